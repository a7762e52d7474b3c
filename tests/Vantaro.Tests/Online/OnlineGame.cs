using Vantaro.Online;
using Vantaro.Platform.Services;
using Vantaro.Platform.Storage;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Online;

/// <summary>A whole game on the headless host whose outside services are a DevServices, with the
/// browser played by <see cref="TestBrowser"/> and the diagnostic log kept for reading.</summary>
internal static class OnlineGame
{
    /// <summary>The keyring of each data folder, which outlives a run as the desktop's does.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, InMemorySecretStore> Keyrings = new(StringComparer.Ordinal);

    /// <summary>The keyring the games on <paramref name="dataDir"/> keep their sign-in in.</summary>
    public static InMemorySecretStore Keyring(string dataDir) => Keyrings.GetOrAdd(dataDir, static _ => new InMemorySecretStore());

    public static ShellGame Start(string baseUrl, out TestBrowser browser, out StringWriter log, string? dataDir = null, TimeSpan? timeLimit = null)
    {
        TestBrowser? made = null;
        var lines = new StringWriter();
        var game = new ShellGame(dataDir, language: "English", services: engine =>
        {
            engine.Log.SetSink(lines);
            engine.Log.Enabled = true;
            made = new TestBrowser(engine.MainThread);
            engine.Services.Set(new OnlineServices(baseUrl) { TimeLimit = timeLimit ?? TimeSpan.FromSeconds(10) });
            engine.Services.Set<IUrlOpener>(made);
            var keyring = Keyring(engine.Services.Get<DataFolder>().Root);
            engine.Services.Set<ISecretStore>(keyring);
            engine.Services.Set<ISocialSignIn>(new DesktopSocialSignIn(baseUrl, engine.MainThread, made, keyring, engine.Services.Get<KeyValueStore>()));
        });
        browser = made!;
        log = lines;
        Settle(game);
        return game;
    }

    /// <summary>Runs frames until every request and browser page has been answered and taken in.</summary>
    public static void Settle(ShellGame game)
    {
        Assert.True(game.Host.Settle(TimeSpan.FromSeconds(30)), "the online work did not finish");
        game.Host.RunFrames(2);
        Assert.True(game.Host.Settle(TimeSpan.FromSeconds(30)), "the online work did not finish");
    }

    public static void Tap(ShellGame game, string name)
    {
        game.Host.Tap(game.Find(name));
        Settle(game);
    }
}
