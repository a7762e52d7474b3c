/*
 * Checks keyboard use by asking the engine's focus which controls can be reached and by pressing
 * Tab, Escape and Enter. The menu tests open panels by name through MenuPanels and use the play
 * button as a probe: reachable means the menu has the keys, unreachable means the panel holds
 * them. The table tests do the same for the layers over a running match and for the question about
 * leaving. Frames are run after each opening and closing, because panels need time to move.
 */
using Vantaro.Cli;
using Vantaro.Platform.Engine;
using Vantaro.Screens.Menu;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>Every panel and popup of the main menu and the table can be used from the keyboard:
/// opened, the focus reaches only its own controls, and Escape closes it without counting as the
/// back key.</summary>
public class KeyboardReachTests
{
    /// <summary>
    /// The statistics are not in this list because they open from inside the profile; they have a
    /// test of their own below.
    /// </summary>
    public static TheoryData<string> Panels() =>
    [
        MenuPanels.Profile, MenuPanels.Rules, MenuPanels.Settings, MenuPanels.Private, MenuPanels.Exit,
        MenuPanels.Calendar, MenuPanels.Wheel, MenuPanels.Achievements, MenuPanels.Quests, MenuPanels.Shop,
        MenuPanels.Friends, MenuPanels.Login, MenuPanels.Invite, MenuPanels.ThankYou, MenuPanels.Rewards,
        MenuPanels.NoRewards,
    ];

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_menu_panel_holds_the_focus_and_Escape_closes_it(string panel)
    {
        using var game = new ShellGame(language: "English");
        var focus = game.Engine.Focus;
        var menu = Vantaro.Shell.MenuBehavior.instance!;
        // Proves that the probe is reachable at first, so that its absence later can be put down
        // to the panel.
        Assert.Contains(focus.Reachable(), static c => c.Node.Name == "PlayButton");

        Assert.True(MenuPanels.instance!.Open(panel));
        // Thirty frames let the panel finish opening before its controls are asked for.
        game.Host.RunFrames(30);
        var reach = focus.Reachable();
        Assert.NotEmpty(reach);
        Assert.DoesNotContain(reach, static c => c.Node.Name == "PlayButton");

        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(30);
        Assert.Contains(focus.Reachable(), static c => c.Node.Name == "PlayButton");
        // A back press on the bare menu would make this 1, the first of the two that lead to the
        // exit.
        Assert.Equal(0u, menu.exitCount);
    }

    [Theory]
    [InlineData(MenuPanels.Exit, "Quit")]
    [InlineData(MenuPanels.Settings, "ReminderToggle")]
    [InlineData(MenuPanels.Profile, "EditName")]
    public void A_panel_opened_by_keys_starts_the_focus_on_its_main_action(string panel, string first)
    {
        // The settings slide in from the right edge, their lowest buttons first; with no sound
        // device the reminders' switch is their first control.
        using var game = new ShellGame(language: "English");
        // Tab comes before the panel opens, so that the player counts as using the keys when it
        // does.
        game.Host.PressKey(Key.Tab);
        Assert.True(MenuPanels.instance!.Open(panel));
        game.Host.RunFrames(30);
        Assert.Equal(first, game.Engine.Focus.Current?.Node.Name);
    }

    [Fact]
    public void The_statistics_open_over_the_profile_and_hold_the_keys()
    {
        using var game = new ShellGame(language: "English");
        Assert.True(MenuPanels.instance!.Open(MenuPanels.Profile));
        game.Host.RunFrames(30);
        game.Host.Tap(game.Find("ProfilePanel").FindDeep("StatisticsButton")!);
        game.Host.RunFrames(30);
        var statistics = game.Find("StatisticsPanel");
        var reach = game.Engine.Focus.Reachable();
        Assert.NotEmpty(reach);
        // Climbs the parents until it meets the root or runs out; the root counts as lying under
        // itself.
        static bool Under(Node? n, Node root) => n is not null && (n == root || Under(n.Parent, root));
        Assert.All(reach, c => Assert.True(Under(c.Node, statistics), c.Node.Name + " is not the statistics'"));
    }

    [Fact]
    public void A_board_held_between_rounds_starts_the_focus_on_Continue()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true);
        var host = game.Host;
        // Set before the table loads, so that the match holds its board between rounds.
        Vantaro.Economy.TablePrefs.KeepBoard = true;
        SceneController.Switch(game.Engine, SceneController.GAME);
        Assert.True(host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 240));
        host.RunFrames(2);
        game.Engine.Root.Add(new Node("Autoplay")).AddBehaviour<Vantaro.Seats.PersonAutoplay>();
        // The pattern is false for a missing button as well as a hidden one, so the wait may begin
        // before the button exists.
        Assert.True(host.RunUntil(() => game.Engine.Root.FindDeep("ContinueButton") is { ActiveInHierarchy: true }, 40000), "the board is never held");
        host.RunFrames(3);
        host.PressKey(Key.Tab);
        // One Tab is enough: Continue comes before the table's other controls.
        Assert.Equal("ContinueButton", game.Engine.Focus.Current?.Node.Name);
    }

    [Fact]
    public void Each_layer_over_the_table_closes_with_Escape_and_Escape_on_the_table_asks_first()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 21 }, null);
        Assert.True(session.OpenTable(1));
        var host = session.Host;
        host.RunFrame();
        var root = session.Engine.Root;
        Node Find(string name) => root.FindDeep(name)!;
        var quit = session.Engine.FindBehaviour<WindowManager>()!;
        // Asks the pointer whether a modal layer is up; the chest is instead judged by its own
        // panel.
        bool ModalUp() => session.Engine.Pointer.ModalLayerUp;
        (string Name, Action Open, Func<bool> IsUp)[] layers =
        [
            ("settings drawer", Find("Drawer").GetBehaviour<GameSettings>()!.Toggle, ModalUp),
            ("history", () => host.Tap(Find("HistoryButton")), ModalUp),
            ("cards left", () => host.Tap(Find("RemainingButton")), ModalUp),
            ("chest", () => host.Tap(Find("ChestButton")), () => Vantaro.Economy.MagicChest.instance!.Panel!.ActiveSelf),
        ];
        // The layers are taken in turn on one table, so each must be fully closed before the next
        // opens.
        foreach (var (name, open, isUp) in layers)
        {
            open();
            host.RunFrames(20);
            Assert.True(isUp(), name + " is not up");
            host.PressKey(Key.Escape);
            host.RunFrames(20);
            Assert.False(isUp(), name + " stays up after Escape");
            // The same key asks to leave when nothing is open, so an Escape spent on a layer must
            // not reach that question too.
            Assert.False(quit.IsShown, "Escape on " + name + " also asked to leave");
        }

        // On the table itself Escape asks; Escape again answers no, and Enter on the question's
        // first focus (no) does too.
        host.PressKey(Key.Escape);
        Assert.True(quit.IsShown);
        host.PressKey(Key.Escape);
        Assert.False(quit.IsShown);
        host.PressKey(Key.Escape);
        host.PressKey(Key.Enter);
        Assert.False(quit.IsShown);
        // The question stops the clock while it is up, so every way of answering no has to set the
        // scale back to 1.
        Assert.Equal(1f, session.Engine.Clock.TimeScale);
    }
}
