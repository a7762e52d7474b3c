using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Ui;
using Vantaro.Records;

namespace Vantaro.Tests.Records;

/// <summary>The scoreboard of an open table, fed rounds directly.</summary>
public class ScoreBoardManagerTests
{
    private static TableSession OpenTable()
    {
        var session = TableSession.Start(new SimulateOptions { Seed = 6 }, null);
        Assert.True(session.OpenTable(5));
        session.Host.RunFor(1.5);
        return session;
    }

    /// <summary>Scores rounds of (tricks taken, bids), the last one ending the match; the board of
    /// each earlier round is left to hide, as it does long before the next round ends.</summary>
    private static void Score(TableSession session, params (int[] Taken, int[] Bids)[] rounds)
    {
        var board = BoardManager.instance!;
        BoardManager.rounds = rounds.Length;
        for (var r = 0; r < rounds.Length; r++)
        {
            board.currentRound = r + 1;
            BoardManager.tricksTaken = rounds[r].Taken;
            BoardManager.tricksRequired = rounds[r].Bids;
            ScoreBoardManager.instance!.AddScore();
            if (r < rounds.Length - 1)
            {
                session.Host.RunUntil(static () => !ScoreBoardManager.instance!.scorePanel!.ActiveSelf, 1000);
            }
        }
    }

    public static TheoryData<string, (int[], int[])[], int, long, int, double> Endings => new()
    {
        // Totals 12.3, 12.3, 8, 10: the first of the tied seats wins.
        { "tie", [([8, 8, 4, 5], [6, 6, 4, 5]), ([7, 7, 4, 5], [6, 6, 4, 5])], 1, 0, 0, 7 },

        // Every total at 0 or below: nobody wins, nothing is paid, the board goes after 5 s.
        { "none", [([0, 0, 0, 0], [2, 3, 4, 5])], 0, 0, 0, 5 },

        // The person wins at a stake of 500: the pot of 2000 and one more match won.
        { "person", [([1, 1, 1, 10], [2, 2, 2, 9])], 4, 2000, 1, 7 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_match_end_names_the_winner_pays_the_person_and_sends_the_chips(string name, (int[], int[])[] rounds, int winner, long paid, int won, double boardSeconds)
    {
        using var session = OpenTable();
        var host = session.Host;
        var scores = ScoreBoardManager.instance!;
        BoardManager.BetCoin = 500;
        var coins = UserPrefs.Coins;
        var gamesWon = UserPrefs.GamesWon;
        Score(session, rounds);
        var shownAt = session.Engine.Clock.GameTime;

        Assert.True(scores.scorePanel!.ActiveSelf, name);
        Assert.Equal(coins + paid, UserPrefs.Coins);
        Assert.Equal(gamesWon + won, UserPrefs.GamesWon);
        Assert.Equal(winner == 4, scores.winnerAnimation!.ActiveSelf);
        for (var seat = 1; seat <= 4; seat++)
        {
            Assert.Equal(seat == winner, scores.playersObj[seat - 1].Find("WinnerTag") is not null);
        }

        host.RunUntil(() => !scores.scorePanel.ActiveSelf, 1000);
        Assert.Equal(boardSeconds, session.Engine.Clock.GameTime - shownAt, 1e-6);
        Assert.All(scores.playersObj, static header => Assert.Null(header.Find("WinnerTag")));
        if (winner != 0)
        {
            // The pot flies from the pot to the winner's seat.
            var chips = BoardManager.instance!.Players[winner - 1].Find("Chips");
            Assert.NotNull(chips);
            Assert.Equal("2000", chips.GetBehaviourInChildren<Label>()!.Text);
        }
        else
        {
            Assert.All(BoardManager.instance!.Players, static p => Assert.Null(p.Find("Chips")));
        }
    }

    [Fact]
    public void Rows_and_totals_are_written_in_green_and_red_and_a_total_back_at_zero_stays_green()
    {
        using var session = OpenTable();
        var scores = ScoreBoardManager.instance!;
        Score(session, ([3, 2, 5, 3], [3, 3, 4, 1]), ([2, 2, 5, 4], [3, 4, 4, 1]));
        Assert.Equal([0, -7, 8.2, 2.5], scores.totalScore);
        Assert.Equal(["0", "-7", "8.2", "2.5"], scores.totalScoreText.Select(static l => l.Text));
        Assert.Equal(ScoreBoardManager.Positive, scores.totalScoreText[0].Color);
        Assert.Equal(ScoreBoardManager.Negative, scores.totalScoreText[1].Color);
        var column = scores.playerScoreTransform[2].Children.Select(static c => c.GetBehaviour<Label>()!).ToList();
        Assert.Equal(["4.1", "4.1"], column.Select(static l => l.Text));
        Assert.Equal(["1", "2"], scores.roundTransform!.Children.Select(static c => c.GetBehaviour<Label>()!.Text));
        Assert.Equal(ScoreBoardManager.Negative, scores.playerScoreTransform[0].Children[1].GetBehaviour<Label>()!.Color);

        // A new match at the table empties the board.
        scores.Reset();
        Assert.All(scores.playerScoreTransform, static c => Assert.Empty(c.Children));
        Assert.Empty(scores.roundTransform.Children);
        Assert.All(scores.totalScoreText, static l => Assert.Equal("0", l.Text));
        Assert.Empty(scores.playerScore);
    }
}
