using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Screens;
using Vantaro.Shell;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Economy;

/// <summary>The private table on the main menu, and what it opens.</summary>
public class PrivateTableTests
{
    /// <summary>
    /// Starts a seeded session on the main menu and, unless told otherwise, taps through to the
    /// private table. Table is null when privateTable is false. The caller owns the session and
    /// must dispose it.
    /// </summary>
    private static (TableSession Session, StringWriter Trace, PrivateTable? Table) Open(long coins, bool privateTable = true)
    {
        var trace = new StringWriter();
        var session = TableSession.Start(new SimulateOptions { Seed = 8, Coins = coins }, trace);
        if (privateTable)
        {
            session.Host.Tap(session.Engine.Root.FindDeep("PrivateTableButton")!);
        }

        return (session, trace, privateTable ? PrivateTable.instance! : null);
    }

    [Fact]
    public void The_slider_runs_from_the_automatic_stake_to_the_balance_and_the_table_opens_with_the_choices()
    {
        var (session, trace, table) = Open(10_000);
        using var _ = session;
        Assert.NotNull(table);
        var slider = table.slider!;
        Assert.Equal((1000f, 10_000f), (slider.MinValue, slider.MaxValue));
        Assert.Equal("1000", table.privateCoinText!.Text);

        slider.Value = 2500.7f;
        Assert.Equal(2500, table.privateCoin);
        Assert.Equal(2500f, slider.Value);
        Assert.Equal("$ 2.5 K", table.privateCoinText.Text);
        Assert.True(table.create!.Interactable);

        table.ToggleRound(2);
        Assert.Equal(5, table.round);
        table.ToggleRound(3);
        session.Host.Tap(session.Engine.Root.FindDeep("Create")!);
        session.Host.RunFrame();
        Assert.Equal(SceneController.GAME, session.Engine.Scenes.ActiveScene);
        var opened = TraceEvent.Parse(trace.ToString());
        Assert.Equal((3, 2500L), (opened[0].Int("rounds"), opened[0].Long("stake")));
        Assert.Equal(7500, opened.Single(static e => e.Name == "stake").Long("coins"));
    }

    [Fact]
    public void Coins_below_the_stake_show_the_warning_and_nothing_is_dealt()
    {
        var (session, trace, table) = Open(50);
        using var _ = session;
        Assert.NotNull(table);
        Assert.Equal(100, table.privateCoin);
        table.OnClickCreate();
        session.Host.RunFrame();
        session.Host.RunFor(10);
        var setup = SetupGame.instance!;
        Assert.True(setup.warningPanel!.ActiveSelf);
        Assert.Null(Dealer.instance!.deck);
        Assert.Equal(50, UserPrefs.Coins);
        Assert.Equal(["table", "warning"], TraceEvent.Parse(trace.ToString()).Select(static e => e.Name));

        // The panel's control leads back to the main menu.
        session.Host.Tap(setup.warningPanel.Find("Button0")!);
        session.Host.RunFrame();
        Assert.Equal(SceneController.MAINMENU, session.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Every_way_into_a_table_begins_a_new_match_with_its_stake()
    {
        var (session, trace, _) = Open(10_000, privateTable: false);
        using var __ = session;
        var host = session.Host;
        Assert.True(MainMenuScreen.Play(session.Engine));
        host.RunFrame();
        host.RunFor(2);
        Assert.False(SetupGame.isFirstGame);

        // Leaving with the back button (and its confirmation), then playing again, deals a new first
        // round and takes a new stake.
        host.Tap(session.Engine.Root.FindDeep("BackButton")!);
        host.RunFrame();
        Assert.Equal(SceneController.GAME, session.Engine.Scenes.ActiveScene);
        host.Tap(session.Engine.Root.FindDeep("QuitYes")!);
        host.RunFrame();
        Assert.Equal(SceneController.MAINMENU, session.Engine.Scenes.ActiveScene);
        host.Tap(session.Engine.Root.FindDeep("PlayButton")!);
        host.RunFrame();
        host.RunFor(2);
        var stakes = TraceEvent.Parse(trace.ToString()).Where(static e => e.Name == "stake").ToList();
        Assert.Equal(2, stakes.Count);
        Assert.Equal((9000L, 8100L), (stakes[0].Long("coins"), stakes[1].Long("coins")));

        // Leaving through the exit puts the clock back to normal speed.
        session.Engine.Clock.TimeScale = 0;
        BoardManager.instance!.DoExit(true);
        Assert.Equal(1f, session.Engine.Clock.TimeScale);
        Assert.True(SetupGame.isFirstGame);
    }

    [Fact]
    public void The_play_action_wants_more_than_100_coins()
    {
        var (session, _, _) = Open(100, privateTable: false);
        using var __ = session;
        session.Host.Tap(session.Engine.Root.FindDeep("PlayButton")!);
        session.Host.RunFrame();
        Assert.Equal(SceneController.MAINMENU, session.Engine.Scenes.ActiveScene);
        Assert.True(session.Engine.Root.FindDeep("Notice")!.ActiveSelf);
    }
}
