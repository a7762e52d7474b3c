using Vantaro.Platform.Engine;

namespace Vantaro;

/// <summary>
/// The single-instance rule of the game's components: a newcomer becomes the class-wide
/// <c>instance</c> unless a live one already holds it, in which case the newcomer switches itself off.
/// An instance whose node has been removed (a screen that was left) or that belongs to another
/// engine (an earlier run) no longer counts.
/// </summary>
internal static class Singleton
{
    public static bool Claim<T>(ref T? instance, T self)
        where T : Behaviour
    {
        if (instance is { } other && other != self && IsLive(other) && other.Node.Engine == self.Node.Engine)
        {
            self.Enabled = false;
            return false;
        }

        instance = self;
        return true;
    }

    /// <summary>Clears the slot when the instance holding it is removed.</summary>
    public static void Release<T>(ref T? instance, T self)
        where T : Behaviour
    {
        if (instance == self)
        {
            instance = null;
        }
    }

    /// <summary>
    /// The instance that belongs to <paramref name="engine"/>: the class-wide one when it is that
    /// engine's, otherwise the engine's own live one. Several runs can live side by side in one
    /// process (the tests), each with its own components.
    /// </summary>
    public static T? For<T>(T? instance, GameEngine? engine)
        where T : Behaviour
    {
        if (engine is null)
        {
            return instance;
        }

        return instance is { } held && IsLive(held) && held.Node.Engine == engine ? held : engine.FindBehaviour<T>();
    }

    private static bool IsLive(Behaviour b) => b.IsAttached && !b.Node.IsDestroyed && b.Node.Engine is not null;
}
