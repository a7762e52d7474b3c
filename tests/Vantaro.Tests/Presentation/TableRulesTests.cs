using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Tests.Presentation;

/// <summary>
/// The rules at the table on the headless host: F1 and the table's rules button open the main
/// menu's rules panel over the table; while it is open the match stands still (a computer seat
/// about to play waits, the game clock does not move); Escape and its close button close it, and
/// the match goes on from where it stood.
/// </summary>
public class TableRulesTests
{
    [Fact]
    public void F1_and_the_rules_button_open_the_rules_over_a_match_that_waits_until_they_close()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 4 }, null);
        var host = session.Host;
        var engine = session.Engine;
        Assert.True(session.OpenTable(1));
        host.RunFrame();
        session.AddAutoplay();
        var board = BoardManager.instance!;
        var rules = engine.Root.FindDeep("RulesButton") is not null ? engine.Root.FindDeep("HowToPlayPanel") : null;
        Assert.NotNull(rules);

        // A computer seat's turn in the middle of a trick.
        Assert.True(host.RunUntil(() => board.whosTurn is >= 1 and <= 3 && board.currentTrick.Count is >= 1 and <= 2 && board.trickHistory.Count >= 1, 50_000));
        host.PressKey(Key.F1);
        Assert.True(rules.ActiveSelf, "F1 does not open the rules at the table");
        var (turn, played, tricks, time) = (board.whosTurn, board.currentTrick.Count, board.trickHistory.Count, engine.Clock.GameTime);
        host.RunFrames(240);
        Assert.Equal((turn, played, tricks, time), (board.whosTurn, board.currentTrick.Count, board.trickHistory.Count, engine.Clock.GameTime));
        Assert.True(rules.FindDeep("RulesEnglish")!.ActiveSelf);

        host.PressBack();
        host.RunFrame();
        Assert.False(rules.ActiveSelf, "Escape does not close the rules");
        Assert.False(engine.FindBehaviour<Vantaro.Shell.WindowManager>()!.IsShown, "the Escape that closed the rules also asked to leave");
        Assert.True(host.RunUntil(() => board.currentTrick.Count != played || board.trickHistory.Count != tricks, 2000), "the match does not go on after the rules close");

        // The mouse's way, and the panel's own close.
        host.Tap(engine.Root.FindDeep("RulesButton")!);
        Assert.True(rules.ActiveSelf, "the rules button does not open the rules");
        host.Tap(rules.FindDeep("Close")!);
        Assert.False(rules.ActiveSelf);
        Assert.Equal(1f, engine.Clock.TimeScale);
    }
}
