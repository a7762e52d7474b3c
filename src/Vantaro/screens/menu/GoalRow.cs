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
/// One row of the achievements and quest boards: the goal's picture on a coloured disc, its name
/// and description, a progress bar with N/C, the reward and the claim button. The button has three
/// looks: grey with the goal's progress while it is not reached, bright with a glow once it can be
/// claimed, and a check mark once claimed.
/// </summary>
internal static class GoalRow
{
    internal static readonly Vector2 Size = new(900, 100);

    private const float BarWidth = 240f;

    /// <summary>The picture and disc colour of each picture name a goal may give.</summary>
    internal static (Picture Picture, Color Disc) Badge(string icon) => icon switch
    {
        "cards" => (Icons.Cards, BadgeRounds),
        "trophy" => (Icons.Trophy, BadgeWins),
        "crown" => (GoalArt.Crown, BadgeCrown),
        "wheel" => (Icons.Wheel, BadgeWheel),
        "video" => (Icons.Video, BadgeVideo),
        "star" => (Icons.Star, BadgeVideo),
        "calendar" => (Icons.Calendar, BadgeReward),
        _ => (Icons.Gift, BadgeReward),
    };

    /// <summary>A new row, not yet given its goal.</summary>
    internal static Node Template()
    {
        var row = new Node("GoalRow") { Size = Size };
        var back = row.AddBehaviour<Image>();
        back.Picture = GoalArt.Row((int)Size.X, (int)Size.Y);
        back.RaycastTarget = false;
        var item = row.AddBehaviour<AchievemetItem>();

        var disc = UiKit.Decor(row, "Badge", new Vector2(76, 76), new Vector2(-395, 0), Color.White);
        disc.GetBehaviour<Image>()!.Picture = TableArt.Disc(76);
        item.icon = UiKit.Icon(disc, Icons.Star, 44);

        item.achivementName = Line(row, "Name", new Vector2(440, 36), new Vector2(-125, 26), 26, Ink);
        item.description = Line(row, "Description", new Vector2(440, 28), new Vector2(-125, -3), 20, Muted);

        var track = UiKit.Decor(row, "ProgressBar", new Vector2(BarWidth, 12), new Vector2(-345 + (BarWidth / 2), -30), ProgressTrack);
        var fill = UiKit.Decor(track, "Fill", new Vector2(BarWidth, 12), new Vector2(-BarWidth / 2, 0), ProgressFill);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.LocalScale = new Vector3(0, 1, 1);
        item.ProgressFill = fill;
        item.condition = UiKit.Text(row, "Progress", "", new Vector2(110, 26), new Vector2(-45, -30), 20, Ink);
        item.condition.Alignment = TextAlign.Left;
        item.condition.RaycastTarget = false;

        item.rewardText = GoalsUi.Amount(row, "Reward", new Vector2(140, 0), 28);

        var glow = UiKit.Decor(row, "ClaimGlow", new Vector2(196, 84), new Vector2(355, 0), Gold);
        glow.GetBehaviour<Image>()!.Picture = TableArt.Capsule(196, 84);
        item.claim = GoalsUi.Button(row, "Claim", AchievemetItem.ClaimKey, new Vector2(170, 60), new Vector2(355, 0), Accent, static () => { }, 24);
        item.claim.Interactable = false;
        item.claim.DisabledColor = ClaimNotYet;
        item.ClaimCaption = item.claim.Node.Find("Caption")!.GetBehaviour<LocalizedText>();
        var check = UiKit.Text(item.claim.Node, "Check", "✓", new Vector2(30, 40), new Vector2(-62, 0), 26, Ink, "Latin-Bold");
        check.RaycastTarget = false;
        row.AddBehaviour<ClaimLook>().Set(item, glow, check.Node);
        return row;
    }

    /// <summary>Shows the goal's own picture on its disc (the board calls it once the row has its goal).</summary>
    internal static void ShowBadge(Node row, Achievement goal)
    {
        var (picture, colour) = Badge(goal.Icon);
        row.Find("Badge")!.GetBehaviour<Image>()!.Color = colour;
        row.Find("Badge/Icon")!.GetBehaviour<Image>()!.Picture = picture;
    }

    private static Label Line(Node row, string name, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var label = UiKit.Localized(row, name, "", size, position, fontSize, color);
        label.Alignment = TextAlign.Left;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The claim button's look for the row's state, and the glow's slow pulse while it waits.</summary>
    private sealed class ClaimLook : Behaviour
    {
        private const string ProgressFont = "Latin-Bold";
        private AchievemetItem? item;
        private bool showsProgress;
        private Node? glow;
        private Node? check;

        public void Set(AchievemetItem row, Node ring, Node mark)
        {
            item = row;
            glow = ring;
            check = mark;
        }

        protected override void Update()
        {
            if (item?.claim is not { } claim || glow is null || check is null)
            {
                return;
            }

            var ready = item.isDone && !item.isClaimed;
            var claimed = item.isDone && item.isClaimed;
            if (glow.ActiveSelf != ready)
            {
                glow.SetActive(ready);
            }

            if (check.ActiveSelf != claimed)
            {
                check.SetActive(claimed);
            }

            claim.DisabledColor = claimed ? ClaimDone : ClaimNotYet;
            if (ready && glow.GetBehaviour<Image>() is { } ring)
            {
                var pulse = 0.5f + (0.5f * MathF.Sin((float)Engine.Clock.RealTime * 4f));
                ring.Color = new Color(Gold.R, Gold.G, Gold.B, (byte)(70 + (110 * pulse)));
            }

            var caption = claim.Node.Find("Caption");
            var localized = caption?.GetBehaviour<LocalizedText>();
            if (caption?.GetBehaviour<Label>() is not { } text || localized is not { HasStarted: true })
            {
                return;
            }

            if (!item.isDone && item.condition is { } progress)
            {
                // The progress in digits, at the button's own size in every language.
                showsProgress = true;
                if (text.Text != progress.Text || text.Font != ProgressFont)
                {
                    text.Text = progress.Text;
                    text.Font = ProgressFont;
                    text.FontSize = localized.BaseSize;
                }
            }
            else if (showsProgress)
            {
                showsProgress = false;
                localized.setFonts();
            }
        }
    }
}
