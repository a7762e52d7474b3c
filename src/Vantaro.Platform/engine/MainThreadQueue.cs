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

    public void Post(Action action) => pending.Enqueue(action);

    public bool IsEmpty => pending.IsEmpty;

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
