/*
 * Follows the player between the menu and the table and out of the game. The menu tests tap Play
 * or press back on a ShellGame and then check the active scene, the loading screen, the exit count
 * and whether a quit was requested. Preferences and the known state of the network are set
 * directly to choose the branch under test. The quit popup is tested on a TableSession instead:
 * PlayedTrace plays the same seeded match with and without a pause, and the written traces must be
 * equal.
 */
using Vantaro.Ads;
using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>The main menu's ways out: play behind the loading screen, the back key, the exit flow, and the match's quit popup.</summary>
public class NavigationTests
{
    /// <summary>
    /// With 100 coins the label is empty, in line with the play button, which at that balance shows
    /// a notice and opens no table.
    /// </summary>
    [Theory]
    [InlineData("English", 10_000, "Stake 1,000 · 5 rounds")]
    [InlineData("Hindi", 10_000_000, "दाँव 333,300 · 5 दौर")]
    [InlineData("Gujarati", 100, "")]
    public void The_play_button_says_the_stake_it_takes_and_the_rounds_it_plays(string language, long coins, string said)
    {
        using var game = new ShellGame(language: language);
        // Changed after the menu is up, so the label has to follow the balance; one second gives
        // it time to do so.
        UserPrefs.Coins = coins;
        game.Host.RunFor(1);
        Assert.Equal(said, game.Find("PlayButton").Find("Terms")!.GetBehaviour<Label>()!.Text);
    }

