namespace Vantaro.Cli;

/// <summary>The desktop's own clock, read only where a run is set up (the game reads the run's clock).</summary>
internal static class DesktopClock
{
#pragma warning disable RS0030 // The one place the command line reads the desktop's clock.
    public static DateTime LocalNow => TimeProvider.System.GetLocalNow().DateTime;
#pragma warning restore RS0030
}
