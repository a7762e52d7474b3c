using Vantaro.Platform.Engine;
using Vantaro.Platform.Storage;

namespace Vantaro.Cli;

/// <summary>
/// Every file a command line names is checked here, before anything is opened, drawn or written:
/// a run that could not write its screenshot, its trace or its log stops at once with one line,
/// rather than after the window has opened or the match has been played, and leaves every file as
/// it was.
/// </summary>
public static class PathChecks
{
    /// <summary>The first problem with the paths of <paramref name="inv"/>, as one line, or null.</summary>
    public static string? Check(Invocation inv) => inv.Command switch
    {
        Command.Screenshot => Output("--out", inv.Out) ?? LogFile(inv.LogFile) ?? Distinct(("--out", inv.Out), ("--log", inv.LogFile)),
        Command.Simulate => Simulate(inv.Trace, inv.LogFile),
        Command.Help => null,
        _ => LogFile(inv.LogFile),
    };

    /// <summary>The trace and the log of a simulation.</summary>
    public static string? Simulate(string? trace, string? log) =>
        Output("--trace", trace) ?? LogFile(log) ?? Distinct(("--trace", trace), ("--log", log));

    private static string? Output(string option, string? path) =>
        path is not null && OutputFile.Problem(path) is { } problem ? $"cannot write {option} {path}: {problem}" : null;

    private static string? LogFile(string? path) =>
        path is not null && Log.Problem(path) is { } problem ? $"cannot write --log {path}: {problem}" : null;

    /// <summary>Two options naming one file would write over each other.</summary>
    private static string? Distinct((string Option, string? Path) a, (string Option, string? Path) b)
    {
        if (a.Path is null || b.Path is null)
        {
            return null;
        }

        var same = Path.GetFullPath(a.Path) == Path.GetFullPath(b.Path) ||
            (File.Exists(a.Path) && File.Exists(b.Path) && ResolvedPath(a.Path) == ResolvedPath(b.Path));
        return same ? $"options {a.Option} and {b.Option} name the same file" : null;
    }

    private static string ResolvedPath(string path) =>
        File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
}
