using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Records;

namespace Vantaro.Tests.Records;

/// <summary>
/// The end of a match as a person sees it: three one-round matches at one table, the next one
/// started from the end panel the moment it shows (as the autoplay does), the last one left to
/// pay out, watched frame by frame.
/// </summary>
public class MatchEndTests
{
    [Fact]
    public void The_end_names_the_winner_below_a_readable_board_which_is_never_seen_emptied_and_the_paid_pot_goes()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 8 }, null);
        var host = session.Host;
        Assert.True(session.OpenTable(1));
        host.RunFrame();
        var autoplay = session.AddAutoplay();
        autoplay.AnotherMatch = true;
        var board = BoardManager.instance!;
        var scores = ScoreBoardManager.instance!;
        var sheet = scores.scorePanel!;
        var end = board.nextRound!;
        var winnerLines = new List<(int Winner, string Line)>();
        var ends = new List<(int Winner, long Stake, long Coins, string Result, string Title, string? Celebration)>();
        var celebration = scores.winnerAnimation!;
        var celebrationText = celebration.Find("Text")!.GetBehaviour<Label>()!;
        var coinsBefore = Vantaro.Economy.UserPrefs.Coins;
        var emptyBoardSeen = false;
        var potLeftAfterPayout = false;
        var endWasShown = false;
        var paid = false;
        var after = double.NaN;
        while (double.IsNaN(after) || session.Engine.Clock.GameTime < after + 8)
        {
            host.RunFrame();
            Assert.True(session.Engine.Clock.GameTime < 1000, $"the matches do not end: {session.Trace.MatchesEnded} ended, round {board.currentRound}, tricks {board.trickHistory.Count}, end {end.ActiveSelf}, turn {board.whosTurn}, warning {SetupGame.instance!.warningPanel!.ActiveSelf}");
            autoplay.AnotherMatch = session.Trace.MatchesEnded < 3;
            if (session.Trace.MatchesEnded == 3 && double.IsNaN(after))
            {
                after = session.Engine.Clock.GameTime;
            }

            emptyBoardSeen |= sheet.ActiveSelf && scores.playerScore.Count == 0;
            if (end.ActiveSelf && !endWasShown)
            {
                winnerLines.Add((RoundScoring.GetWinner(scores.totalScore), end.Find("Winner")!.GetBehaviour<Label>()!.Text));
                ends.Add((RoundScoring.GetWinner(scores.totalScore), BoardManager.BetCoin, Vantaro.Economy.UserPrefs.Coins, end.Find("Result")!.GetBehaviour<Label>()!.Text,
                    sheet.Find("Title")!.GetBehaviour<Label>()!.Text, celebration.ActiveSelf ? celebrationText.Text : null));

                // The winner's badge stands clear of the board's title.
                if (scores.playersObj.Select(static h => h.Find("WinnerTag")).FirstOrDefault(static b => b is { IsDestroyed: false }) is { } badge)
                {
                    var title = sheet.Find("Title")!;
                    Assert.True(Bottom(title) > Top(badge), $"the badge reaches {Top(badge)}, into the title from {Bottom(title)}");
                }

                // The end panel stands wholly below the board, which is still up.
                Assert.True(sheet.ActiveSelf);
                Assert.True(Top(end) < Bottom(sheet), "the end panel covers the board's rows");
            }

            endWasShown = end.ActiveSelf;

            // Once the pot's chips leave for the winner, the pot shows nothing.
            var paying = board.Players.Any(static p => p.Find("Chips") is { IsDestroyed: false } c && c.GetBehaviourInChildren<Label>()!.Text == (4 * BoardManager.BetCoin).ToString(System.Globalization.CultureInfo.InvariantCulture));
            potLeftAfterPayout |= paying && board.PotView!.ActiveSelf;
            paid |= paying;
        }

        Assert.False(emptyBoardSeen, "the board was seen emptied");
        Assert.True(paid, "the last match paid no one");
        Assert.False(potLeftAfterPayout, "the pot still showed its amount after it was paid");
        Assert.Equal(3, winnerLines.Count);
        foreach (var (winner, line) in winnerLines)
        {
            var expected = winner switch
            {
                4 => "You won the match!",
                0 => "Nobody won the match",
                _ => board.Bot(winner).playerName + " won the match!",
            };
            Assert.Equal(expected, line);
        }

        // The winner is named once, on the end panel: the board's title and the celebration say
        // other things. The coins line says what the match did to the balance, with the pot.
        Assert.Contains(ends, static e => e.Winner == 4);
        Assert.Contains(ends, static e => e.Winner != 4);
        foreach (var (winner, stake, coins, result, title, shown) in ends)
        {
            Assert.Equal("Final scores", title);
            var pot = (4 * stake).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            if (winner == 4)
            {
                Assert.Equal(coinsBefore + (3 * stake), coins);
                Assert.Equal($"You won the pot of {pot}: +{(3 * stake).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} after your stake", result);
                Assert.Equal("+" + pot, shown);
            }
            else
            {
                Assert.Equal(coinsBefore - stake, coins);
                Assert.Equal($"You lost your stake of {stake.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)}; the pot was {pot}", result);
                Assert.Null(shown);
            }

            coinsBefore = coins;
        }
    }

    private static float Top(Node node) => node.WorldPosition.Y + (node.Size.Y / 2);

    private static float Bottom(Node node) => node.WorldPosition.Y - (node.Size.Y / 2);
}
