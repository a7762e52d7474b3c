using System.Collections.Concurrent;

namespace Vantaro.Platform.Engine;

/// <summary>
/// Work handed to the main thread from elsewhere (finished web requests, files dropped on the
/// window). The frame loop drains it once per frame, in the input step, so everything the game
/// sees still happens on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly object gate = new();
    private int promised;

    public void Post(Action action) => pending.Enqueue(action);

    public bool IsEmpty => pending.IsEmpty;

    /// <summary>Work promised with <see cref="Promise"/> and not yet posted (web requests in flight).</summary>
    public int Promised
    {
        get
        {
            lock (gate)
            {
                return promised;
            }
        }
    }

    /// <summary>Says that work elsewhere will post here once (<see cref="Fulfil"/>): a host that runs
    /// frames faster than real time can then wait for it, as a frame count says nothing about it.</summary>
    public void Promise()
    {
        lock (gate)
        {
            promised++;
        }
    }

    /// <summary>Posts the promised work.</summary>
    public void Fulfil(Action action)
    {
        Post(action);
        lock (gate)
        {
            promised--;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits, between frames, until every promise is kept; false when some is still open
    /// after <paramref name="limit"/>.</summary>
    public bool WaitForPromised(TimeSpan limit)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            while (promised > 0)
            {
                var left = limit - waited.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(gate, left);
            }

            return true;
        }
    }

    /// <summary>Runs what is queued now; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
