namespace Vantaro.Online;

/// <summary>
/// Where the outside services of this run are: one base address (the local stand-ins, or a real
/// deployment), checked to be https or plain http to this machine. Registered only when one was
/// given (--services or VANTARO_SERVICES); without it the online features stay off.
/// </summary>
public sealed record OnlineServices(string BaseUrl)
{
    /// <summary>How long one request to a service may take.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The run's services, or null when none are configured.</summary>
    public static OnlineServices? Current => GameServices.TryGet<OnlineServices>();
}
