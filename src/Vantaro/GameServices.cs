using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Platform.Storage;

namespace Vantaro;

/// <summary>
/// The services of the running game, reached the way the game's single-instance components reach
/// each other: one place, set once at start by <see cref="GameRuntime"/> (tests make their own).
/// </summary>
public static class GameServices
{
    private static GameEngine? engine;
    private static KeyValueStore? store;

    public static GameEngine? TryEngine => engine;

    public static GameEngine Engine => engine ?? throw new InvalidOperationException("The game has not been started.");

    /// <summary>The persistent key-value settings store.</summary>
    public static KeyValueStore Store => store ?? throw new InvalidOperationException("The game has not been started.");

    public static Audio Audio { get; private set; } = new();

    public static Log Log => engine?.Log ?? FallbackLog;

    /// <summary>The data folder, or null when the game runs without one.</summary>
    public static DataFolder? Data { get; private set; }

    public static IClipboard? Clipboard { get; set; }

    public static IFilePicker? FilePicker { get; set; }

    public static IUrlOpener? UrlOpener { get; set; }

    public static AppLifetime Lifetime { get; set; } = new();

    private static readonly Log FallbackLog = new();

    public static void Bind(GameEngine gameEngine, KeyValueStore keyValueStore, Audio audio, DataFolder? data)
    {
        engine = gameEngine;
        store = keyValueStore;
        Audio = audio;
        Data = data;
    }
}
