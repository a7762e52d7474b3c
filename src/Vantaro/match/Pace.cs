using Vantaro.Economy;
using Vantaro.Platform.Engine;

namespace Vantaro.Match;

/// <summary>
/// The match's waits and motions at the game speed chosen in the settings: each is its own length
/// in game seconds divided by the speed, so at the default speed (1x) every one keeps its length
/// exactly. Only the match's own waits go through here; real-time countdowns (the chest's) and the
/// menus' motions do not.
/// </summary>
public static class Pace
{
    /// <summary>The game speed; 1 where no game is running.</summary>
    public static double Speed => GameServices.TryEngine is null ? 1 : TablePrefs.Speed;

    /// <summary>A wait of <paramref name="seconds"/> game seconds at the match's pace.</summary>
    public static object Seconds(double seconds) => Wait.Seconds(seconds / Speed);

    /// <summary>A motion's length at the match's pace.</summary>
    public static float Time(float seconds) => (float)(seconds / Speed);
}
