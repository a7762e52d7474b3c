/*
 * Drives iterator routines over many frames, each yielded value saying what to wait for next. For
 * a registered owner, Start runs the routine to its first wait before returning; from then on
 * ResumeAll polls frame, time and condition waits and calls Step on those that are over. A wait on
 * another sequence is not polled: the waiter is stored on that sequence, and Finish steps it when
 * the sequence ends. Running out and Stop both lead to Finish, so a call to Stop can run other
 * routines' code before it returns.
 */
using System.Collections;

namespace Vantaro.Platform.Engine;

/// <summary>
/// A running timed sequence: a routine advanced by the frame loop, owned by a behaviour. It ends
/// when its routine ends, when it is stopped, or when its behaviour is disabled or its node removed.
/// Other sequences can wait for it by yielding it.
/// </summary>
public sealed class Sequence : IWaitCondition
{
    private List<Sequence>? waiters;

    internal Sequence(Behaviour owner, IEnumerator routine, SequenceScheduler scheduler)
    {
        Owner = owner;
        Routine = routine;
        Scheduler = scheduler;
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>True when it ended by being stopped rather than by running to its end.</summary>
    public bool WasStopped { get; private set; }

    bool IWaitCondition.IsComplete => IsDone;

    internal IEnumerator Routine { get; }

    internal SequenceScheduler Scheduler { get; }

    internal object? Current { get; set; }

    /// <summary>
    /// Frame of the last step; ResumeAll needs a later frame, so a routine it has just stepped is
    /// not polled again in the same pass.
    /// </summary>
    internal long WaitFrame { get; set; }

    /// <summary>
    /// Read from the game or the real clock, whichever the current wait is measured on.
    /// </summary>
    internal double WaitStart { get; set; }

    internal Sequence? WaitingOn { get; set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        // Set before Finish, which disposes the routine only when this flag is true.
        WasStopped = true;
        Scheduler.Finish(this);
    }

    internal void AddWaiter(Sequence waiter)
    {
        waiters ??= [];
        waiters.Add(waiter);
        waiter.WaitingOn = this;
    }

    internal List<Sequence>? MarkDone()
    {
        IsDone = true;
        Current = null;
        // Detaching the list after IsDone is set means a waiter is handed out once, and one that
        // yields this sequence again passes straight through.
        var list = waiters;
        waiters = null;
        return list;
    }
}

/// <summary>
/// Runs every sequence of an engine. Each frame, in the sequence step, every sequence that was
/// running when the step began and whose wait has ended is resumed, in the order the sequences were
/// started. When a sequence ends, the sequences waiting for it resume at once, in the same frame.
/// </summary>
public sealed class SequenceScheduler
{
    /// <summary>
    /// Absorbs rounding in summed times: ten steps of 0.1 add up to 0.9999999999999999, which would
    /// otherwise hold a one-second wait for another frame.
    /// </summary>
    private const double TimeEpsilon = 1e-9;
    private readonly List<Sequence> running = [];
    private readonly GameEngine engine;

    internal SequenceScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>
    /// Ended sequences stay counted until ResumeAll sweeps the list.
    /// </summary>
    public int Count => running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine, this);
        if (!owner.Registered)
        {
            engine.Log.Warning($"Sequence not started: {owner.GetType().Name} on '{owner.Node.Name}' is not active");
            // Marked done without running, so a routine that yields it carries on instead of
            // waiting forever.
            sequence.MarkDone();
            return sequence;
        }

        running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    internal void StopAll(Behaviour owner)
    {
        // Stop can resume waiters that start sequences and so grow the list; an index with a live
        // Count tolerates that, where foreach would throw.
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.IsDone && s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    internal void ResumeAll()
    {
        var frame = engine.Clock.FrameCount;
        // Sequences started during the loop land beyond this count and have already had their
        // first step. Removal waits until after the loop so that indexes stay valid.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            // If A ends in frame 10 and its waiter B then yields null, B has WaitFrame 10; when
            // the loop reaches B, 10 < 10 fails and B waits for frame 11.
            if (!s.IsDone && s.WaitingOn is null && s.WaitFrame < frame && HasWaitEnded(s))
            {
                Step(s);
            }
        }

        running.RemoveAll(static s => s.IsDone);
    }

    internal void Finish(Sequence sequence)
    {
        if (sequence.IsDone)
        {
            return;
        }

        // Disposing a suspended iterator runs its pending finally blocks; one that ran to its end
        // has none left.
        if (sequence.WasStopped && sequence.Routine is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                engine.ReportError(e, sequence.Owner);
            }
        }

        var waiters = sequence.MarkDone();
        if (waiters is null)
        {
            return;
        }

        foreach (var w in waiters)
        {
            // Skips a waiter that was itself stopped while it waited.
            if (!w.IsDone && w.WaitingOn == sequence)
            {
                w.WaitingOn = null;
                Step(w);
            }
        }
    }

    private bool HasWaitEnded(Sequence s)
    {
        var clock = engine.Clock;
        switch (s.Current)
        {
            case null:
            case Wait.FrameWait:
                return true;
            case Wait.GameSecondsWait g:
                return clock.GameTime - s.WaitStart + TimeEpsilon >= g.Seconds;
            case Wait.RealSecondsWait r:
                return clock.RealTime - s.WaitStart + TimeEpsilon >= r.Seconds;
            case Wait.ConditionWait c:
                try
                {
                    return c.Holds();
                }
                catch (Exception e)
                {
                    engine.ReportError(e, s.Owner);
                    s.Stop();
                    return false;
                }

            case IWaitCondition w:
                return w.IsComplete;
            // A yielded value of an unknown kind, such as a number, waits one frame just as null
            // does.
            default:
                return true;
        }
    }

    /// <summary>Runs the routine up to its next wait (or its end).</summary>
    private void Step(Sequence s)
    {
        while (true)
        {
            if (s.IsDone)
            {
                return;
            }

            if (!s.Owner.Registered)
            {
                s.Stop();
                return;
            }

            bool more;
            try
            {
                more = s.Routine.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine counts as stopped, so its waiters resume rather than hang, and
                // they do so before the error is reported.
                s.Stop();
                engine.ReportError(e, s.Owner);
                return;
            }

            if (!more)
            {
                Finish(s);
                return;
            }

            var y = s.Routine.Current;
            s.Current = y;
            s.WaitFrame = engine.Clock.FrameCount;
            switch (y)
            {
                case Wait.GameSecondsWait g:
                    s.WaitStart = engine.Clock.GameTime;
                    if (g.Seconds <= 0)
                    {
                        s.Current = Wait.Frame;
                    }

                    return;
                case Wait.RealSecondsWait r:
                    s.WaitStart = engine.Clock.RealTime;
                    if (r.Seconds <= 0)
                    {
                        s.Current = Wait.Frame;
                    }

                    return;
                case Sequence other:
                    if (other.IsDone)
                    {
                        // Nothing to wait for, so the routine moves on within the same frame.
                        continue;
                    }

                    other.AddWaiter(s);
                    return;
                case IEnumerator nested:
                    // The nested routine takes its first step inside Start and shares the owner,
                    // so StopAll reaches it too. If it ends without waiting, the outer routine
                    // continues at once.
                    var child = Start(s.Owner, nested);
                    if (child.IsDone)
                    {
                        continue;
                    }

                    child.AddWaiter(s);
                    return;
                default:
                    return;
            }
        }
    }
}
