using Vantaro.Platform.Engine;

namespace Vantaro;

/// <summary>
/// The single-instance rule of the game's components, and where their <c>instance</c> is kept: in
/// a slot of the run's own (<see cref="RunState"/>), one per component type, so each run sees its
/// own components. A newcomer becomes its run's <c>instance</c> unless a live one already holds
/// it, in which case the newcomer switches itself off. An instance whose node has been removed (a
/// screen that was left) no longer counts.
/// </summary>
internal static class Singleton
{
    /// <summary>The current run's <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>()
        where T : Behaviour => RunState.Of<Slot<T>>().Instance;

    public static void Set<T>(T? instance)
        where T : Behaviour => RunState.Of<Slot<T>>().Instance = instance;

    /// <summary>Makes <paramref name="self"/> its run's instance unless a live one holds the slot;
    /// false (and <paramref name="self"/> switched off) when one does.</summary>
    public static bool Claim<T>(T self)
        where T : Behaviour
    {
        var slot = RunState.Of<Slot<T>>(self.Node.Engine);
        if (slot.Instance is { } other && other != self && IsLive(other))
        {
            self.Enabled = false;
            return false;
        }

        slot.Instance = self;
        return true;
    }

    /// <summary>Clears the current run's slot when the instance holding it is removed (a removal
    /// runs inside its run's frame, or while the run is current).</summary>
    public static void Release<T>(T self)
        where T : Behaviour
    {
        var slot = RunState.Of<Slot<T>>();
        if (slot.Instance == self)
        {
            slot.Instance = null;
        }
    }

    /// <summary>
    /// The instance that belongs to <paramref name="engine"/>: the one in that run's slot when it is
    /// live, otherwise the engine's own live one (a component switched on again after another
    /// took the slot and left).
    /// </summary>
    public static T? For<T>(GameEngine? engine)
        where T : Behaviour
    {
        var held = RunState.Of<Slot<T>>(engine).Instance;
        if (engine is null)
        {
            return held;
        }

        return held is not null && IsLive(held) && held.Node.Engine == engine ? held : engine.FindBehaviour<T>();
    }

    private static bool IsLive(Behaviour b) => b.IsAttached && !b.Node.IsDestroyed && b.Node.Engine is not null;

    /// <summary>One run's instance of <typeparamref name="T"/>.</summary>
    private sealed class Slot<T>
        where T : Behaviour
    {
        public T? Instance { get; set; }
    }
}
