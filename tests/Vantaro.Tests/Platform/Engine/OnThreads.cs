using System.Runtime.ExceptionServices;

namespace Vantaro.Tests.Platform.Engine;

/// <summary>Runs work on threads of its own that start together, and fails the test on its own
/// thread with the first failure among them (a failure on a bare thread would end the process).</summary>
internal static class OnThreads
{
    public static void RunTogether(params Action[] work)
    {
        var failures = new Exception?[work.Length];
        using var start = new Barrier(work.Length);
        var threads = work.Select((w, i) => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                w();
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        })).ToList();
        threads.ForEach(static t => t.Start());
        threads.ForEach(static t => t.Join());
        if (failures.FirstOrDefault(static f => f is not null) is { } first)
        {
            ExceptionDispatchInfo.Throw(first);
        }
    }
}
