using System.Diagnostics;

namespace Vantaro.Tests.Cli;

/// <summary>The game's own program run as a child process, with its environment changed as a test
/// needs (a variable unset, a display that is not there), and what it said and how it ended.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The command that runs the game with <paramref name="args"/>, on the dotnet host.</summary>
    public static string[] Command(params string[] args) =>
        [DotnetHost(), Path.Combine(AppContext.BaseDirectory, "vantaro.dll"), .. args];

    /// <summary>Runs <paramref name="command"/> to its end; a null value in <paramref name="environment"/> unsets that variable.</summary>
    public static (int Status, string Out, string Err) Run(string[] command, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(command, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', command)} ran past {Limit}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts <paramref name="command"/> with its output read by the caller.</summary>
    public static Process Start(string[] command, IReadOnlyDictionary<string, string?>? environment = null)
    {
        // At a lower priority (nice replaces itself with the command, which keeps its process id):
        // a whole game run beside the window tests never slows their typed keys and clicks.
        var info = new ProcessStartInfo("nice") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-n");
        info.ArgumentList.Add("10");
        foreach (var argument in command)
        {
            info.ArgumentList.Add(argument);
        }

        // A game's window never opens on the display of the window tests running beside it: without a
        // display of its own named by the test, the game makes its own virtual one.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        return Process.Start(info) ?? throw new InvalidOperationException("could not start " + command[0]);
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

/// <summary>
/// The tests that run whole games in child processes with a window (or many seconds of one), one
/// after another, beside the other collections: their games run at a lower priority, so their load
/// does not slow the window tests' typed keys and clicks.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameProcessCollection
{
    public const string Name = "Game processes";
}
