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
        Assert.Contains(focus.Reachable(), static c => c.Node.Name == "PlayButton");

        Assert.True(MenuPanels.instance!.Open(panel));
        game.Host.RunFrames(30);
        var reach = focus.Reachable();
        Assert.NotEmpty(reach);
        Assert.DoesNotContain(reach, static c => c.Node.Name == "PlayButton");

        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(30);
        Assert.Contains(focus.Reachable(), static c => c.Node.Name == "PlayButton");
        Assert.Equal(0u, menu.exitCount);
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
        bool ModalUp() => session.Engine.Pointer.ModalLayerUp;
        (string Name, Action Open, Func<bool> IsUp)[] layers =
        [
            ("settings drawer", Find("Drawer").GetBehaviour<GameSettings>()!.Toggle, ModalUp),
            ("history", () => host.Tap(Find("HistoryButton")), ModalUp),
            ("cards left", () => host.Tap(Find("RemainingButton")), ModalUp),
            ("chest", () => host.Tap(Find("ChestButton")), () => Vantaro.Economy.MagicChest.instance!.Panel!.ActiveSelf),
        ];
        foreach (var (name, open, isUp) in layers)
        {
            open();
            host.RunFrames(20);
            Assert.True(isUp(), name + " is not up");
            host.PressKey(Key.Escape);
            host.RunFrames(20);
            Assert.False(isUp(), name + " stays up after Escape");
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
        Assert.Equal(1f, session.Engine.Clock.TimeScale);
    }
}
