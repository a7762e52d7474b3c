using Vantaro.Ads;
using Vantaro.Cli;
using Vantaro.Platform.Hosts;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

/// <summary>
/// What a run sends over the network when it was given nothing to send to: the game's own program
/// under strace, where a name lookup shows as the resolver's files being read and a connection as
/// an internet-family connect.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class NothingSentTests
{
    [Theory]
    [InlineData("--no-ads")]
    [InlineData("--ads=house")]
    public void Without_the_services_a_window_run_looks_up_no_name_and_connects_nowhere(string ads)
    {
        // With --no-ads the internet check still looked up example.com, and the house ads' loaders ran.
        using var folder = new TempFolder();
        var trace = folder.File("syscalls");
        var (status, _, errors) = GameProcess.Run([Tool("strace"), "-f", "-o", trace, "-e", "trace=connect,openat",
            .. GameProcess.Command("screenshot", "--out", folder.File("menu.png"), "--seconds", "12", "--data-dir", folder.File("data"), ads)],
            new Dictionary<string, string?> { ["VANTARO_SERVICES"] = null });

        Assert.True(status == 0, errors);
        var sent = File.ReadLines(trace).Where(static l =>
            l.Contains("AF_INET", StringComparison.Ordinal) || l.Contains("/etc/resolv.conf", StringComparison.Ordinal) || l.Contains("/etc/hosts", StringComparison.Ordinal)).ToList();
        Assert.Empty(sent);
    }

    [Fact]
    public void A_run_without_advertising_starts_nothing_of_it()
    {
        using var folder = new TempFolder();
        var invocation = CommandLine.Parse(["--no-ads", "--services", "http://127.0.0.1:9/"], out var error);
        Assert.Null(error);
        using var runtime = GameRuntime.Create(WindowCommands.Runtime(invocation, folder.Path));
        var lines = new StringWriter();
        runtime.Engine.Log.SetSink(lines);
        runtime.Engine.Log.Enabled = true;
        runtime.Engine.DrawEnabled = false;
        var host = new HeadlessHost(runtime.Engine);
        runtime.Engine.Scenes.Load("MainMenu");
        host.RunFor(40);

        Assert.False(AdSettings.Of(runtime.Engine).Advertising);
        Assert.Equal(0, InternetCheck.Of(runtime.Engine).Started);
        Assert.DoesNotContain("Waiting For 30s Interval", lines.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("Rewarded Request", lines.ToString(), StringComparison.Ordinal);
    }

    private static string Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists)
        ?? throw new Xunit.Sdk.XunitException($"{name} is needed to watch the game's system calls: install it (apt-get install {name})");
}
