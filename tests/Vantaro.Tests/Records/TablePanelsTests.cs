/*
 * Plays a seeded private table through its first round and checks what the card, history and
 * remaining-card panels showed on the way. The PanelsRun constructor does all the playing and
 * copies each observation into a property at the moment it holds. xUnit builds that fixture once
 * for TablePanelsTests, whose tests only read the copies, so they can run in any order.
 * DebugTextTests and CardArtTests need no session and check text formatting and picture lookup
 * directly.
 */
using Vantaro.Cli;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Seats;

namespace Vantaro.Tests.Records;

/// <summary>
/// Two rounds of a private table on the headless host, seat 4 playing itself, with stored themes
/// face 2, back 9 (beyond the list) and table 3. The panels are read as the rounds go.
/// </summary>
public sealed class PanelsRun : IDisposable
{
    public PanelsRun()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 11 }, null);
        // The themes are stored after the session starts but before the table opens, so that they
        // are in place when it picks its pictures.
        UserPrefs.CardFace = 2;
        UserPrefs.CardBack = 9;
        UserPrefs.Tabel = 3;
        Assert.True(session.OpenTable(3));
        var host = session.Host;
        host.RunFrame();
        session.AddAutoplay();
        // Waits for the full hand of 13, because the fan card and the full rows read below exist
        // only once the deal is done.
        host.RunUntil(static () => User.instance is { cardsObj.Count: 13 }, 2000);
        var board = BoardManager.instance!;
        var history = HistoryManager.instance!;
        var remaining = RemainingCardsManager.instance!;
        FacesInUse = CardModel.instance!.cardFaces;
        BackInUse = CardModel.instance.cardBack;
        TablePicture = session.Engine.Root.FindDeep("Table")!.GetBehaviour<Image>()!.Picture;
        FanPicture = User.instance!.cardsObj[0].picture!.Picture;
        FanCard = User.instance.cardsObj[0].cardValue;

        remaining.ShowRemainingCards();
        // The second call is deliberate: a panel that appended instead of refilling would show 26
        // cards in a row rather than 13.
        remaining.ShowRemainingCards();
        RowsAtStart = RowCounts(remaining);
        FirstRowPictures = remaining.cardsScrolllContents[0]!.Children.Select(static c => c.GetBehaviour<Image>()!.Picture).ToArray();
        remaining.HideRemainingCards();

        history.ShowHistory();
        host.RunFrame();
        EmptyShownAtStart = history.HistoryPanel!.Find("Empty")!.ActiveSelf && !history.HistoryPanel.Find("Legend")!.ActiveSelf;
        history.HideHistory();

        // Number of history rows already handled. A row is recorded only when the count rises
        // above it, so the emptied list of the next round triggers nothing.
        var seen = 0;
        while (true)
        {
            host.RunFrame();
            var rows = Rows(history);
            if (rows.Count > seen)
            {
                seen = rows.Count;
                CardsOnTableWhenRowAdded.Add(board.trickCardObjects.Count);
                var row = rows[^1].GetBehaviour<HistoryItem>()!;
                // Pairs the newest row with the newest trick on the board. Both are copied to
                // arrays, so the record no longer depends on lists that the next round empties.
                Rows1.Add((row.handText!.Text, row.cards.Select(static i => i!.Picture).ToArray(), board.trickHistory[^1].ToArray()));
                // Turns the index of the active mark into a seat number: index 2 becomes seat 3,
                // and no active mark (-1) becomes 0, which is no seat.
                Marks.Add((Array.FindIndex(row.LeadMarks, static m => m!.ActiveSelf) + 1, Array.FindIndex(row.WinMarks, static m => m!.ActiveSelf) + 1));
                if (seen == 1)
                {
                    history.ShowHistory();
                    host.RunFrame();
                    EmptyShownAfterATrick = history.HistoryPanel!.Find("Empty")!.ActiveSelf;
                    history.HideHistory();
                }
                if (seen == 13)
                {
                    // Must be read now, since the rows are gone by the time round 2 is detected.
                    AfterLastTrick = rows.Select(static r => r.GetBehaviour<HistoryItem>()!.handCount).ToArray();
                    remaining.ShowRemainingCards();
                    RowsAfterLastTrick = RowCounts(remaining);
                    remaining.HideRemainingCards();
                }
            }

            // The overlay is rewritten when the last trick leaves the table.
            if (seen == 13 && DebugRemaining.Length == 0 && board.trickCardObjects.Count == 0)
            {
                DebugRemaining = TestDebug.instance!.remainingCards!.Text;
            }

            if (seen == 13 && board.currentRound == 2)
            {
                RowsAfterReset = Rows(history).Count;
                break;
            }

            // Stops a stalled round from looping forever, by failing once 3000 seconds of game
            // time have passed.
            Assert.True(session.Engine.Clock.GameTime < 3000, "the round does not end");
        }
    }

    public IReadOnlyList<Picture> FacesInUse { get; }

    public Picture? BackInUse { get; }

    public Picture? TablePicture { get; }

    public Picture? FanPicture { get; }

    public CardValue FanCard { get; }

    public int[] RowsAtStart { get; } = [];

    public Picture?[] FirstRowPictures { get; } = [];

    public List<int> CardsOnTableWhenRowAdded { get; } = [];

    /// <summary>
    /// Slots are indexed by seat minus one, while Trick keeps the order of play, so the same index
    /// in both usually means different seats.
    /// </summary>
    public List<(string Text, Picture?[] Slots, Move[] Trick)> Rows1 { get; } = [];

    public List<(int Led, int Won)> Marks { get; } = [];

    public bool EmptyShownAtStart { get; private set; }

    /// <summary>
    /// Starts as true, the opposite of what the test expects, so a run that never took the reading
    /// fails.
    /// </summary>
    public bool EmptyShownAfterATrick { get; private set; } = true;

    public int[] AfterLastTrick { get; private set; } = [];

    public int[] RowsAfterLastTrick { get; private set; } = [];

    public string DebugRemaining { get; private set; } = "";

    /// <summary>
    /// Starts at -1 because 0 is the expected result and must come from a real reading.
    /// </summary>
    public int RowsAfterReset { get; private set; } = -1;

    public void Dispose()
    {
    }

    private static IReadOnlyList<Node> Rows(HistoryManager history) => history.content!.Children;

    private static int[] RowCounts(RemainingCardsManager remaining) =>
        remaining.cardsScrolllContents.Select(static r => r!.Children.Count).ToArray();
}

