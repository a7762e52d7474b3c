using Vantaro.Platform.Engine;

namespace Vantaro.Seats;

/// <summary>
/// A computer seat's search running on the engine's background work while the seat's thinking
/// time passes on the table. The seat takes the result when it plays: at the table the search has
/// long ended by then; on a host that runs frames faster than real time, taking it waits for the
/// search, so the game does at each moment of game time what it would have done at any speed.
/// </summary>
internal sealed class SeatThinking<T>
{
    private readonly object gate = new();
    private bool finished;
    private T? result;
    private Exception? error;

    private SeatThinking()
    {
    }

    public static SeatThinking<T> Start(GameEngine engine, Func<T> search)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var thinking = new SeatThinking<T>();
        engine.Background.Run(
            () =>
            {
                try
                {
                    thinking.Finish(search(), null);
                }
                catch (Exception e)
                {
                    // Handed over to the seat, which reports it where the choice is taken.
                    thinking.Finish(default, e);
                }

                return 0;
            },
            static _ => { });
        return thinking;
    }

    /// <summary>The search's result, waiting for it if it has not ended yet.</summary>
    public T Take()
    {
        lock (gate)
        {
            while (!finished)
            {
                Monitor.Wait(gate);
            }
        }

        if (error is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }

        return result!;
    }

    private void Finish(T? value, Exception? e)
    {
        lock (gate)
        {
            result = value;
            error = e;
            finished = true;
            Monitor.PulseAll(gate);
        }
    }
}
