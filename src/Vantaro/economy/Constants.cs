using System.Numerics;
using Vantaro.Seats;

namespace Vantaro.Economy;

/// <summary>The keys of the player's stored state and the fixed coin amounts of the economy.</summary>
public static class Constants
{
    public const string cardFace = "card_Face";
    public const string cardBack = "card_Back";
    public const string background = "bg";
    public const string table = "table";
    public const string coin = "coin";
    public const string gamesPlayed = "games_played";
    public const string gamesWon = "games_won";
    public const string userName = "name";
    public const string sound = "sound";
    public const string notification = "notification";

    /// <summary>The sound's volume, 0 to 100 (100 when never set).</summary>
    public const string Volume = "volume";

    /// <summary>Large print on (1) or off (0).</summary>
    public const string LargePrint = "large_print";
    public const string language = "language";

    /// <summary>Where the window stood when not in full screen (left, top, width, height, in the
    /// desktop's pixels) and whether it was in full screen (1) or not (0).</summary>
    public const string WindowX = "window_x";
    public const string WindowY = "window_y";
    public const string WindowWidth = "window_width";
    public const string WindowHeight = "window_height";
    public const string WindowFullScreen = "window_full_screen";

    /// <summary>The balance of a first launch.</summary>
    public const int INIT_CHIPS = 10000;

    /// <summary>Coins for a rewarded video watched for coins.</summary>
    public const int AD_REWARD = 500;

    /// <summary>Coins for each invited friend who joined.</summary>
    public const int InviteReward = 10000;

    /// <summary>The local positions of the person's fan slots under the hand holder.</summary>
    public static Vector3[] cardsPos => HandFan.cardsPos;
}
