using Vantaro.Economy;
using Vantaro.Platform.Engine;

namespace Vantaro.Match;

/// <summary>
/// The match's waits and motions at the game speed chosen in the settings: each is its own length
/// in game seconds divided by the speed, so at the default speed (1x) every one keeps its length
/// exactly. Only the match's own waits go through here; real-time countdowns (the chest's) and the
/// menus' motions do not. The pacing is read from the store as each match begins (the settings
/// cannot change during one), not at every wait.
/// </summary>
public static class Pace
{
    /// <summary>The speed of the match being played; 1 before any.</summary>
    public static double Speed => GameServices.TryEngine is null ? 1 : RunState.Of<PerRun>().Speed;

    /// <summary>Each finished trick of this match stays until the person clicks.</summary>
    public static bool KeepTrick => GameServices.TryEngine is not null && RunState.Of<PerRun>().KeepTrick;

    /// <summary>The round's board of this match stays until the person continues.</summary>
    public static bool KeepBoard => GameServices.TryEngine is not null && RunState.Of<PerRun>().KeepBoard;

    /// <summary>The person's only legal card of this match plays itself.</summary>
    public static bool PlayOnlyCard => GameServices.TryEngine is not null && RunState.Of<PerRun>().PlayOnlyCard;

    /// <summary>A new match (or a table opened): the stored pacing holds until the next.</summary>
    public static void Begin()
    {
        var run = RunState.Of<PerRun>();
        run.Speed = TablePrefs.Speed;
        run.KeepTrick = TablePrefs.KeepTrick;
        run.KeepBoard = TablePrefs.KeepBoard;
        run.PlayOnlyCard = TablePrefs.PlayOnlyCard;
    }

    /// <summary>A wait of <paramref name="seconds"/> game seconds at the match's pace.</summary>
    public static object Seconds(double seconds) => Wait.Seconds(seconds / Speed);

    /// <summary>A motion's length at the match's pace.</summary>
    public static float Time(float seconds) => (float)(seconds / Speed);

    /// <summary>The match's pacing in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public double Speed { get; set; } = 1;

        public bool KeepTrick { get; set; }

        public bool KeepBoard { get; set; }

        public bool PlayOnlyCard { get; set; }
    }
}
