/*
 * Builds the hidden profile modal and hands its widgets to the components that drive it:
 * UserProfileManager gets the name, picture and counters, UserDP the avatar row and its tile
 * templates, and MediaSelector the field for a typed path. The name label and its input share one
 * spot, and the input starts hidden. NameEditButton watches whether that input is active and from
 * this decides its caption and what a click does. The statistics panel is passed in ready-made and
 * is only shown from here.
 */
using System.Numerics;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The profile: picture, name and its editing, the counters, the avatar picker, the way to the statistics.</summary>
internal static class ProfilePanel
{
    internal static Node Build(Node canvas, UserProfileManager profile, MediaSelector media, Node statistics)
    {
        var (root, panel) = UiKit.Modal(canvas, "ProfilePanel", new Vector2(900, 600));
        profile.userProfile = root;
        UiKit.LocalizedBold(panel, "Title", "profile", new Vector2(600, 60), new Vector2(0, 255), 40, Gold);
        profile.myProfileImage = UiKit.Panel(panel, "ProfilePicture", new Vector2(170, 170), new Vector2(-300, 120), Color.White).GetBehaviour<Image>();

        UiKit.Localized(panel, "NameLabel", "name", new Vector2(200, 40), new Vector2(-80, 175), 24, Muted).Alignment = TextAlign.Left;
        profile.nameText = UiKit.Text(panel, "NameText", "", new Vector2(360, 50), new Vector2(0, 130), 34, Ink, "Latin-Bold");
        profile.nameText.Alignment = TextAlign.Left;
        // Lies exactly over NameText, so only one of the two should be visible at a time; the
        // field's callback saves through EditName.
        var input = UiKit.TextInput(panel, "NameInput", new Vector2(360, 54), new Vector2(0, 130), 30, _ => profile.EditName());
        input.CharacterLimit = Economy.UserPrefs.MaxNameLength;
        profile.nameInput = input;
        input.Node.SetActive(false);
        // The button's handler needs the behaviour, but the behaviour lives on the button's node,
        // so the variable comes first and is filled once the button exists.
        NameEditButton? edit = null;
        var editButton = UiKit.LocalizedButton(panel, "EditName", "edit_name", new Vector2(190, 54), new Vector2(300, 130), Blue, () => edit!.Click(), 24);
        edit = editButton.Node.AddBehaviour<NameEditButton>();
        edit.Profile = profile;
        edit.Input = input;

        (string Key, Vector2 At, Action<Label> Bind)[] stats =
        [
            ("coins", new Vector2(-80, 60), l => profile.totalCoins = l),
            ("games_played", new Vector2(110, 60), l => profile.gamesPlayed = l),
            ("games_won", new Vector2(300, 60), l => profile.gamesWon = l),
        ];
        // Each entry carries a setter, so one loop can fill three different fields of the profile.
        // The key serves as text key and as the prefix of the node names, as in "coinsLabel" and
        // "coinsValue".
        foreach (var (key, at, bind) in stats)
        {
            UiKit.Localized(panel, key + "Label", key, new Vector2(180, 36), at + new Vector2(0, 10), 22, Muted);
            if (key == "coins")
            {
                var amount = UiKit.CoinPill(panel, "CoinsPill", new Vector2(184, 40), at - new Vector2(0, 28), 26);
                // Renames the pill so that the coins follow the same "Value" naming as the other
                // counters.
                amount.Node.Name = key + "Value";
                bind(amount);
            }
            else
            {
                bind(UiKit.Text(panel, key + "Value", "", new Vector2(180, 40), at - new Vector2(0, 28), 30, Gold));
            }
        }

        UiKit.Localized(panel, "ChoosePicture", "choose_picture", new Vector2(600, 44), new Vector2(0, -60), 26, Ink);
        var content = panel.Add(new Node("Avatars") { LocalPosition = new Vector3(0, -150, 0) });
        var picker = panel.AddBehaviour<UserDP>();
        picker.content = content;
        // The picker calls this for each picture; the tile's outer image stays free for the
        // selection tint, so the picture goes on the inner node.
        picker.AvatarTemplate = (parent, picture) =>
        {
            var tile = AvatarTile(parent);
            var image = tile.Find("Picture")!.GetBehaviour<Image>()!;
            image.Picture = picture;
            image.Color = Color.White;
            return tile;
        };
        picker.GalleryTemplate = parent =>
        {
            var tile = AvatarTile(parent);
            var plus = UiKit.Localized(tile, "Caption", "add_picture", new Vector2(110, 110), Vector2.Zero, 20, DarkInk);
            plus.Wrap = true;
            plus.RaycastTarget = false;
            return tile;
        };
        // Without a file chooser the person types the picture's path here (or drops the file on the
        // window): the field stands over the row's title, with a line above it that says what to type.
        var pathEntry = panel.Add(new Node("PathEntry"));
        var pathLabel = UiKit.Localized(pathEntry, "PathLabel", "drop_picture_hint", new Vector2(820, 34), new Vector2(0, -17), 21, Ink);
        pathLabel.RaycastTarget = false;
        var pathInput = UiKit.TextInput(pathEntry, "PathInput", new Vector2(700, 46), new Vector2(0, -62), 22, media.OnPathTyped);
        media.PathInput = pathInput;
        media.PathEntry = pathEntry;
        // Hidden until a path has to be typed, because the field would otherwise cover the "choose
        // picture" line.
        pathEntry.SetActive(false);

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(200, 56), new Vector2(0, -262), Grey, () => root.SetActive(false), 26);
        UiKit.LocalizedButton(panel, "StatisticsButton", "stats_title", new Vector2(200, 56), new Vector2(320, -262), Blue, () => statistics.SetActive(true), 24);
        root.SetActive(false);
        return root;
    }

    /// <summary>One picker tile: a rounded frame tinted by the selection, with the picture inside, laid out in a row.</summary>
    internal static Node AvatarTile(Node parent)
    {
        // The place follows from how many children the parent already has, so the parent should
        // hold nothing but tiles. The first lands at x -325, the second at -195 and the sixth at
        // 325, which leaves gaps of 10 between tiles 120 wide.
        var index = parent.Children.Count;
        var tile = UiKit.Panel(parent, "Tile" + index, new Vector2(120, 120), new Vector2(-325 + (index * 130), 0), Color.White, TableArt.Tile(120));
        tile.GetBehaviour<Image>()!.RaycastTarget = true;
        UiKit.Clickable(tile).OnClick.AddListener(AnimationManager.OnButtonClickEvent);
        var inner = UiKit.Panel(tile, "Picture", new Vector2(100, 100), Vector2.Zero, TileFill, TableArt.Tile(100));
        // The picture lies over most of the tile and would otherwise take the clicks meant for it.
        inner.GetBehaviour<Image>()!.RaycastTarget = false;
        return tile;
    }

    /// <summary>
    /// The name's button reads Save while the name is edited, and saves it; otherwise Edit name,
    /// and starts the edit. Pressing Save ends the edit already (the field loses the keyboard), so
    /// the click that follows that press saves and does not start a new edit.
    /// </summary>
    internal sealed class NameEditButton : Behaviour
    {
        /// <summary>
        /// The state seen by the last Update; comparing it with the input's present state reveals
        /// when an edit starts or ends.
        /// </summary>
        private bool editing;
        /// <summary>
        /// Real time at which the last edit ended. Negative infinity makes the elapsed time
        /// infinite, so a first click is not mistaken for the one that closed an edit.
        /// </summary>
        private double endedAt = double.NegativeInfinity;

        public UserProfileManager? Profile { get; set; }

        public InputField? Input { get; set; }

        public void Click()
        {
            // Catches an edit that the press ended since the last frame; without it endedAt would
            // be stale and the click would open the edit again.
            Update();
            if (Input is { Node.ActiveSelf: true })
            {
                Profile?.EditName();
            }
            else if (Engine.Clock.RealTime - endedAt > PointerRouter.ClosedByClickWindow)
            {
                // Reached only when no edit has just ended; a click within the window does nothing
                // here, as the name field has already closed.
                Profile?.OnClickNameEdit();
            }

            // The end time counts for one click only, so the next one can start an edit. The
            // Update below sets it anew if this click itself ended an edit.
            endedAt = double.NegativeInfinity;
            Update();
        }

        protected override void Update()
        {
            var now = Input is { Node.ActiveSelf: true };
            // Nothing to do while the state is unchanged, so the caption is rewritten only when an
            // edit starts or ends.
            if (now == editing)
            {
                return;
            }

            if (editing)
            {
                // Here the old state was editing and the new one is not, so this is the moment the
                // edit ended.
                endedAt = Engine.Clock.RealTime;
            }

            editing = now;
            if (Node.Find("Caption")?.GetBehaviour<LocalizedText>() is { } caption)
            {
                // The key is changed along with the text, so a later language change still finds
                // the right word.
                caption.key = now ? "save" : "edit_name";
                caption.setText();
            }
        }
    }
}
