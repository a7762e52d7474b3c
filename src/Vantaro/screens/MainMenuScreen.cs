/*
 * Builds the main menu as one node tree under a canvas and hands it to the engine at the very end.
 * The behaviours come first, on a shared managers node, because many panel builders take them as
 * arguments. The panels, the buttons and their click handlers follow, and popups that a behaviour
 * needs are assigned to its fields. A panel opens through a button's handler or through a name
 * registered with the panel list. Starting a match is left to the menu behaviour.
 */
using System.Numerics;
using Vantaro.Ads;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Screens.Menu;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens;

/// <summary>
/// The main menu on the 1280 x 720 canvas: the header with the player's picture, name and coins,
/// the title, play and the private table, and a row of buttons for the profile, the rules, sharing,
/// the settings and leaving. Each panel has its own builder (screens/menu) and is built hidden; the
/// components do the behaviour. Every panel a person can open is also listed in
/// <see cref="MenuPanels"/> under its name, so it can be opened from the command line.
/// </summary>
public static class MainMenuScreen
{
    /// <summary>The play action needs more coins than this.</summary>
    public const long PlayMinimum = MenuBehavior.PlayMinimum;

    /// <summary>
    /// Statement order here is dependency order: a builder that takes another panel or behaviour
    /// has to come after it, and the click handlers capture the locals that hold finished panels.
    /// </summary>
    public static void Build(GameEngine engine)
    {
        // A controller counts only if it exists, is active and belongs to this engine; one left
        // from another engine fails the last test, and a new one is built.
        if (SceneController.instance is not { IsActiveAndEnabled: true } running || running.Node.Engine != engine)
        {
            engine.Root.Add(LoadingScreen.BuildSceneController());
        }

        LargePrint.Apply(engine);
        // Positions below are offsets from the centre with y upwards, so the visible area runs
        // from -640 to 640 across and from -360 to 360 up.
        var canvas = new Node("Canvas") { Size = new Vector2(1280, 720) };
        var managers = canvas.Add(new Node("Managers"));
        var panels = managers.AddBehaviour<MenuPanels>();
        // The profile goes first: its first-launch step writes the state the others read.
        var profile = managers.AddBehaviour<UserProfileManager>();
        managers.AddBehaviour<LocalizationManager>();
        var sound = managers.AddBehaviour<SoundManager>();
        var menu = managers.AddBehaviour<MenuBehavior>();
        var ads = managers.AddBehaviour<AdManager>();
        var media = managers.AddBehaviour<MediaSelector>();
        var share = managers.AddBehaviour<ShareApp>();
        managers.AddBehaviour<NotificationManager>();
        managers.AddBehaviour<AddDataHelper>();
        managers.AddBehaviour<GetDataHelper>();
        managers.AddBehaviour<UpdateDataHelper>();
        var friends = managers.AddBehaviour<FacebookManager>();
        share.en = LocalizationManager.Lookup(LocalizationManager.dataDictionary, "share_message", "English");
        share.hi = LocalizationManager.Lookup(LocalizationManager.dataDictionary, "share_message", "Hindi");
        share.gu = LocalizationManager.Lookup(LocalizationManager.dataDictionary, "share_message", "Gujarati");

        var background = UiKit.Panel(canvas, "Background", new Vector2(1280, 720), Vector2.Zero, Felt);
        background.Tag = SceneController.BackTag;
        background.Layer = Layers.Background;

        // The header: a framed card at the top left with the picture, the name and the coins, clear
        // of the feature bar's column below it.
        var header = UiKit.Frame(canvas, "Header", new Vector2(420, 96), new Vector2(-420, 306));
        header.GetBehaviour<Image>()!.RaycastTarget = false;
        var headerPicture = UiKit.Panel(header, "ProfilePicture", new Vector2(76, 76), new Vector2(-155, 0), Color.White);
        // Has to run before the listener is added further down, since that line takes the
        // picture's Button without a null check.
        UiKit.Clickable(headerPicture);
        profile.mainCanvas_myProfile_image = headerPicture.GetBehaviour<Image>();
        // Centred at 45 and 270 wide, the label starts at -90, clear of the picture, which ends at
        // -117.
        profile.mainCanvas_userName_text = UiKit.Text(header, "UserName", "", new Vector2(270, 38), new Vector2(45, 19), 28, Ink, "Latin-Bold");
        profile.mainCanvas_userName_text.Alignment = TextAlign.Left;
        profile.mainCanvas_totalCoins_text = UiKit.CoinPill(header, "Coins", new Vector2(210, 36), new Vector2(-5, -21), 24);
        profile.mainCanvas_totalCoins_text.Node.Name = "TotalCoins";
        FriendsButton.Build(canvas, friends);

        UiKit.LocalizedBold(canvas, "Title", "app_title", new Vector2(900, 120), new Vector2(0, 170), 96, Gold);
        UiKit.Localized(canvas, "Tagline", "tagline", new Vector2(1000, 56), new Vector2(0, 90), 32, Ink);

        var notice = NoticePanel.Build(canvas);
        // Besides serving the menu behaviour, this is the notice Play falls back on when its
        // caller passes none.
        menu.notice = notice;
        var play = UiKit.LocalizedButton(canvas, "PlayButton", "play", new Vector2(340, 110), new Vector2(-200, -40), Accent, () => menu.OnClick(1), 40);
        play.Node.AddBehaviour<FirstFocus>();
        PlayTerms.Build(play);
        var privateTable = PrivateTablePanel.Build(canvas);
        UiKit.LocalizedButton(canvas, "PrivateTableButton", "private_table", new Vector2(340, 110), new Vector2(200, -40), Blue, () => privateTable.SetActive(true), 36);

        var statistics = StatisticsPanel.Build(canvas);
        var profilePanel = ProfilePanel.Build(canvas, profile, media, statistics);

        // The statistics open from the profile, so they stand over it.
        statistics.SetAsLastSibling();
        // Added here and not beside the picture because the handler needs the profile panel, which
        // did not exist at that point.
        headerPicture.GetBehaviour<Button>()!.OnClick.AddListener(() => profilePanel.SetActive(true));
        var rules = RulesPanel.Build(canvas);
        var tableSettings = TableSettingsPanel.Build(canvas);
        var settings = SettingsPanel.Build(canvas, sound, tableSettings);
        (string Name, string Key, Action Click)[] row =
        [
            ("ProfileButton", "profile", () => profilePanel.SetActive(true)),
            ("HowToPlayButton", "how_to_play", () => rules.SetActive(true)),
            ("ShareButton", "share", share.shareText),
            ("SettingsButton", "settings", () => settings.TogglePanel(true)),
            ("ExitButton", "exit", () => menu.OnClick(2)),
        ];
        // Index 2 is the middle of the five entries, so the centres run from -480 to 480 in steps
        // of 240, leaving 20 between buttons 220 wide. A sixth entry would be centred at 720,
        // beyond the canvas edge at 640.
        for (var i = 0; i < row.Length; i++)
        {
            // The delegate is read out of the row now; a lambda that indexed the row by i would
            // see the loop's final value when clicked.
            UiKit.LocalizedButton(canvas, row[i].Name, row[i].Key, new Vector2(220, 70), new Vector2((i - 2) * 240, -230), Navy, row[i].Click, 26);
        }

        var calendar = CalendarPanel.Build(canvas, managers);
        calendar.Badge = CalendarPanel.Badge(FeatureBar.Add(canvas, "CalendarButton", Icons.Calendar, "calendar_title", MenuSide.Left, () => calendar.ShowCalendar(true)));
        var wheel = WheelPanel.Build(canvas);
        FeatureBar.Add(canvas, "WheelButton", Icons.Wheel, "wheel_title", MenuSide.Left, () => wheel.ShowWheel(true));
        var achievements = AchievementsPanel.Build(canvas, managers);
        var quests = QuestsPanel.Build(canvas, managers);
        var shop = ShopPanel.Build(canvas, managers);
        // The click runs OnClose, while the name registered below runs OpenBoard; a change to how
        // the board opens has to consider both paths. The quests button follows the same pattern.
        var achievementsButton = FeatureBar.Add(canvas, "AchievementsButton", Icons.Trophy, "goals_achievements", MenuSide.Right, achievements.OnClose);
        // The condition is passed as a delegate that reads the store and the current catalogue on
        // each call, so it does not keep the state of the moment the menu was built.
        GoalsUi.ClaimBadge(achievementsButton, static () => GoalsWaiting.Achievement(GameServices.Store, GoalCatalogue.Current.Achievements));
        var questsButton = FeatureBar.Add(canvas, "QuestsButton", GoalArt.Quest, "goals_quests_short", MenuSide.Right, quests.OnClose);
        GoalsUi.ClaimBadge(questsButton, static () => GoalsWaiting.Quest(GameServices.Store, GoalCatalogue.Current.Quests));
        FeatureBar.Add(canvas, "ShopButton", Icons.Shop, "goals_shop", MenuSide.Right, () => shop.SetActive(true));

        menu.TryMoreAppsPopUp = ExitPopup.Build(canvas, ads);
        friends.LoginPopup = LoginPanel.Build(canvas, friends);
        // Has to be assigned before the reward and no-reward panels, which receive this field's
        // value as an argument.
        friends.sharePopup = InvitePanel.Build(canvas, friends);
        friends.thankyouPopup = ThankYouPanel.Build(canvas);
        friends.rewardPopup = RewardPanel.Build(canvas, friends, friends.sharePopup);
        friends.noRewardPopup = NoRewardPanel.Build(canvas, friends.sharePopup);
        // The result is not kept. The Browser action below reads friends.BrowserPopup when it
        // runs, so that has to be set by then.
        BrowserPanel.Build(canvas, friends);
        // Each name maps to an action, not a node, because some panels open through their own
        // method, such as ShowCalendar or TogglePanel, while others are just activated.
        panels.Register(MenuPanels.Profile, () => profilePanel.SetActive(true));
        panels.Register(MenuPanels.Rules, () => rules.SetActive(true));
        panels.Register(MenuPanels.Settings, () => settings.TogglePanel(true));
        panels.Register(MenuPanels.Private, () => privateTable.SetActive(true));
        panels.Register(MenuPanels.Table, () => tableSettings.SetActive(true));
        panels.Register(MenuPanels.Statistics, () => statistics.SetActive(true));
        panels.Register(MenuPanels.Exit, () => menu.showTryMoreAppPopUp(true));
        panels.Register(MenuPanels.Calendar, () => calendar.ShowCalendar(true));
        panels.Register(MenuPanels.Wheel, () => wheel.ShowWheel(true));
        panels.Register(MenuPanels.Achievements, achievements.OpenBoard);
        panels.Register(MenuPanels.Quests, quests.OpenBoard);
        panels.Register(MenuPanels.Shop, () => shop.SetActive(true));
        panels.Register(MenuPanels.Friends, friends.ShowNotifications);
        // The popup is read from friends when the action runs, so a later change of the field is
        // followed; the same holds for the registrations after it.
        panels.Register(MenuPanels.Login, () => friends.LoginPopup.SetActive(true));
        panels.Register(MenuPanels.Invite, () => friends.sharePopup.SetActive(true));
        panels.Register(MenuPanels.ThankYou, () => friends.thankyouPopup.SetActive(true));
        panels.Register(MenuPanels.Rewards, () => friends.rewardPopup.SetActive(true));
        panels.Register(MenuPanels.NoRewards, () => friends.noRewardPopup.SetActive(true));
        panels.Register(MenuPanels.Browser, () => friends.BrowserPopup!.SetActive(true));
        // The overlay layer is drawn in front of the popup layer, so a panel there does not hide
        // the coins.
        var burst = canvas.Add(new Node("CoinExplosion") { Layer = Layers.Overlay, LocalPosition = new Vector3(0, -100, 0) });
        menu.CoinExplosion = burst.AddBehaviour<ParticleBurst>();
        menu.CoinExplosion.Picture = Icons.Coin;
        menu.CoinExplosion.Size = 30;
        burst.SetActive(false);

        profile.languageSelcetionPanel = LanguagePanel.Build(canvas, profile);
        // Goes through the registered name, so it relies on the Rules entry above.
        managers.AddBehaviour<HelpKey>().Open = () => panels.Open(MenuPanels.Rules);
        // Attached last, so the engine first receives the tree with its panels built and the links
        // between behaviours filled in.
        engine.Root.Add(canvas);
    }

    /// <summary>
    /// The play action: a match of 5 rounds at the automatic stake, for a balance above 100 coins;
    /// otherwise <paramref name="notice"/> is shown. Returns whether the table is being opened.
    /// </summary>
    public static bool Play(GameEngine engine, Node? notice = null) => MenuBehavior.Play(engine, notice ?? MenuBehavior.instance?.notice);
}