public class TablePanelsTests(PanelsRun run) : IClassFixture<PanelsRun>
{
    [Fact]
    public void The_stored_themes_pick_the_faces_and_the_table_and_a_back_beyond_the_list_falls_back_to_the_first()
    {
        Assert.Same(CardFaces.Set(2), run.FacesInUse);
        Assert.Same(CardBacks.All[0], run.BackInUse);
        Assert.Same(Tables.All[3], run.TablePicture);
        Assert.Same(CardFaces.Face(2, run.FanCard.suit, run.FanCard.rank), run.FanPicture);
    }

    [Fact]
    public void History_marks_each_trick_s_leader_and_winner_and_says_when_no_trick_was_played_yet()
    {
        Assert.True(run.EmptyShownAtStart);
        Assert.False(run.EmptyShownAfterATrick);
        for (var i = 0; i < run.Rows1.Count; i++)
        {
            Assert.Equal(run.Rows1[i].Trick[0].playerID, run.Marks[i].Led);

            // The winner of a trick leads the next one.
            if (i + 1 < run.Rows1.Count)
            {
                Assert.Equal(run.Rows1[i + 1].Trick[0].playerID, run.Marks[i].Won);
            }
            else
            {
                // The thirteenth trick has no successor to name its winner, so only a valid seat
                // is required; a missing mark would give 0 and fail.
                Assert.InRange(run.Marks[i].Won, 1, 4);
            }
        }
    }

