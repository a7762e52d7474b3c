using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Platform.Storage;

namespace Vantaro;

/// <summary>
/// The services of the running game, as the game's single-instance components reach them: each
/// reads the one registry of the run (<see cref="GameEngine.Services"/>, built by
/// <see cref="GameRuntime"/>) whose engine runs on this thread. Nothing is kept here, so several
/// runs can live side by side in one process, each seeing its own.
/// </summary>
public static class GameServices
{
    private static readonly Log FallbackLog = new();
    private static readonly Audio Silence = new();
    private static readonly AppLifetime NoLifetime = new();

    public static GameEngine? TryEngine => GameEngine.Current;

    public static GameEngine Engine => TryEngine ?? throw new InvalidOperationException("The game has not been started.");

    /// <summary>The run's registry.</summary>
    public static ServiceRegistry Registry => Engine.Services;

    public static T? TryGet<T>()
        where T : class => TryEngine?.Services.TryGet<T>();

    /// <summary>The persistent key-value settings store.</summary>
    public static KeyValueStore Store => Registry.Get<KeyValueStore>();

    public static Audio Audio => TryGet<Audio>() ?? Silence;

    public static Log Log => TryEngine?.Log ?? FallbackLog;

    /// <summary>The data folder, or null when the game runs without one.</summary>
    public static DataFolder? Data => TryGet<DataFolder>();

    /// <summary>The local date and time: the desktop's clock, or the one a run or a test set.</summary>
#pragma warning disable RS0030 // Outside a run (a bare test of a rule) the desktop's clock is all there is.
    public static TimeProvider Time => TryGet<TimeProvider>() ?? TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>Now, in local time.</summary>
    public static DateTime LocalNow => Time.GetLocalNow().DateTime;

    public static IClipboard? Clipboard => TryGet<IClipboard>();

    public static IFilePicker? FilePicker => TryGet<IFilePicker>();

    public static IUrlOpener? UrlOpener => TryGet<IUrlOpener>();

    public static IAdvertising Advertising => TryGet<IAdvertising>() ?? new NoAdvertising();

    public static ILocalNotifications Notifications => TryGet<ILocalNotifications>() ?? new NoNotifications();

    public static ISocialSignIn Social => TryGet<ISocialSignIn>() ?? new NoSocialSignIn();

    public static AppLifetime Lifetime => TryGet<AppLifetime>() ?? NoLifetime;
}
