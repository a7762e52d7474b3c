using System.Runtime.CompilerServices;

namespace Vantaro.Tests;

/// <summary>What the test process was given when it began, before any test ran.</summary>
internal static class TestProcess
{
    /// <summary>The run was started with a display (DISPLAY or WAYLAND_DISPLAY set).</summary>
    public static bool HadDisplay { get; private set; }

    [ModuleInitializer]
    internal static void ReadAtStart() =>
        HadDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