    [Fact]
    public void History_rows_follow_the_seats_are_numbered_in_order_and_are_emptied_at_the_next_round()
    {
        Assert.Equal(Enumerable.Range(1, 13), run.AfterLastTrick);
        Assert.Equal(Enumerable.Range(1, 13).Select(static n => "Hand " + n), run.Rows1.Select(static r => r.Text));
        foreach (var (_, slots, trick) in run.Rows1)
        {
            foreach (var move in trick)
            {
                Assert.Same(CardFaces.Face(2, move.cardValue.suit, move.cardValue.rank), slots[move.playerID - 1]);
            }
        }

        // Some trick was led by a seat other than seat 1, so play order and slot order differ.
        Assert.Contains(run.Rows1, static r => r.Trick[0].playerID != 1);
        // Four cards still down means the row is written before the finished trick is cleared from
        // the table.
        Assert.All(run.CardsOnTableWhenRowAdded, static n => Assert.Equal(4, n));
        Assert.Equal(0, run.RowsAfterReset);
    }

    [Fact]
    public void The_remaining_cards_show_full_rows_at_the_start_without_duplicates_and_none_after_the_last_trick()
    {
        Assert.Equal([13, 13, 13, 13], run.RowsAtStart);
        // Range(2, 13) yields ranks 2 to 14, so the first row is suit 1 in rising order with the
        // ace last.
        Assert.Equal(Enumerable.Range(2, 13).Select(static r => CardFaces.Face(2, 1, r)), run.FirstRowPictures);
        Assert.Equal([0, 0, 0, 0], run.RowsAfterLastTrick);
        Assert.Equal("C:\nD:\nH:\nS:\n", run.DebugRemaining);
    }
}

public class DebugTextTests
{
    /// <summary>
    /// The outer index picks the suit line in the order C, D, H, S. An empty suit still gets its
    /// letter and line break.
    /// </summary>
    public static TheoryData<int[][], string> Hands => new()
    {
        { [[2, 9], [], [], [14]], "C:2,9,\nD:\nH:\nS:14,\n" },
        { [[2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14], [11], [], []], "C:2,3,4,5,6,7,8,9,10,11,12,13,14,\nD:11,\nH:\nS:\n" },
        { [[], [], [], []], "C:\nD:\nH:\nS:\n" },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Each_suit_is_a_line_of_numbered_ranks_each_followed_by_a_comma(int[][] suits, string expected) =>
        Assert.Equal(expected, TestDebug.DebugText(suits));
}

public class CardArtTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    public void The_face_theme_picks_its_set_and_an_unknown_theme_the_first(int theme, int set)
    {
        // The theme is static state, so it is put back in the finally block even when the
        // assertion fails; otherwise later tests would see the changed value.
        var saved = CardSpriteHolder.cardFace;
        try
        {
            CardSpriteHolder.cardFace = theme;
            Assert.Same(CardFaces.Set(set), new CardSpriteHolder().GetFaceSprite());
        }
        finally
        {
            CardSpriteHolder.cardFace = saved;
        }
    }

    /// <summary>
    /// The index is 13 for each suit before this one, plus the rank minus 2: suit 3 rank 11 gives
    /// 26 + 9 = 35, and suit 4 rank 14 gives the last, 51.
    /// </summary>
    [Theory]
    [InlineData(4, 14, 51)]
    [InlineData(1, 2, 0)]
    [InlineData(1, 14, 12)]
    [InlineData(2, 2, 13)]
    [InlineData(3, 11, 35)]
    public void A_card_shows_its_picture_in_card_art_order(int suit, int rank, int index)
    {
        var model = new CardModel { cardFaces = CardFaces.Set(4) };
        Assert.Same(CardFaces.Set(4)[index], model.getCardFace(suit, rank));
        Assert.Equal(index, CardFaces.IndexOf(suit, rank));
    }

    /// <summary>
    /// Rank 1 is refused because the ace is 14. By plain arithmetic these cases would land at -15,
    /// 60 and -1, outside the 52 pictures, and the lookup must answer null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 10)]
    [InlineData(1, 1)]
    public void A_suit_or_rank_outside_the_deck_has_no_picture(int suit, int rank) =>
        Assert.Null(new CardModel { cardFaces = CardFaces.Set(0) }.getCardFace(suit, rank));
}
