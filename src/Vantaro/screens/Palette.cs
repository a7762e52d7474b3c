using Vantaro.Platform.Ui;

namespace Vantaro.Screens;

/// <summary>The colours of every screen: the menu, its panels, the table and its popups.</summary>
public static class Palette
{
    /// <summary>Text on dark panels.</summary>
    public static readonly Color Ink = new(245, 245, 240);

    /// <summary>Titles, coin amounts and markers.</summary>
    public static readonly Color Gold = new(255, 214, 102);

    /// <summary>Quieter labels on dark panels.</summary>
    public static readonly Color Muted = new(180, 186, 200);

    /// <summary>The fill of a dark panel.</summary>
    public static readonly Color PanelFill = new(18, 24, 40, 248);

    /// <summary>The main action of a panel (play, create, yes).</summary>
    public static readonly Color Accent = new(214, 120, 32);

    /// <summary>Other choices (the private table, a language, edit).</summary>
    public static readonly Color Blue = new(60, 90, 170);

    /// <summary>The menu's row of buttons, and the table's small ones.</summary>
    public static readonly Color Navy = new(40, 52, 80);

    /// <summary>The table's history and remaining-cards buttons.</summary>
    public static readonly Color Steel = new(40, 70, 130);

    /// <summary>Close, no, later.</summary>
    public static readonly Color Grey = new(90, 90, 96);

    /// <summary>A panel's close cross.</summary>
    public static readonly Color Danger = new(150, 40, 40);

    /// <summary>A goal's claim button before the goal is reached.</summary>
    public static readonly Color ClaimNotYet = new(120, 124, 136, 255);

    /// <summary>A goal's claim button once claimed.</summary>
    public static readonly Color ClaimDone = new(60, 130, 80);

    /// <summary>Text that tells of coins to be lost, on a dark panel.</summary>
    public static readonly Color Loss = new(255, 128, 112);

    /// <summary>Text that tells of coins won, on a dark panel.</summary>
    public static readonly Color Won = new(150, 225, 125);

    /// <summary>The dimmer behind a popup.</summary>
    public static readonly Color Dim = new(0, 0, 0, 170);

    /// <summary>The table's drawer overlay.</summary>
    public static readonly Color Shade = new(0, 0, 0, 140);

    /// <summary>Text on the cream score sheet, and its rules.</summary>
    public static readonly Color SheetInk = new(58, 44, 30);

    public static readonly Color SheetRule = new(184, 145, 63);

    /// <summary>A picture not yet loaded.</summary>
    public static readonly Color Placeholder = new(120, 120, 120);

    /// <summary>The mark of the chosen tile (an avatar, a theme).</summary>
    public static readonly Color Selected = new(255, 214, 102);

    /// <summary>Switch tracks: on, off, and their knobs.</summary>
    public static readonly Color SwitchOn = new(70, 170, 90);

    public static readonly Color SwitchOff = new(70, 74, 88);

    public static readonly Color SwitchTrack = new(60, 66, 80);

    public static readonly Color SliderTrack = new(60, 70, 90);

    public static readonly Color KnobOff = new(200, 200, 200);

    /// <summary>Text on light tiles and fields.</summary>
    public static readonly Color DarkInk = new(30, 30, 30);

    /// <summary>The inside of a picker tile.</summary>
    public static readonly Color TileFill = new(235, 235, 235);

    /// <summary>How much the loading screen darkens the background under it.</summary>
    public static readonly Color LoadingShade = new(110, 110, 120);

    /// <summary>The menu's plain green before its background picture comes.</summary>
    public static readonly Color Felt = new(18, 60, 44);

    /// <summary>The menu's header strip.</summary>
    public static readonly Color HeaderShade = new(0, 0, 0, 120);

    /// <summary>Input fields: their light fill and dark text.</summary>
    public static readonly Color FieldFill = new(250, 250, 250);

    public static readonly Color FieldInk = new(20, 20, 20);

    /// <summary>What a disabled button's colour is mixed with.</summary>
    public static readonly Color DisabledGrey = new(90, 90, 90);

    /// <summary>Hearts and diamonds in text.</summary>
    public static readonly Color RedSuit = new(230, 70, 70);

    /// <summary>The "D" of the dealer's disc.</summary>
    public static readonly Color DealerInk = new(150, 30, 25);

    /// <summary>The winner's banner and its text.</summary>
    public static readonly Color Celebration = new(255, 205, 80);

    public static readonly Color CelebrationInk = new(80, 40, 0);

    /// <summary>The red badge that says something waits (friends' rewards on the notifications button).</summary>
    public static readonly Color Badge = new(222, 44, 44);

    /// <summary>The developer overlay.</summary>
    public static readonly Color DebugGrey = new(60, 60, 60);

    public static readonly Color DebugBacking = new(0, 0, 0, 150);

    public static readonly Color DebugInk = new(200, 255, 200);

    /// <summary>The theme shop's mark of the selected tile: the chosen tile's gold.</summary>
    public static readonly Color ThemeSelected = Selected;

    /// <summary>The discs behind the goals' pictures, by what they count: rounds, wins, the
    /// highest wins, the wheel, videos, daily rewards.</summary>
    public static readonly Color BadgeRounds = new(40, 140, 96);

    public static readonly Color BadgeWins = new(196, 132, 28);

    public static readonly Color BadgeCrown = new(150, 40, 60);

    public static readonly Color BadgeWheel = new(176, 62, 120);

    public static readonly Color BadgeVideo = new(52, 104, 196);

    public static readonly Color BadgeReward = new(118, 78, 188);

    /// <summary>A goal's progress bar: its dark track and its green fill.</summary>
    public static readonly Color ProgressTrack = new(10, 14, 28);

    public static readonly Color ProgressFill = new(84, 196, 110);

    /// <summary>The store's notice that progress cannot be kept: a dark red panel, its title in coral.</summary>
    public static readonly Color WarningFill = new(40, 22, 26, 250);

    public static readonly Color WarningInk = new(255, 160, 110);

    /// <summary>The magic chest's current stage tile: the table's gold, not a colour of its own.</summary>
    public static readonly Color ChestStage = Gold;

    /// <summary>Laid over a claimed day of the daily-reward calendar: its tile greyed.</summary>
    public static readonly Color ClaimedShade = new(40, 40, 48, 170);

    /// <summary>The mark of a menu button whose feature has something waiting (a reward to claim).</summary>
    public static readonly Color Waiting = new(220, 50, 50);

    /// <summary>Behind a full-screen advertisement: the screen almost hidden.</summary>
    public static readonly Color AdDim = new(0, 0, 0, 215);

    /// <summary>The strip under an advertisement's countdown, and its "Ad" mark.</summary>
    public static readonly Color AdStrip = new(10, 10, 20, 190);

    /// <summary>A rewarded video's progress, and its close once the reward is earned.</summary>
    public static readonly Color AdProgress = new(255, 196, 60);

    public static readonly Color AdEarned = new(60, 160, 80);
}
