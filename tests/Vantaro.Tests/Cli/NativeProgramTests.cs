using System.Diagnostics;
using SkiaSharp;
using Vantaro.Tests.Match;
using Vantaro.Tests.Window;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Cli;

/// <summary>
/// The game as players run it: published ahead of time to a native program (trimmed, no JIT), in a
/// folder of its own so the build the other tests use is left alone. What trimming could break
/// (behaviours found by reflection, the store's native library, fonts and art) is used for real.
/// </summary>
public sealed class NativeProgramFixture : IDisposable
{
    private readonly TempFolder folder = new();

    public NativeProgramFixture()
    {
        // The search climbs from the test binaries to the folder that holds Vantaro.slnx, and ends
        // with null once it passes the root of the drive.
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo is not null && !System.IO.File.Exists(Path.Combine(repo.FullName, "Vantaro.slnx")))
        {
            repo = repo.Parent;
        }

        if (repo is null)
        {
            throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
        }

        Output = folder.File("out");
        // The separate artifacts path keeps intermediate files out of the repository's own build
        // folders. Node reuse is off so that no build worker outlives the publish, where it could
        // hold the redirected output open and keep Run waiting.
        var (status, text) = Run(DotnetHost(), ["publish", Path.Combine(repo.FullName, "src", "Vantaro", "Vantaro.csproj"), "-c", "Release",
            "--use-current-runtime", "--artifacts-path", folder.File("build"), "-o", Output, "-nologo", "-v", "quiet", "-clp:ErrorsOnly", "-nodeReuse:false"], TimeSpan.FromMinutes(5));
        if (status != 0)
        {
            throw new InvalidOperationException("the native publish failed: " + text);
        }
    }

    public string Output { get; }

    public string Program => Path.Combine(Output, "vantaro");

    public string File(string name) => folder.File(name);

    public void Dispose() => folder.Dispose();

    /// <summary>Runs a program to its end and gives its status and everything it printed;
    /// <paramref name="environment"/> adds to or replaces the test's environment.</summary>
    public static (int Status, string Text) Run(string program, IEnumerable<string> args, TimeSpan limit, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The program's window never opens on the display of the window tests running beside it,
        // where it would cover their window: it makes its own virtual screen unless a test names one.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} ran past {limit}");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The dotnet command line sets DOTNET_HOST_PATH for its child processes, so the publish uses
    /// the same host as the test run. Unset or empty, it falls back to the dotnet found on the
    /// path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

public class NativeProgramTests(NativeProgramFixture native) : IClassFixture<NativeProgramFixture>
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [Fact]
    public void The_native_program_plays_matches_that_keep_every_rule()
    {
        var trace = native.File("trace.jsonl");
        var (status, text) = NativeProgramFixture.Run(native.Program,
            ["simulate", "--matches", "3", "--rounds", "3", "--seed", "11", "--trace", trace, "--data-dir", native.File("simulate-data")], Limit);
        Assert.True(status == 0, text);
        var checker = new TraceChecker();
        var events = TraceEvent.Parse(System.IO.File.ReadAllText(trace));
        checker.CheckAll(events);
        TraceTimings.Check(events, 1.0 / 24);
        Assert.Equal(3, checker.Matches);
        Assert.Equal(9, checker.Rounds);
    }

    [Theory]
    [InlineData("MainMenu", "English")]
    [InlineData("Game", "Hindi")]
    [InlineData("Game", "Gujarati")]
    public void The_native_program_draws_its_screens_and_keeps_its_store(string scene, string language)
    {
        var data = native.File($"data-{scene}-{language}");
        var png = native.File($"{scene}-{language}.png");
        var (status, text) = NativeProgramFixture.Run(native.Program,
            ["screenshot", "--scene", scene, "--lang", language, "--seconds", "1", "--out", png, "--data-dir", data], Limit);
        Assert.True(status == 0, text);
        using var shot = SKBitmap.Decode(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(WindowFixture.Busyness(shot) > 0.02, $"the {scene} screen looks blank");

        // The first-launch step wrote the player's state to the store file in the data folder.
        Assert.NotEmpty(Directory.GetFiles(data, "*.db"));
    }

    [Fact]
    public void A_bad_option_is_one_line_and_status_2()
    {
        var (status, text) = NativeProgramFixture.Run(native.Program, ["--colour", "red"], Limit);
        Assert.Equal(2, status);
        Assert.Equal("vantaro: unknown option --colour", text.Trim());
    }

    [Fact]
    public void The_installed_entry_starts_the_native_program_and_uninstall_takes_it_away()
    {
        var home = native.File("xdg-data");
        // No session bus: the test never asks the desktop's own user manager about timers.
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home, ["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + native.File("no-bus") };
        var (status, text) = NativeProgramFixture.Run(native.Program, ["install"], Limit, environment);
        Assert.True(status == 0, text);
        var entry = System.IO.File.ReadAllLines(Path.Combine(home, "applications", Vantaro.Cli.DesktopEntry.Id + ".desktop"));
        var exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..];
        Assert.Equal(native.Program, exec);

        (status, text) = NativeProgramFixture.Run(exec, ["--version"], Limit);
        Assert.Equal((0, "vantaro " + Vantaro.Cli.InstallCommand.Version), (status, text.Trim()));
        Assert.Matches(@"^\d+\.\d+\.\d+$", Vantaro.Cli.InstallCommand.Version);

        (status, text) = NativeProgramFixture.Run(native.Program, ["uninstall"], Limit, environment);
        Assert.True(status == 0, text);
        Assert.Empty(Directory.GetFiles(home, "*", SearchOption.AllDirectories));
    }
}
