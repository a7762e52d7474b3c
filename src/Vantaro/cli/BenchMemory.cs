using System.Globalization;
using Vantaro.Platform.Hosts;

namespace Vantaro.Cli;

/// <summary>
/// The memory figures of a benchmark child: the peak resident set, the anonymous resident memory
/// (what the process itself holds, which the goal is about) and the proportional set, as
/// "name value" lines in MB, and the lines the bench prints from them.
/// </summary>
internal static class BenchMemory
{
    public static readonly string[] Keys = ["hwm", "anon", "pss", "malloc", "mallocfree", "gc", "skia", "textures"];

    /// <summary>Anonymous resident memory at the table, in MB.</summary>
    public const double TableAnonymousGoal = 45;

    public static void Write(TextWriter w, WindowHost host)
    {
        Figure(w, "textures", host.TextureBytes);
        Figure(w, "hwm", ProcessStats.PeakResidentBytes);
        Figure(w, "anon", ProcessStats.AnonymousResidentBytes);
        Figure(w, "pss", ProcessStats.ProportionalBytes);
        var (inUse, free) = ProcessStats.NativeHeap;
        Figure(w, "malloc", inUse);
        Figure(w, "mallocfree", free);
        Figure(w, "gc", ProcessStats.ManagedHeapCommitted);
        Figure(w, "skia", ProcessStats.SkiaCaches);
    }

    /// <summary>The three lines for <paramref name="where"/>, one figure a line; the goal, when
    /// there is one, beside the anonymous figure.</summary>
    public static IEnumerable<(string Name, double Value, string? Goal)> Lines(string where, IReadOnlyDictionary<string, double> figures, double? anonymousGoal) =>
    [
        ($"peak resident set (VmHWM), {where}", figures["hwm"], null),
        ($"anonymous resident memory (RssAnon), {where}", figures["anon"], anonymousGoal is { } goal ? $"target under {goal:0} MB" : null),
        ($"proportional set (Pss), {where}", figures["pss"], null),
        ($"  of the anonymous memory: the C allocator's blocks in use, {where}", figures["malloc"], null),
        ($"  the C allocator's free memory kept in its heaps, {where}", figures["mallocfree"], null),
        ($"  the managed heap (committed at the last collection, or held now when more), {where}", figures["gc"], null),
        ($"  Skia's caches (drawn masks, decoded images, glyphs), {where}", figures["skia"], null),
        ($"  the window's textures (in the C allocator's blocks under a software renderer), {where}", figures["textures"], null),
    ];

    /// <summary>The larger of each figure in two children, for a place measured twice.</summary>
    public static Dictionary<string, double> Larger(IReadOnlyDictionary<string, double> a, IReadOnlyDictionary<string, double> b) =>
        Keys.ToDictionary(k => k, k => Math.Max(a[k], b[k]));

    private static void Figure(TextWriter w, string name, long bytes) =>
        w.WriteLine($"{name} {(bytes / 1048576.0).ToString("R", CultureInfo.InvariantCulture)}");
}
