/*
 * Builds the fortune wheel's panel and hands its movable and changing parts to a
 * FortuneWheelManager on the root, which is returned. The spin and video buttons call that
 * manager; no spinning or paying out is done here. Labels places an empty amount and a coin on
 * each sector of the disc. Prizes turns the manager's own prize list into a table of amounts and
 * chances, so the list must be set before it is called. ChanceText rewrites each chance when the
 * language changes.
 */
using System.Globalization;
using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The fortune wheel: the disc with its prize labels under the pointer and in its frame on the
/// left; on the right the coins won, the stored spins, the spin and watch-video buttons, and the
/// prizes with their chances.
/// </summary>
internal static class WheelPanel
{
    /// <summary>
    /// The frame's size on the canvas. The disc, the pointer's place and the labels' radius are all
    /// worked out from it.
    /// </summary>
    private const float FrameShown = 520f;
    private static readonly Vector2 WheelCentre = new(-280, -22);

    /// <summary>Builds the wheel's panel hidden; its component is on the panel itself.</summary>
    internal static FortuneWheelManager Build(Node canvas)
    {
        var (root, panel) = UiKit.FramedModal(canvas, "WheelPanel", new Vector2(1200, 660));
        var wheel = root.AddBehaviour<FortuneWheelManager>();
        wheel.Spinner = root;
        wheel.rewardAmout = [.. RewardCatalogues.WheelPrizes()];
        UiKit.Btn(panel, "Close", "✕", new Vector2(48, 48), new Vector2(560, 290), Danger, () => wheel.ShowWheel(false));

        var holder = panel.Add(new Node("Wheel") { LocalPosition = new Vector3(WheelCentre, 0) });
        // Scales the disc by the same factor as the frame, so the two pictures keep fitting
        // together. Multiplying by the float first keeps the division from dropping its fraction.
        var discShown = FrameShown * WheelArt.DiscSize / WheelArt.FrameSize;
        var disc = UiKit.Decor(holder, "Circle", new Vector2(discShown, discShown), Vector2.Zero, Color.White);
        disc.GetBehaviour<Image>()!.Picture = WheelArt.Disc;
        wheel.Circle = disc;
        // Goes before WinSector is added, so that "Labels" is the disc's first child. Being under
        // the disc, the labels and the lit sector turn with it, while the frame, hub and pointer
        // are its siblings and stay still.
        Labels(disc, discShown / 2);
        var lit = UiKit.Decor(disc, "WinSector", new Vector2(discShown, discShown), Vector2.Zero, Color.White);
        lit.GetBehaviour<Image>()!.Picture = WheelArt.SectorLight;
        lit.SetActive(false);
        wheel.WinSector = lit;
        UiKit.Decor(holder, "Frame", new Vector2(FrameShown, FrameShown), Vector2.Zero, Color.White).GetBehaviour<Image>()!.Picture = WheelArt.Frame;
        UiKit.Decor(holder, "Hub", new Vector2(100, 100), Vector2.Zero, Color.White).GetBehaviour<Image>()!.Picture = WheelArt.Hub;
        // This one is a child of the panel, not of the holder, so the wheel's centre is added in:
        // (-280, -304).
        var win = UiKit.Decor(panel, "Win", new Vector2(360, 52), WheelCentre + new Vector2(0, -282), Color.White);
        win.GetBehaviour<Image>()!.Picture = TableArt.Pill(360, 52);
        wheel.WinText = UiKit.Text(win, "WinText", "", new Vector2(340, 46), Vector2.Zero, 28, Gold, "Latin-Bold");
        wheel.WinText.RaycastTarget = false;
        win.SetActive(false);
        // Centred at y = 260 - 26 = 234 and 86 high, it reaches from 191 to 277 and so straddles
        // the frame's top edge at 260.
        UiKit.Decor(holder, "Pointer", new Vector2(64, 86), new Vector2(0, (FrameShown / 2) - 26), Color.White).GetBehaviour<Image>()!.Picture = WheelArt.Pointer;

        // The x of the right column's centre; the two counters stand 130 left and 140 right of it.
        const float right = 300;
        UiKit.LocalizedBold(panel, "Title", "wheel_title", new Vector2(520, 60), new Vector2(right, 268), 42, Gold);
        UiKit.Localized(panel, "WonCaption", "wheel_won", new Vector2(260, 32), new Vector2(right - 130, 200), 22, Muted).RaycastTarget = false;
        var won = UiKit.Decor(panel, "Won", new Vector2(230, 54), new Vector2(right - 130, 158), Color.White);
        won.GetBehaviour<Image>()!.Picture = TableArt.Pill(230, 54);
        UiKit.Decor(won, "Coin", new Vector2(36, 36), new Vector2(-84, 0), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        wheel.RewardedCoinText = UiKit.Text(won, "RewardedCoinText", "0", new Vector2(160, 46), new Vector2(18, 0), 36, Gold, "Latin-Bold");
        UiKit.Localized(panel, "SpinsCaption", "wheel_spins", new Vector2(200, 32), new Vector2(right + 140, 200), 22, Muted).RaycastTarget = false;
        var spins = UiKit.Decor(panel, "Spins", new Vector2(150, 54), new Vector2(right + 140, 158), Color.White);
        spins.GetBehaviour<Image>()!.Picture = TableArt.Pill(150, 54);
        wheel.SpinsText = UiKit.Text(spins, "SpinsText", "0", new Vector2(120, 46), Vector2.Zero, 36, Ink, "Latin-Bold");

        // The spin and video buttons have the same place and size, so only one of them should be
        // active at a time.
        wheel.spinnButton = UiKit.LocalizedBtn(panel, "SpinButton", "wheel_spin", new Vector2(400, 84), new Vector2(right, 68), Accent, wheel.TurnWheel, 38);
        wheel.watchVideo = UiKit.LocalizedBtn(panel, "WheelVideoButton", "wheel_watch", new Vector2(400, 84), new Vector2(right, 68), Blue, wheel.WatchVideo, 26);
        UiKit.Icon(wheel.watchVideo.Node, Icons.Video, 40).Node.LocalPosition = new Vector3(-166, 0, 0);
        // Makes room for the icon, which covers x from -186 to -146. The caption, 330 wide and
        // moved 22 right, begins at -143.
        wheel.watchVideo.Node.Find("Caption")!.LocalPosition = new Vector3(22, 0, 0);
        wheel.watchVideo.Node.Find("Caption")!.Size = new Vector2(330, 76);
        Prizes(panel, new Vector2(right, -22), wheel.rewardAmout);
        // Hidden only when all is in place: opening the root later enables its behaviours, and
        // ChanceText then writes its text with Count already set.
        root.SetActive(false);
        return wheel;
    }

    /// <summary>The sector labels, children of the disc's first child: label i over sector i, 30 × i degrees clockwise from the top, reading upright there.</summary>
    private static void Labels(Node disc, float radius)
    {
        var labels = disc.Add(new Node("Labels"));
        for (var i = 0; i < WheelRules.Sectors; i++)
        {
            // Angles run anticlockwise from the right, so sector 0 is at 90 degrees, the top, and
            // sector 3 at 0 degrees, the right. The step of 30 presumes twelve sectors to fill the
            // circle.
            var angle = (90f - (30f * i)) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * WheelArt.LabelRadius;
            var label = labels.Add(new Node("Label" + i.ToString(CultureInfo.InvariantCulture)) { LocalPosition = new Vector3(at, 0), Size = new Vector2(96, 70) });
            // Turned clockwise by the sector's own angle, so the label's foot, where the coin is,
            // points to the hub.
            label.LocalAngle = -30f * i;
            // The amount is left empty here; only its colour is settled, by whether the sector
            // calls for dark text.
            var text = UiKit.Text(label, "Amount", "", new Vector2(92, 40), new Vector2(0, 10), 32, WheelArt.DarkTextOn(i) ? CelebrationInk : Color.White, "Latin-Bold");
            text.RaycastTarget = false;
            UiKit.Decor(label, "Coin", new Vector2(26, 26), new Vector2(0, -22), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        }
    }

    /// <summary>The prizes from the largest, each with its chance in twelve, in two columns; the rule of equal chances under them.</summary>
    private static void Prizes(Node panel, Vector2 top, IReadOnlyList<int> prizes)
    {
        UiKit.Localized(panel, "PrizesCaption", "wheel_prizes", new Vector2(400, 36), top, 26, Ink).RaycastTarget = false;
        var list = panel.Add(new Node("PrizeList") { LocalPosition = new Vector3(top, 0) });
        // Equal prizes become one row with their count: 50, 100, 50 gives 100 once, then 50 twice.
        var rows = prizes.GroupBy(static p => p).OrderByDescending(static g => g.Key).Select(static g => (Amount: g.Key, Count: g.Count())).ToArray();
        // Rounded up, so an odd row goes to the left column: seven rows split into four and three.
        // No prizes gives 0, and the loop below does not run.
        var perColumn = (rows.Length + 1) / 2;
        for (var i = 0; i < rows.Length; i++)
        {
            // With seven rows, i = 5 falls in column 1 at 5 % 4 = 1, so it stands at x = 110, y =
            // -42 - 34 = -76.
            var column = i / Math.Max(1, perColumn);
            var at = new Vector2(column == 0 ? -110 : 110, -42 - ((i % perColumn) * 34));
            var row = list.Add(new Node("Prize" + i.ToString(CultureInfo.InvariantCulture)) { LocalPosition = new Vector3(at, 0) });
            UiKit.Decor(row, "Coin", new Vector2(22, 22), new Vector2(-86, 0), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
            var amount = UiKit.Text(row, "Amount", UiKit.CoinText(rows[i].Amount), new Vector2(80, 30), new Vector2(-30, 0), 22, Gold, "Latin-Bold");
            amount.Alignment = TextAlign.Left;
            amount.RaycastTarget = false;
            var chance = UiKit.Text(row, "Chance", "", new Vector2(100, 30), new Vector2(54, 0), 20, Muted);
            chance.RaycastTarget = false;
            chance.Alignment = TextAlign.Left;
            chance.Node.AddBehaviour<ChanceText>().Count = rows[i].Count;
        }

        // Placed by the longer column: with four rows the last is at -144 and this note at -198.
        var note = UiKit.Localized(panel, "Odds", "wheel_odds", new Vector2(500, 30), top + new Vector2(0, -62 - (perColumn * 34)), 18, Muted);
        note.RaycastTarget = false;
    }

    /// <summary>A prize's chance, "n in 12", in the interface language.</summary>
    private sealed class ChanceText : Behaviour
    {
        public int Count { get; set; }

        protected override void OnEnable()
        {
            // Subscribed only while enabled, so it applies at once to catch a language change made
            // in between.
            LocalizationManager.OnChangeFonts += Apply;
            Apply();
        }

        protected override void OnDisable() => LocalizationManager.OnChangeFonts -= Apply;

        private void Apply()
        {
            if (Node.GetBehaviour<Label>() is { } label)
            {
                // The font changes along with the text, as a new language may need another script.
                label.Font = LocalizationManager.FontFor(UserPrefs.Language);
                // Only the count is filled in, so the rest of the phrase, its total included, must
                // come from the localized text. Replace leaves a text without "{0}" as it is.
                label.Text = LocalizationManager.GetStringFromKey("wheel_chance").Replace("{0}", Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
        }
    }
}