    [Theory]
    [InlineData("English", "You lose your stake of {0}")]
    [InlineData("Hindi", "आप अपना {0} का दाँव खो देंगे")]
    [InlineData("Gujarati", "તમે તમારો {0} નો દાવ ગુમાવશો")]
    public void The_leave_question_says_that_leaving_loses_the_stake(string language, string said)
    {
        using var game = new ShellGame(language: language, quickSwitch: true);
        game.Host.Tap(game.Find("PlayButton"));
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 200));
        game.Host.RunFor(2);
        game.Host.PressBack();
        var stake = BoardManager.BetCoin;
        // A stake of 0 would leave the sentence below without meaning, so the test first makes
        // sure that one was taken.
        Assert.True(stake > 0);
        // The whole sentence is compared, with the number in groups of three, such as 1,000, in
        // every language.
        Assert.Equal(said.Replace("{0}", stake.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            game.Find("QuitCanvas").FindDeep("Cost")!.GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void Play_switches_behind_the_loading_screen_for_at_least_its_time_and_the_new_scene_s_first_frame()
    {
        using var game = new ShellGame(language: "English");
        var loading = game.Find("LoadingScreen");
        Assert.False(loading.ActiveInHierarchy);
        var start = game.Engine.Clock.GameTime;
        game.Host.Tap(game.Find("PlayButton"));
        Assert.True(loading.ActiveInHierarchy);
        // The controller sits on a node that outlives the menu, because it has to finish the
        // switch and take the loading screen away in the new scene.
        Assert.True(SceneController.instance!.Node.SurvivesSceneChange);

        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 200));
        // Measured in game time from the tap; loading may take longer than this but not less.
        Assert.True(game.Engine.Clock.GameTime - start >= SceneController.LoadingSeconds, "the table arrived before the loading time");

        // The frame in which the table arrives still shows the loading screen; the next one does not.
        Assert.True(loading.ActiveInHierarchy);
        // The loading flag is already down while the screen is still up, so the two must not be
        // taken for the same thing.
        Assert.False(SceneController.instance.isLoading);
        game.Host.RunFrame();
        Assert.False(loading.ActiveInHierarchy);
        // Play from the menu gives five rounds without asking.
        Assert.Equal(5, BoardManager.rounds);

        // The table picture of the stored theme is on the table.
        Assert.Same(Vantaro.Content.Art.Tables.All[UserPrefs.Tabel], game.Engine.FindWithTag("Table")!.GetBehaviour<Image>()!.Picture);
    }

    /// <summary>
    /// The second value is a path: "SettingsPanel/Dim" means the node Dim somewhere below
    /// SettingsPanel.
    /// </summary>
    [Theory]
    [InlineData("profile", "ProfilePanel")]
    [InlineData("rules", "HowToPlayPanel")]
    [InlineData("settings", "SettingsPanel/Dim")]
    [InlineData("private", "PrivateTable")]
    [InlineData("exit", "TryMoreAppsPopUp")]
    [InlineData("achievements", "AchievementsPanel")]
    [InlineData("quests", "QuestsPanel")]
    [InlineData("shop", "ShopPanel")]
    public void Every_panel_of_the_menu_opens_by_its_name_as_its_button_opens_it(string name, string shown)
    {
        using var game = new ShellGame(language: "English");
        var panels = Vantaro.Screens.Menu.MenuPanels.instance!;
        // Both lists are sorted and compared, so a name without a registered panel fails just as a
        // panel without a name does.
        Assert.Equal(Vantaro.Screens.Menu.MenuPanels.Names.Order(), panels.Registered.Order());
        Assert.True(panels.Open(name));
        game.Host.RunFor(0.5);
        var path = shown.Split('/');
        // The first part is found from the game, and each further part is searched for below the
        // node before it.
        var node = path.Skip(1).Aggregate(game.Find(path[0]), static (n, child) => n.FindDeep(child)!);
        Assert.True(node.ActiveInHierarchy, name + " did not show");
        // A node without a group passes; only a group left at exactly 0 fails.
        Assert.True(node.GetBehaviour<Group>() is not { Alpha: 0 }, name + " stayed see-through");
        // An unknown name is answered with false, not an exception.
        Assert.False(panels.Open("garden"));
    }

    [Fact]
    public void A_background_number_outside_the_pictures_leaves_the_authored_background()
    {
        using var game = new ShellGame(language: "English");
        var image = game.Engine.FindWithTag("Background")!.GetBehaviour<Image>()!;
        Assert.Same(Vantaro.Content.Art.Backgrounds.All[0], image.Picture);
        // Emptying the picture makes any write visible: had the call set even the default
        // background, the picture would no longer be null.
        image.Picture = null;
        // The count is one past the last valid index, the smallest number that is too large.
        UserPrefs.Background = Vantaro.Content.Art.Backgrounds.Count;
        SceneController.instance!.ChangeBackground();
        Assert.Null(image.Picture);
    }

    [Fact]
    public void One_back_press_shows_the_toast_and_the_count_falls_back_to_0_after_4_s()
    {
        using var game = new ShellGame(language: "English");
        var menu = MenuBehavior.instance!;
        game.Host.PressBack();
        Assert.Equal(1u, menu.exitCount);
        Assert.Equal(["Click Again To Exit"], game.Toasts());
        // The two waits lie on either side of the limit: at 3.9 s the press still counts, at 4.1 s
        // it is forgotten.
        game.Host.RunFor(3.9);
        Assert.Equal(1u, menu.exitCount);
        game.Host.RunFor(0.2);
        Assert.Equal(0u, menu.exitCount);
        Assert.False(GameServices.Lifetime.QuitRequested);
    }

    /// <summary>
    /// What the exit flow can draw on: a network, no network but a catalogue file in the data
    /// folder, or neither.
    /// </summary>
    public enum Way
    {
        Online,
        StoredCatalogue,
        Offline,
    }

    [Theory]
    [InlineData(Way.Online)]
    [InlineData(Way.StoredCatalogue)]
    [InlineData(Way.Offline)]
    public void Two_back_presses_within_4_s_run_the_exit_flow(Way way)
    {
        using var game = new ShellGame(language: "English");
        var menu = MenuBehavior.instance!;
        InternetCheck.Of(game.Engine).LastKnown = way == Way.Online;
        if (way == Way.StoredCatalogue)
        {
            // An empty list is enough: the file only has to be there and readable for the
            // catalogue to count as loaded.
            File.WriteAllText(Path.Combine(game.DataDir, "App_Data.bin"), "[]");
        }

        game.Host.PressBack();
        // Two seconds lie within the 4 s for which the first press counts.
        game.Host.RunFor(2);
        game.Host.PressBack();
        game.Host.RunFrame();
        // Only with neither network nor file does the game quit at once. Otherwise the popup comes
        // up first, and the catalogue counts as loaded only when the file was there.
        Assert.Equal(way == Way.Offline, GameServices.Lifetime.QuitRequested);
        Assert.Equal(way != Way.Offline, menu.IsExitPopupShown);
        Assert.Equal(way == Way.StoredCatalogue, MoreGames.isLoaded);
        if (way == Way.Offline)
        {
            return;
        }

        // Closing the popup brings the count down, so it stays closed.
        game.Host.Tap(game.Find("TryMoreAppsPopUp").FindDeep("Close")!);
        // With the count still at 2 the popup would come back, so a few frames are run to see that
        // it does not.
        game.Host.RunFrames(3);
        Assert.Equal(0u, menu.exitCount);
        Assert.False(menu.IsExitPopupShown);
    }

    /// <summary>
    /// The limit itself is not enough: a player needs more than 100 coins to sit down.
    /// </summary>
    [Fact]
    public void Play_with_100_coins_shows_the_notice_and_101_opens_the_table()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true);
        UserPrefs.Coins = 100;
        game.Host.Tap(game.Find("PlayButton"));
        game.Host.RunFrame();
        Assert.Equal(SceneController.MAINMENU, game.Engine.Scenes.ActiveScene);
        Assert.True(game.Find("Notice").ActiveSelf);
        // The notice is closed first, so that it does not lie over the play button for the second
        // tap.
        game.Host.Tap(game.Find("Notice").FindDeep("Ok")!);
        UserPrefs.Coins = 101;
        game.Host.Tap(game.Find("PlayButton"));
        game.Host.RunFrame();
        Assert.Equal(SceneController.GAME, game.Engine.Scenes.ActiveScene);
        Assert.Equal(5, BoardManager.rounds);
    }

    [Fact]
    public void The_quit_popup_freezes_the_round_and_no_resumes_it_exactly_where_it_stood()
    {
        var plain = PlayedTrace(pauseAt: null);
        var paused = PlayedTrace(pauseAt: 12);
        // Makes sure that cards were played, since two traces without any play could be equal and
        // prove nothing.
        Assert.Contains("\"event\":\"play\"", plain);
        Assert.Equal(plain, paused);

        // The table's back button opens the same confirmation (a stray click costs nothing), and
        // the back key closes it again.
        Assert.Equal(plain, PlayedTrace(pauseAt: 12, byButton: true));
    }

    /// <summary>
    /// A seeded 5-round match played for 30 game seconds, with the quit popup open for 200 frames at
    /// <paramref name="pauseAt"/>: opened by the back key and closed by no, or opened by the table's
    /// back button and closed by the back key.
    /// </summary>
    private static string PlayedTrace(double? pauseAt, bool byButton = false)
    {
        var trace = new StringWriter();
        // The session is closed before the trace is read at the end, so whatever it writes on
        // closing is included.
        using (var session = TableSession.Start(new SimulateOptions { Seed = 21 }, trace))
        {
            var host = session.Host;
            var clock = session.Engine.Clock;
            Assert.True(session.OpenTable(5));
            host.RunFrame();
            session.AddAutoplay();
            // Without a pause time this block is skipped, and the run gives the trace to compare
            // with.
            if (pauseAt is { } at)
            {
                Assert.True(host.RunUntil(() => clock.GameTime >= at));
                if (byButton)
                {
                    host.Tap(session.Engine.Root.FindDeep("BackButton")!);
                }
                else
                {
                    host.PressBack();
                }

                var popup = session.Engine.Root.FindDeep("QuitCanvas")!.GetBehaviour<Group>()!;
                // The clock stops and the popup is fully visible as soon as it is opened, with no
                // frame in between.
                Assert.Equal((0f, 1f), (clock.TimeScale, popup.Alpha));
                var frozenAt = clock.GameTime;
                var written = trace.ToString();
                // Frames go on while game time stands still, so anything driven by frames and not
                // by the clock would show up in the trace.
                host.RunFrames(200);
                Assert.Equal((frozenAt, written), (clock.GameTime, trace.ToString()));
                Assert.Equal(SceneController.GAME, session.Engine.Scenes.ActiveScene);
                if (byButton)
                {
                    host.PressBack();
                }
                else
                {
                    host.Tap(session.Engine.Root.FindDeep("QuitNo")!);
                }

                // Closing, by either way, restores the clock and hides the popup at once.
                Assert.Equal((1f, 0f), (clock.TimeScale, popup.Alpha));
            }

            // The end is set in game time, so the 200 frozen frames do not shorten the match that
            // is compared.
            Assert.True(host.RunUntil(() => clock.GameTime >= 30));
        }

        return trace.ToString();
    }
}
