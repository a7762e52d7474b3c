/*
 * Builds the menu's node tree in code and connects it to the components that run it. Build first
 * makes sure this engine has a scene controller, then creates the manager components, then the
 * visible parts, and passes the labels, images and panels it makes into the managers' fields. The
 * panel helpers return a panel or its component, which Build links to the button that opens it or
 * hands to a manager. The canvas joins the engine only at the end, when this wiring is complete.
 * Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Vantaro.Ads;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Screens;

/// <summary>
/// The main menu on the 1280 x 720 canvas: the header with the player's picture, name and coins,
/// the title, play and the private table, and a row of buttons for the profile, the rules, sharing,
/// the settings and leaving. Each panel is built here hidden; the components do the behaviour.
/// </summary>
public static class MainMenuScreen
{
    public const string Name = "MainMenu";

    /// <summary>The play action needs more coins than this.</summary>
    public const long PlayMinimum = MenuBehavior.PlayMinimum;

    private static readonly Color Ink = new(245, 245, 240);
    private static readonly Color Gold = new(255, 214, 102);
    private static readonly Color PanelColor = new(18, 24, 40, 248);
    private static readonly Color Accent = new(214, 120, 32);
    private static readonly Color Blue = new(60, 90, 170);
    private static readonly Color Grey = new(90, 90, 96);
    /// <summary>
    /// The last number is the opacity out of 255, so 170 lets about a third of the menu show
    /// through behind an open panel.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 170);

    public static void Build(GameEngine engine)
    {
        // A running controller is reused only if it is active and belongs to this engine. With
        // none, a disabled one, or one from another engine, a new controller is added. It goes on
        // the engine's root rather than on the canvas, so it is not tied to this screen's nodes.
        if (SceneController.instance is not { IsActiveAndEnabled: true } running || running.Node.Engine != engine)
        {
            engine.Root.Add(BuildSceneController());
        }

        var canvas = new Node("Canvas") { Size = new Vector2(1280, 720) };
        var managers = canvas.Add(new Node("Managers"));
        // The profile goes first: its first-launch step writes the state the others read.
        var profile = managers.AddBehaviour<UserProfileManager>();
        managers.AddBehaviour<LocalizationManager>();
        var sound = managers.AddBehaviour<SoundManager>();
        var menu = managers.AddBehaviour<MenuBehavior>();
        var media = managers.AddBehaviour<MediaSelector>();
        var share = managers.AddBehaviour<ShareApp>();
        // The three texts are read once, here, from the dictionary held by the LocalizationManager
        // type, so a later change of language does not alter these fields. All three are filled
        // because the component has one field for each language.
        share.en = LocalizationManager.Lookup(LocalizationManager.dataDictionary, "share_message", "English");
        share.hi = LocalizationManager.Lookup(LocalizationManager.dataDictionary, "share_message", "Hindi");
        share.gu = LocalizationManager.Lookup(LocalizationManager.dataDictionary, "share_message", "Gujarati");

        var background = UiKit.Panel(canvas, "Background", new Vector2(1280, 720), Vector2.Zero, new Color(18, 60, 44));
        background.Tag = SceneController.BackTag;
        background.Layer = "Background";

        // The header: picture, name and coins at the left; the settings at the right.
        var header = UiKit.Panel(canvas, "Header", new Vector2(1280, 110), new Vector2(0, 305), new Color(0, 0, 0, 120));
        var headerPicture = UiKit.Panel(header, "ProfilePicture", new Vector2(90, 90), new Vector2(-575, 0), Color.White);
        // This puts the Button on the picture that is fetched again further down, where the click
        // that opens the profile is added. That has to wait because the profile panel does not
        // exist yet; without this call the later fetch would find no button.
        UiKit.Clickable(headerPicture);
        profile.mainCanvas_myProfile_image = headerPicture.GetBehaviour<Image>();
        // The text starts empty and is reached later through the profile's field. Left alignment
        // matters for the layout: the 320-wide box centred at -340 begins at x = -500, clear of
        // the picture, which ends at -530.
        profile.mainCanvas_userName_text = UiKit.Text(header, "UserName", "", new Vector2(320, 40), new Vector2(-340, 20), 32, Ink, "Latin-Bold");
        profile.mainCanvas_userName_text.Alignment = TextAlign.Left;
        UiKit.Panel(header, "CoinIcon", new Vector2(28, 28), new Vector2(-492, -25), Color.White, Icons.Coin);
        // The 260-wide box begins at x = -470, 8 units to the right of the coin icon, which ends
        // at -478. Moving either one or changing its width means working this out again.
        profile.mainCanvas_totalCoins_text = UiKit.Text(header, "TotalCoins", "", new Vector2(260, 36), new Vector2(-340, -25), 28, Gold);
        profile.mainCanvas_totalCoins_text.Alignment = TextAlign.Left;

        UiKit.LocalizedBold(canvas, "Title", "app_title", new Vector2(900, 120), new Vector2(0, 170), 96, Gold);
        UiKit.Localized(canvas, "Tagline", "tagline", new Vector2(1000, 56), new Vector2(0, 90), 32, Ink);

        var notice = BuildNotice(canvas);
        // The notice is handed over before the play button is made, because Play falls back on
        // this field when its caller passes no notice.
        menu.notice = notice;
        // The menu tells its actions apart by number: 1 is sent by this button and 2 by the exit
        // button in the row below.
        UiKit.LocalizedButton(canvas, "PlayButton", "play", new Vector2(340, 110), new Vector2(-200, -40), Accent, () => menu.OnClick(1), 40);
        var privateTable = BuildPrivateTable(canvas);
        UiKit.LocalizedButton(canvas, "PrivateTableButton", "private_table", new Vector2(340, 110), new Vector2(200, -40), Blue, () => privateTable.SetActive(true), 36);

        var profilePanel = BuildProfile(canvas, profile, media);
        headerPicture.GetBehaviour<Button>()!.OnClick.AddListener(() => profilePanel.SetActive(true));
        var rules = BuildHowToPlay(canvas);
        var settings = BuildSettings(canvas, sound);
        (string Name, string Key, Action Click)[] row =
        [
            ("ProfileButton", "profile", () => profilePanel.SetActive(true)),
            ("HowToPlayButton", "how_to_play", () => rules.SetActive(true)),
            ("ShareButton", "share", share.shareText),
            ("SettingsButton", "settings", () => settings.TogglePanel(true)),
            ("ExitButton", "exit", () => menu.OnClick(2)),
        ];
        for (var i = 0; i < row.Length; i++)
        {
            // Centres are 240 apart around the third button: -480, -240, 0, 240 and 480. Each is
            // 220 wide, so the gaps are 20 and the row ends at 590, inside the canvas edge at 640.
            // The 2 is the middle index of five entries; a sixth would land at 720, out of view,
            // unless both numbers change.
            UiKit.LocalizedButton(canvas, row[i].Name, row[i].Key, new Vector2(220, 70), new Vector2((i - 2) * 240, -230), new Color(40, 52, 80), row[i].Click, 26);
        }

        menu.TryMoreAppsPopUp = BuildExitPopup(canvas, menu);
        // The burst is set up completely and then switched off, so nothing shows until it is
        // activated through the menu's field.
        var burst = canvas.Add(new Node("CoinExplosion") { Layer = "Overlay", LocalPosition = new Vector3(0, -100, 0) });
        menu.CoinExplosion = burst.AddBehaviour<ParticleBurst>();
        menu.CoinExplosion.Picture = Icons.Coin;
        menu.CoinExplosion.Size = 30;
        burst.SetActive(false);

        // Unlike the notice or the rules, this panel is not switched off by its builder; the
        // profile manager receives it active and decides on it from there.
        profile.languageSelcetionPanel = BuildLanguagePanel(canvas, profile);
        // Adding the canvas last means that no component here is part of the running tree while
        // its fields are still empty.
        engine.Root.Add(canvas);
    }

    /// <summary>
    /// The play action: a match of 5 rounds at the automatic stake, for a balance above 100 coins;
    /// otherwise <paramref name="notice"/> is shown. Returns whether the table is being opened.
    /// </summary>
    public static bool Play(GameEngine engine, Node? notice = null) => MenuBehavior.Play(engine, notice ?? MenuBehavior.instance?.notice);

    /// <summary>
    /// Builds the controller together with the loading screen it owns. The screen is left active
    /// here and takes clicks, so while it is up nothing behind it can be pressed.
    /// </summary>
    private static Node BuildSceneController()
    {
        var node = new Node("SceneController");
        // The order of 1000 is above the 500 of the language panel, which shares the Overlay
        // layer. Keep it the higher of the two so that loading covers that panel.
        var loading = node.Add(new Node("LoadingScreen") { Size = new Vector2(1280, 720), Layer = "Overlay", Order = 1000 });
        var image = loading.AddBehaviour<Image>();
        // The first background doubles as the loading picture, so the collection must hold at
        // least one entry or this line throws. The tint below darkens it so that the light text
        // stands out.
        image.Picture = Backgrounds.All[0];
        image.Color = new Color(110, 110, 120);
        image.RaycastTarget = true;
        var label = UiKit.Localized(loading, "Loading", "loading", new Vector2(600, 60), new Vector2(0, -20), 40, Gold);
        label.Node.Order = 1001;
        UiKit.LocalizedBold(loading, "LoadingTitle", "app_title", new Vector2(600, 100), new Vector2(0, 80), 72, Ink);
        var controller = node.AddBehaviour<SceneController>();
        controller.loadingScreen = loading;
        controller.BackgroundSprite = Backgrounds.All;
        controller.TableSprite = Tables.All;
        return node;
    }

    /// <summary>A full-screen dimmer that takes every click, holding a centred panel.</summary>
    private static (Node Root, Node Panel) Modal(Node canvas, string name, Vector2 size, string layer = "Popup")
    {
        var root = UiKit.Panel(canvas, name, new Vector2(1280, 720), Vector2.Zero, Dim);
        root.Layer = layer;
        // The full-screen root catches clicks so that the menu behind cannot be used while the
        // panel is open. It has no click action of its own, so pressing outside the panel does not
        // close it; the panel's buttons do that.
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Panel(root, "Panel", size, Vector2.Zero, PanelColor);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        return (root, panel);
    }

    /// <summary>
    /// Makes the message for a balance too small to play. It hides itself through its own button,
    /// so whoever holds the returned root only has to activate it.
    /// </summary>
    private static Node BuildNotice(Node canvas)
    {
        var (root, panel) = Modal(canvas, "Notice", new Vector2(640, 260));
        UiKit.Localized(panel, "Text", "not_enough_coins", new Vector2(580, 110), new Vector2(0, 40), 30, Ink).Wrap = true;
        UiKit.LocalizedButton(panel, "Ok", "ok", new Vector2(200, 64), new Vector2(0, -75), Accent, () => root.SetActive(false), 28);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes the choice of language, with no close button: the way on is to pick one of the three.
    /// The captions are fixed texts instead of dictionary keys, because a localized caption would
    /// need a language already set.
    /// </summary>
    private static Node BuildLanguagePanel(Node canvas, UserProfileManager profile)
    {
        var (root, panel) = Modal(canvas, "LanguagePanel", new Vector2(760, 500), "Overlay");
        root.Order = 500;

        // Shown before any language is chosen, so it speaks all three.
        UiKit.Text(panel, "ChooseEnglish", "Choose your language", new Vector2(680, 44), new Vector2(0, 195), 32, Gold, "Latin-Bold");
        UiKit.Text(panel, "ChooseHindi", "अपनी भाषा चुनें", new Vector2(680, 48), new Vector2(0, 145), 32, Gold, "Devanagari-Bold");
        UiKit.Text(panel, "ChooseGujarati", "તમારી ભાષા પસંદ કરો", new Vector2(680, 48), new Vector2(0, 95), 32, Gold, "Gujarati-Bold");
        (string Name, string Caption, string Font, int Choice)[] languages =
        [
            ("English", "English", "Latin", 1),
            ("Hindi", "हिन्दी", "Devanagari", 2),
            ("Gujarati", "ગુજરાતી", "Gujarati", 3),
        ];
        for (var i = 0; i < languages.Length; i++)
        {
            var (name, caption, font, choice) = languages[i];
            // Rows are 84 apart, at y = 5, -79 and -163, and 68 high, leaving gaps of 16. A fourth
            // would sit at -247 and run past the panel's lower edge at -250. The first row,
            // English, gets the accent colour.
            var button = UiKit.Button(panel, name, caption, new Vector2(560, 68), new Vector2(0, 5 - (i * 84)), i == 0 ? Accent : Blue, () =>
            {
                // The choice is applied first and the panel refreshed after it, so the refresh
                // runs with the new language in place. The variable choice is declared inside the
                // loop body, so each button keeps its own number.
                Settings.setFonts(choice);
                profile.RefreshLanguagePanel();
            });
            // The button helper creates its label under the name Caption. Each caption needs the
            // font of its own script, whatever the current language is, so it is set by hand here.
            var label = button.Node.Find("Caption")!.GetBehaviour<Label>()!;
            label.Font = font;
            label.FontSize = 34;
        }

        return root;
    }

    /// <summary>
    /// Builds the settings as a side panel that slides instead of being switched on and off. The
    /// root stays active, and TogglePanel on the returned component opens and closes it. The sound
    /// manager is needed only to refresh its icon after the sound switch changes.
    /// </summary>
    private static Settings BuildSettings(Node canvas, SoundManager sound)
    {
        var root = canvas.Add(new Node("SettingsPanel") { Layer = "Popup" });
        var dim = UiKit.Panel(root, "Dim", new Vector2(1280, 720), Vector2.Zero, Dim);
        dim.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Panel(root, "Panel", new Vector2(520, 720), Vector2.Zero, PanelColor);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        var settings = root.AddBehaviour<Settings>();
        var animator = panel.AddBehaviour<Animator>();
        settings.animator = animator;
        // The panel is 520 wide. At x = 900 it spans 640 to 1160, just beyond the canvas edge at
        // 640; at 380 it spans 120 to 640, flush with that edge. A new width needs both numbers
        // changed.
        var hidden = new Vector3(900, 0, 0);
        var shown = new Vector3(380, 0, 0);
        animator.Slide(settings.SlideIn, hidden, shown, 0.25f);
        // Ties the dimmer to the same SlideIn key as the panel. It is active only while the value
        // is above 0.001, so at 0 the full-screen image is gone and the menu takes clicks again.
        animator.Bind(settings.SlideIn, 0.25f, t => dim.SetActive(t > 0.001f));

        UiKit.LocalizedBold(panel, "Title", "settings", new Vector2(440, 60), new Vector2(0, 290), 40, Gold);
        UiKit.Localized(panel, "SoundLabel", "sound", new Vector2(260, 50), new Vector2(-90, 190), 30, Ink);
        settings.audioToggle = Switch(panel, "SoundToggle", new Vector2(150, 190));
        // The new value is ignored because toggleAudio takes no argument. The icon is refreshed
        // after that call, so that it follows the change and not the state before it.
        settings.audioToggle.OnValueChanged.AddListener(_ =>
        {
            settings.toggleAudio();
            sound.showIcon();
        });
        UiKit.Localized(panel, "RemindersLabel", "reminders", new Vector2(260, 50), new Vector2(-90, 110), 30, Ink);
        settings.Notification = Switch(panel, "ReminderToggle", new Vector2(150, 110));
        settings.Notification.OnValueChanged.AddListener(_ => settings.toggleNotification());

        UiKit.Localized(panel, "LanguageLabel", "language", new Vector2(440, 50), new Vector2(0, 20), 30, Gold);
        (string Name, string Key, int Choice)[] languages = [("English", "lang_english", 1), ("Hindi", "lang_hindi", 2), ("Gujarati", "lang_gujarati", 3)];
        for (var i = 0; i < languages.Length; i++)
        {
            var (name, key, choice) = languages[i];
            var button = UiKit.Button(panel, name, key, new Vector2(360, 62), new Vector2(0, -60 - (i * 78)), Blue, () => Settings.setFonts(choice));
            var label = button.Node.Find("Caption")!.GetBehaviour<Label>()!;
            // The key passed to the button as its caption is only a placeholder, replaced here.
            // The lookup names the English column outright, so these captions stay the same
            // whichever language is chosen.
            label.Text = LocalizationManager.Lookup(LocalizationManager.dataDictionary, key, "English");
            // The font goes by position, so this switch must follow the order of the languages
            // array: index 1 is Hindi and index 2 is Gujarati.
            label.Font = i switch { 1 => "Devanagari", 2 => "Gujarati", _ => "Latin" };
            label.FontSize = 30;
        }

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 64), new Vector2(0, -300), Grey, () => settings.TogglePanel(false), 28);
        // A click on the dimmer closes the settings just as the button does. The panel takes
        // clicks itself, so pressing an empty part of it does not reach the dimmer and close it.
        UiKit.Clickable(dim).OnClick.AddListener(() => settings.TogglePanel(false));
        return settings;
    }

    /// <summary>An on/off switch: a track with a knob at the right when on.</summary>
    private static Toggle Switch(Node parent, string name, Vector2 position)
    {
        var track = UiKit.Panel(parent, name, new Vector2(110, 50), position, new Color(60, 66, 80));
        var toggle = track.AddBehaviour<Toggle>();
        var on = UiKit.Panel(track, "On", new Vector2(110, 50), Vector2.Zero, new Color(70, 170, 90));
        UiKit.Panel(on, "Knob", new Vector2(40, 40), new Vector2(28, 0), Color.White);
        var off = UiKit.Panel(track, "Off", new Vector2(110, 50), Vector2.Zero, new Color(70, 74, 88));
        UiKit.Panel(off, "Knob", new Vector2(40, 40), new Vector2(-28, 0), new Color(200, 200, 200));
        // Only the track keeps taking clicks; the two faces and their knobs let them through, so a
        // press anywhere on the switch reaches the Toggle. The loop has to come after all the
        // parts are made.
        foreach (var image in track.GetBehavioursInChildren<Image>())
        {
            image.RaycastTarget = image.Node == track;
        }

        // Both faces are built at full size in the same place, and the toggle is given one for
        // each state. The knob sits 28 to the right in one and 28 to the left in the other,
        // leaving 7 units to the edge.
        toggle.Graphic = on;
        toggle.OffGraphic = off;
        return toggle;
    }

    /// <summary>
    /// Builds the profile panel and fills the fields through which the profile manager reaches its
    /// picture, name and figures. The picture picker and the typed path are wired here too, the
    /// path going to the media selector.
    /// </summary>
    private static Node BuildProfile(Node canvas, UserProfileManager profile, MediaSelector media)
    {
        var (root, panel) = Modal(canvas, "ProfilePanel", new Vector2(900, 600));
        profile.userProfile = root;
        UiKit.LocalizedBold(panel, "Title", "profile", new Vector2(600, 60), new Vector2(0, 255), 40, Gold);
        profile.myProfileImage = UiKit.Panel(panel, "ProfilePicture", new Vector2(170, 170), new Vector2(-300, 120), Color.White).GetBehaviour<Image>();

        UiKit.Localized(panel, "NameLabel", "name", new Vector2(200, 40), new Vector2(-80, 175), 24, new Color(180, 186, 200)).Alignment = TextAlign.Left;
        profile.nameText = UiKit.Text(panel, "NameText", "", new Vector2(360, 50), new Vector2(0, 130), 34, Ink, "Latin-Bold");
        profile.nameText.Alignment = TextAlign.Left;
        // The input lies exactly over the name label, with the same width and centre, and starts
        // switched off so that only the label shows. When a name is entered, EditName is called
        // without the text, so it has to read it from nameInput.
        var input = UiKit.TextInput(panel, "NameInput", new Vector2(360, 54), new Vector2(0, 130), 30, _ => profile.EditName());
        profile.nameInput = input;
        input.Node.SetActive(false);
        UiKit.LocalizedButton(panel, "EditName", "edit_name", new Vector2(190, 54), new Vector2(300, 130), Blue, profile.OnClickNameEdit, 24);

        (string Key, Vector2 At, Action<Label> Bind)[] stats =
        [
            ("coins", new Vector2(-80, 60), l => profile.totalCoins = l),
            ("games_played", new Vector2(110, 60), l => profile.gamesPlayed = l),
            ("games_won", new Vector2(300, 60), l => profile.gamesWon = l),
        ];
        foreach (var (key, at, bind) in stats)
        {
            UiKit.Localized(panel, key + "Label", key, new Vector2(180, 36), at + new Vector2(0, 10), 22, new Color(180, 186, 200));
            // Each entry carries a small setter, so one loop can store every label in a different
            // field of the profile. For coins at y = 60 the heading goes to 70 and the value to
            // 32.
            bind(UiKit.Text(panel, key + "Value", "", new Vector2(180, 40), at - new Vector2(0, 28), 30, Gold));
        }

        UiKit.Localized(panel, "ChoosePicture", "choose_picture", new Vector2(600, 44), new Vector2(0, -60), 26, Ink);
        var content = panel.Add(new Node("Avatars") { LocalPosition = new Vector3(0, -150, 0) });
        var picker = panel.AddBehaviour<UserDP>();
        picker.content = content;
        // The picker gets functions instead of finished tiles, so it can make as many as it needs.
        // This one finds the inner image by the name that AvatarTile gives it, so the two must
        // agree.
        picker.avatarTemplate = (parent, picture) =>
        {
            var tile = AvatarTile(parent);
            tile.Find("Picture")!.GetBehaviour<Image>()!.Picture = picture;
            return tile;
        };
        picker.galleryTemplate = parent =>
        {
            var tile = AvatarTile(parent);
            var plus = UiKit.Localized(tile, "Caption", "add_picture", new Vector2(110, 110), Vector2.Zero, 20, new Color(30, 30, 30));
            plus.Wrap = true;
            // The caption covers much of the tile, so it must let clicks through to the tile's
            // button.
            plus.RaycastTarget = false;
            return tile;
        };
        // Without a file chooser the person can type the picture's path here (or drop the file on the window).
        var pathInput = UiKit.TextInput(panel, "PathInput", new Vector2(700, 50), new Vector2(0, -60), 22, media.OnPathTyped);
        media.pathInput = pathInput;
        // The input shares its place with the heading above the pictures, so it starts switched
        // off.
        pathInput.Node.SetActive(false);

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(200, 56), new Vector2(0, -262), Grey, () => root.SetActive(false), 26);
        root.SetActive(false);
        return root;
    }

    /// <summary>One picker tile: a frame tinted by the selection, with the picture inside, laid out in a row.</summary>
    private static Node AvatarTile(Node parent)
    {
        // The number of children already present gives both the name and the place, so the parent
        // must hold nothing but tiles. The first is at x = -325 and the sixth at 325, which
        // centres a row of six. A seventh would be at 455 and stick out of the 900-wide panel.
        var index = parent.Children.Count;
        var tile = UiKit.Panel(parent, "Tile" + index, new Vector2(120, 120), new Vector2(-325 + (index * 130), 0), Color.White);
        tile.GetBehaviour<Image>()!.RaycastTarget = true;
        UiKit.Clickable(tile).OnClick.AddListener(AnimationManager.OnButtonClickEvent);
        var inner = UiKit.Panel(tile, "Picture", new Vector2(106, 106), Vector2.Zero, new Color(235, 235, 235));
        inner.GetBehaviour<Image>()!.RaycastTarget = false;
        return tile;
    }

    /// <summary>
    /// Builds the rules once for each language, all in the same rectangle, and gives the blocks to
    /// HowToPlay, since they can be read only when one shows at a time.
    /// </summary>
    private static Node BuildHowToPlay(Node canvas)
    {
        var (root, panel) = Modal(canvas, "HowToPlayPanel", new Vector2(1120, 660));
        UiKit.LocalizedBold(panel, "Title", "how_to_play", new Vector2(800, 60), new Vector2(0, 290), 40, Gold);
        var component = panel.AddBehaviour<HowToPlay>();
        // The position in this array, in fonts and in component.texts must mean the same language,
        // because a single index is used for all three.
        string[] languages = ["English", "Hindi", "Gujarati"];
        string[] fonts = ["Latin", "Devanagari", "Gujarati"];
        for (var i = 0; i < 3; i++)
        {
            var block = UiKit.Text(panel, "Rules" + languages[i], LocalizationManager.Lookup(LocalizationManager.dataDictionary, "rules_text", languages[i]), new Vector2(1040, 500), new Vector2(0, -5), i == 0 ? 22 : 23, Ink, fonts[i]);
            block.Wrap = true;
            block.Alignment = TextAlign.Left;
            block.VerticalAlignment = VerticalAlign.Top;
            component.texts[i] = block.Node;
        }

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(200, 56), new Vector2(0, -292), Grey, () => root.SetActive(false), 26);
        root.SetActive(false);
        return root;
    }

    private static Group BuildExitPopup(Node canvas, MenuBehavior menu)
    {
        var (root, panel) = Modal(canvas, "TryMoreAppsPopUp", new Vector2(700, 340));
        // This popup is hidden through its group and not by switching off the root, so the root
        // stays active. Returning the group lets the menu show and hide it in the same way.
        var group = root.AddBehaviour<Group>();

        // Hidden from the start: the first frame's input comes before the menu's own start.
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksInput = false;
        UiKit.LocalizedBold(panel, "Title", "exit_title", new Vector2(620, 60), new Vector2(0, 110), 38, Gold);
        UiKit.Localized(panel, "MoreGames", "more_games", new Vector2(620, 50), new Vector2(0, 30), 26, Ink);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 66), new Vector2(-130, -100), Grey, () =>
        {
            menu.disableDoubleClick();
            menu.showTryMoreAppPopUp(false);
        }, 28);
        // Quitting goes straight to the lifetime service, without passing through the menu.
        UiKit.LocalizedButton(panel, "Quit", "quit", new Vector2(220, 66), new Vector2(130, -100), Accent, GameServices.Lifetime.RequestQuit, 28);
        return group;
    }

    /// <summary>The private table's panel: the stake and its slider, the three round choices, create and close.</summary>
    private static Node BuildPrivateTable(Node canvas)
    {
        var (root, panel) = Modal(canvas, "PrivateTable", new Vector2(760, 460));
        // The component is created loose and attached to the root only after its label, slider and
        // create button are set, so it never sits on a node half filled.
        var component = new PrivateTable();
        UiKit.LocalizedBold(panel, "Title", "private_table", new Vector2(600, 56), new Vector2(0, 180), 38, Gold);
        UiKit.Localized(panel, "StakeLabel", "stake", new Vector2(300, 40), new Vector2(0, 125), 24, new Color(180, 186, 200));
        component.privateCoinText = UiKit.Text(panel, "PrivateCoinText", "", new Vector2(400, 50), new Vector2(0, 85), 36, Color.White);
        var track = UiKit.Panel(panel, "Slider", new Vector2(560, 28), new Vector2(0, 25), new Color(60, 70, 90));
        track.GetBehaviour<Image>()!.RaycastTarget = true;
        var slider = track.AddBehaviour<Slider>();
        slider.Fill = UiKit.Panel(track, "Fill", new Vector2(0, 28), Vector2.Zero, Accent);
        slider.Handle = UiKit.Panel(track, "Handle", new Vector2(24, 44), Vector2.Zero, Color.White);
        // Fill and handle ignore clicks so that a press on either still reaches the track, which
        // carries the Slider.
        slider.Fill.GetBehaviour<Image>()!.RaycastTarget = false;
        slider.Handle.GetBehaviour<Image>()!.RaycastTarget = false;
        component.slider = slider;
        int[] choices = [1, 3, 5];
        var roundButtons = new Button[choices.Length];
        // Colours the button whose number equals the component's round and resets the others: with
        // round at 3 the middle one is lit. It goes through the whole array, so it may run only
        // after every button has been made.
        void Mark()
        {
            for (var i = 0; i < choices.Length; i++)
            {
                roundButtons[i].NormalColor = choices[i] == component.round ? Accent : Blue;
            }
        }

        for (var i = 0; i < choices.Length; i++)
        {
            // The number is copied inside the loop because the click runs later. A click that used
            // i itself would find it at 3, past the end of choices.
            var rounds = choices[i];
            roundButtons[i] = UiKit.LocalizedButton(panel, "Rounds" + rounds, "rounds_" + rounds, new Vector2(200, 62), new Vector2((i - 1) * 220, -60), Blue, () =>
            {
                // The round is changed before the colours are worked out, since Mark reads it back
                // from the component.
                component.ToggleRound(rounds);
                Mark();
            }, 26);
        }

        Mark();
        component.create = UiKit.LocalizedButton(panel, "Create", "create_table", new Vector2(260, 70), new Vector2(-140, -165), Accent, component.OnClickCreate, 28);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 70), new Vector2(150, -165), Grey, () => root.SetActive(false), 28);
        root.AddBehaviour(component);
        root.SetActive(false);
        return root;
    }
}
