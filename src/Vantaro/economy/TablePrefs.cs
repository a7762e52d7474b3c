using Vantaro.Platform.Storage;
using Vantaro.Seats;

namespace Vantaro.Economy;

/// <summary>
/// The person's choices for the table, kept in the store and read at every use: the computer
/// seats' strength and the pacing of the match. A missing key reads as the default, so a player
/// who never opens the settings plays as before.
/// </summary>
public static class TablePrefs
{
    public const string SeatStrengthKey = "seat_strength";
    public const string SpeedKey = "game_speed";
    public const string KeepTrickKey = "keep_trick";
    public const string KeepBoardKey = "keep_board";
    public const string PlayOnlyCardKey = "play_only_card";

    /// <summary>The game speeds offered, by stored index; index 0 (the default) is the match's own pace.</summary>
    public static readonly double[] Speeds = [1, 1.5, 2, 3];

    private static KeyValueStore Store => GameServices.Store;

    /// <summary>The strength of the three computer seats when the run names none; Normal until chosen.</summary>
    public static SeatStrength SeatStrength
    {
        get => SeatStrengths.Parse(Store.GetString(SeatStrengthKey)) ?? SeatStrength.Normal;
        set => Store.SetString(SeatStrengthKey, value.Name());
    }

    /// <summary>The index of the game speed in <see cref="Speeds"/>; 0 for a stored value out of range.</summary>
    public static int SpeedIndex
    {
        get => Store.GetInt(SpeedKey) is var i && i >= 0 && i < Speeds.Length ? i : 0;
        set => Store.SetInt(SpeedKey, Math.Clamp(value, 0, Speeds.Length - 1));
    }

    /// <summary>How many times faster than its own pace the match runs.</summary>
    public static double Speed => Speeds[SpeedIndex];

    /// <summary>Each finished trick stays on the table until the person clicks.</summary>
    public static bool KeepTrick
    {
        get => Store.GetInt(KeepTrickKey) != 0;
        set => Store.SetInt(KeepTrickKey, value ? 1 : 0);
    }

    /// <summary>The round's board stays up until the person continues; the interstitial waits for that too.</summary>
    public static bool KeepBoard
    {
        get => Store.GetInt(KeepBoardKey) != 0;
        set => Store.SetInt(KeepBoardKey, value ? 1 : 0);
    }

    /// <summary>When only one card of the person's hand may be played, it is played without a tap.</summary>
    public static bool PlayOnlyCard
    {
        get => Store.GetInt(PlayOnlyCardKey) != 0;
        set => Store.SetInt(PlayOnlyCardKey, value ? 1 : 0);
    }
}
