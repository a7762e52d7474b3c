using System.Diagnostics;

namespace Vantaro.Platform.Engine;

/// <summary>
/// Work that must not hold up a frame (reading and decoding a picture file), run on the thread
/// pool. Its result comes back through the main thread's queue, so what the game does with it
/// happens on the main thread, in the input step of a later frame. An error the work throws is
/// reported as an error in a behaviour is (logged, or thrown out of the frame in tests).
/// </summary>
public sealed class BackgroundWork
{
    private readonly MainThreadQueue mainThread;
    private readonly Action<Exception> report;
    private readonly object gate = new();
    private int running;

    internal BackgroundWork(MainThreadQueue mainThread, Action<Exception> report)
    {
        this.mainThread = mainThread;
        this.report = report;
    }

    /// <summary>Work started whose result has not yet been handed to the main thread's queue.</summary>
    public int Running
    {
        get
        {
            lock (gate)
            {
                return running;
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> off the main thread; <paramref name="done"/> gets its result on the main thread.</summary>
    public void Run<T>(Func<T> work, Action<T> done)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        lock (gate)
        {
            running++;
        }

        _ = Task.Run(() =>
        {
            Action next;
            try
            {
                var result = work();
                next = () => done(result);
            }
            catch (Exception e)
            {
                next = () => report(e);
            }

            mainThread.Post(next);
            lock (gate)
            {
                running--;
                Monitor.PulseAll(gate);
            }
        });
    }

    /// <summary>Waits, between frames, until every result is in the main thread's queue; false
    /// when work is still running after <paramref name="limit"/>. For hosts that run frames
    /// faster than real time (the headless host), where a frame count says nothing about the work.</summary>
    public bool WaitForResults(TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        lock (gate)
        {
            while (running > 0)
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
}
