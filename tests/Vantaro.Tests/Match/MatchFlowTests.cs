/*
 * Plays one seeded five-round match once and checks it from many sides. The fixture's constructor
 * drives the host frame by frame, samples the board, seats and panels after each frame, and at the
 * end parses the trace and copies the counters and sounds. The test class receives that finished
 * fixture, so its facts only read recorded data and can run in any order. Trace events prove the
 * rules, order and waits, while the sampled values prove what was on screen. A new observation has
 * to be collected in the constructor, since the match is over before a fact runs.
 */
using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Ui;
using Vantaro.Records;
using Vantaro.Seats;

namespace Vantaro.Tests.Match;

/// <summary>
/// One whole match of five rounds on the headless host at the game's 24 frames a second, seat 4
/// played through its controls, watched frame by frame. The facts below read what was seen.
/// </summary>
public sealed class PlayedMatch : IDisposable
{
    public const double Frame = 1.0 / 24.0;

    private readonly StringWriter traceText = new();

    public PlayedMatch()
    {
        Session = TableSession.Start(new SimulateOptions { Seed = 3 }, traceText);
        var host = Session.Host;
        var engine = Session.Engine;
        // Five rounds raise this from 7 to 12, and the end of round 3 brings it to 10, the count
        // at which the rating invitation is expected.
        UserPrefs.GamesPlayed = 7;
        // Subscribed before the table opens, so the first deal is counted too. The event belongs
        // to the class, not to this table, so the handler is taken off again after the match.
        Dealer.OnCardDealt += Dealt;
        Assert.True(Session.OpenTable(5));
        host.RunFrame();
        // Sampled times are measured from here so that they can be compared with the times in the
        // trace, as the pot check does when it subtracts the stake's time.
        TableOpenedAt = engine.Clock.GameTime;
        Session.AddAutoplay();
        var board = BoardManager.instance!;
        // The pot's amount counts up as the chips fly; the whole pot stands there after 1 s.
        var potText = BoardManager.GetStringFromCoin(4 * BoardManager.BetCoin);
        var turnsSeen = new HashSet<(int, int)>();
        var bubbleShownAt = double.NaN;
        var tappedOutOfTurn = false;
        var roundsEnded = 0;
        while (Session.Trace.MatchesEnded == 0)
        {
            // A match that stalls fails here after 2000 game seconds instead of looping forever.
            Assert.True(engine.Clock.GameTime < 2000, "the match does not end");
            host.RunFrame();
            var now = engine.Clock.GameTime - TableOpenedAt;
            var user = User.instance!;
            // NaN stands for not yet seen, so only the first frame with the full amount is kept.
            if (double.IsNaN(PotShownAt) && board.betCoinText!.Text == potText)
            {
                PotShownAt = now;
            }

            // The person's legal cards, once per turn, against the table rule.
            if (user.turnStatus!.ActiveSelf && board.whosTurn == 4 && !User.isPlayed
                && turnsSeen.Add((board.currentRound, board.trickHistory.Count)))
            {
                Turns.Add(ReadFan(user, board));
            }

            // Waits for a computer seat to be about to lead while the person still holds 13 cards,
            // then taps a card once. If the tap were accepted, the hand or the trick would change
            // size, which comparing the two counts detects.
            if (!tappedOutOfTurn && board.whosTurn is >= 1 and <= 3 && user.cardsObj.Count == 13 && board.currentTrick.Count == 0)
            {
                tappedOutOfTurn = true;
                var before = (user.cardsObj.Count, board.currentTrick.Count);
                user.OnUserClickCard(user.cardsObj[0]);
                OutOfTurnTapChanged = before != (user.cardsObj.Count, board.currentTrick.Count);
            }

            // A full trick stays up for many frames, so 20 samples are enough. A node without an
            // order counts as 0 and would fail the expected 1 to 4.
            if (board.currentTrick.Count == 4 && SortOrders.Count < 20)
            {
                SortOrders.Add(board.trickCardObjects.Select(static c => c.Node.Order ?? 0).ToArray());
            }

            // Times the first bubble only: the first visible frame sets the start and the text,
            // and the first hidden frame after it sets the length. Later bubbles change nothing
            // because both values are then filled.
            var bubble = user.chatBox!.ActiveSelf;
            if (bubble && double.IsNaN(bubbleShownAt))
            {
                bubbleShownAt = now;
                BubbleText = user.chatBox.Children[0].GetBehaviour<Label>()!.Text;
            }
            else if (!bubble && !double.IsNaN(bubbleShownAt) && double.IsNaN(BubbleSeconds))
            {
                BubbleSeconds = now - bubbleShownAt;
                TricksPanelShownAfterBubble = user.scorePanel!.ActiveSelf;
            }

            // Taken once per round, when 13 tricks are complete and the last has left the table.
            // Storing the round number keeps the following frames from adding the same round
            // again.
            if (board.trickHistory.Count == 13 && board.currentTrick.Count == 0 && roundsEnded < board.currentRound)
            {
                roundsEnded = board.currentRound;
                // Children already destroyed may still be listed under the area, so they are left
                // out of the count.
                FaceDownLeft.Add([.. Enumerable.Range(1, 3).Select(s => board.Bot(s).dummyCardArea!.Children.Count(static c => !c.IsDestroyed))]);
                HandsLeft.Add([.. Enumerable.Range(1, 3).Select(s => board.Bot(s).Hand.GetCardCount()), user.myHand.Count + user.cardsObj.Count]);
                DeckLeft.Add(Dealer.instance!.deck!.getDeckCount());
            }

            // Zero means not yet seen. The stored count starts at 7, so the first sighting always
            // replaces it and later ones are ignored.
            if (board.rateUsPopup!.ActiveSelf && RatingShownAtGamesPlayed == 0)
            {
                RatingShownAtGamesPlayed = UserPrefs.GamesPlayed;
                RatingShownAt = (board.currentRound, board.trickHistory.Count, board.currentTrick.Count);
            }

            // Once true this stays true, so a single frame with both panels up is enough to fail
            // the check.
            RatingUnderBoard |= board.rateUsPopup.ActiveSelf && ScoreBoardManager.instance!.scorePanel!.ActiveSelf;

            // The round counter while the person bids, and the trick winner's marks on the table.
            if (BidManager.instance!.BidPanelButtons!.ActiveSelf)
            {
                RoundTextsWhileBidding.Add((board.currentRound, board.roundText!.Text));
            }

            var marked = Enumerable.Range(1, 4).Where(seat => board.TrickWinMarks[seat - 1]!.ActiveSelf).ToArray();
            // Four cards on the table are not enough: the trick counts as decided only when the
            // newest history entry holds the same moves. Marks seen in other frames are reported
            // as misplaced.
            if (board.currentTrick.Count == 4 && board.trickHistory.Count > 0 && board.trickHistory[^1].SequenceEqual(board.currentTrick))
            {
                // The card objects and the moves of the trick are parallel lists, so a marked
                // card's index gives the seat that played it.
                var won = board.trickCardObjects.Where(static c => c.Won).Select(c => board.currentTrick[board.trickCardObjects.IndexOf(c)].playerID).ToArray();
                TrickShows.Add((board.getTrickWinner(), marked, won));
            }
            else if (marked.Length > 0)
            {
                MarkedOutsideAShow = true;
            }
        }

        Dealer.OnCardDealt -= Dealt;
        EndPanelShown = board.nextRound!.ActiveSelf;

        // The last board stays up 7 s after the round; then the table is still.
        for (var end = engine.Clock.GameTime; engine.Clock.GameTime < end + 8;)
        {
            host.RunFrame();
            RatingUnderBoard |= board.rateUsPopup!.ActiveSelf && ScoreBoardManager.instance!.scorePanel!.ActiveSelf;
            RatingBackAfterBoard |= board.rateUsPopup.ActiveSelf;
        }

        Events = TraceEvent.Parse(traceText.ToString());
        // Preferences and audio are reached through class-wide state, so their final values are
        // kept here for the facts to read.
        GamesPlayed = UserPrefs.GamesPlayed;
        Sounds = [.. GameServices.Audio.Played];
    }

    internal TableSession Session { get; }

    public double TableOpenedAt { get; }

    internal List<TraceEvent> Events { get; }

    public double PotShownAt { get; private set; } = double.NaN;

    /// <summary>
    /// One entry per turn of the person. Fan and Enabled have the same order, so index j describes
    /// one card in both.
    /// </summary>
    public List<(List<CardValue> Fan, List<CardValue> Trick, bool[] Enabled, bool LaidOutRight)> Turns { get; } = [];

    public bool OutOfTurnTapChanged { get; private set; }

    public List<int[]> SortOrders { get; } = [];

    public string BubbleText { get; private set; } = "";

    public double BubbleSeconds { get; private set; } = double.NaN;

    public bool TricksPanelShownAfterBubble { get; private set; }

    public List<int[]> FaceDownLeft { get; } = [];

    /// <summary>
    /// One array per round: the cards left with seats 1 to 3, then those of the person.
    /// </summary>
    public List<int[]> HandsLeft { get; } = [];

    public List<int> DeckLeft { get; } = [];

    /// <summary>
    /// One array per completed deal: the hands of seats 1 to 3, the person's hand, then the cards
    /// left in the deck.
    /// </summary>
    public List<int[]> HandSizesWhenDealt { get; } = [];

    public int RatingShownAtGamesPlayed { get; private set; }

    /// <summary>The round, the tricks completed and the cards on the table when the rating invitation appeared.</summary>
    public (int Round, int Tricks, int OnTable) RatingShownAt { get; private set; }

    /// <summary>Whether the invitation was ever up beside the scoreboard, and whether it came back once the last board went.</summary>
    public bool RatingUnderBoard { get; private set; }

    public bool RatingBackAfterBoard { get; private set; }

    public HashSet<(int Round, string Text)> RoundTextsWhileBidding { get; } = [];

    /// <summary>Each frame of a decided trick still on show: the winner by the rule, the seats marked, the seats whose card is marked.</summary>
    public List<(int Winner, int[] Marked, int[] Won)> TrickShows { get; } = [];

    public bool MarkedOutsideAShow { get; private set; }

    public bool EndPanelShown { get; private set; }

    public int GamesPlayed { get; private set; }

    public List<int> Sounds { get; private set; } = [];

    internal IEnumerable<TraceEvent> Of(string name) => Events.Where(e => e.Name == name);

    public void Dispose() => Session.Dispose();

    private void Dealt()
    {
        var board = BoardManager.instance!;
        HandSizesWhenDealt.Add([.. Enumerable.Range(1, 3).Select(s => board.Bot(s).Hand.GetCardCount()), User.instance!.myHand.Count, Dealer.instance!.deck!.getDeckCount()]);
    }

    /// <summary>
    /// Compares each card with the slot its place in the fan should give it. The starting slot
    /// depends on how many cards are held. A card that may not be played must sit 20 lower and have
    /// the disabled colour; Y has a small tolerance, X must match exactly.
    /// </summary>
    private static (List<CardValue>, List<CardValue>, bool[], bool) ReadFan(User user, BoardManager board)
    {
        var fan = user.cardsObj.Select(static c => c.cardValue).ToList();
        var enabled = user.cardsObj.Select(static c => c.Button!.Interactable).ToArray();
        var start = HandFan.getStartingIndex(fan.Count);
        var laidOut = true;
        for (var j = 0; j < fan.Count; j++)
        {
            var card = user.cardsObj[j];
            var slot = Constants.cardsPos[start + j];
            var expectedY = enabled[j] ? slot.Y : slot.Y - 20;
            laidOut &= card.Node.LocalPosition.X == slot.X && Math.Abs(card.Node.LocalPosition.Y - expectedY) < 1e-4
                && card.picture!.Color == (enabled[j] ? user.enableColor : user.disableColor);
        }

        return (fan, board.currentTrick.Select(static m => m.cardValue).ToList(), enabled, laidOut);
    }
}

public class MatchFlowTests(PlayedMatch match) : IClassFixture<PlayedMatch>
{
    private const double F = PlayedMatch.Frame;

    /// <summary>Trace times are written to the millisecond.</summary>
    private const double Tolerance = 0.0011;

    /// <summary>A wait of <paramref name="seconds"/> game seconds ends at the first frame that reaches it.</summary>
    private static double Q(double seconds) => Math.Ceiling((seconds / F) - 1e-6) * F;

    [Fact]
    public void The_match_keeps_every_rule_event_by_event()
    {
        var checker = new TraceChecker();
        checker.CheckAll(match.Events);
        Assert.Equal(1, checker.Matches);
        Assert.Equal(5, checker.Rounds);
        Assert.Equal(5 * 52, checker.Plays);
    }

    [Fact]
    public void Cards_go_out_and_bids_come_in_from_the_seat_after_the_dealer_and_the_dealer_moves_on()
    {
        // The order of one pass of the deal (and of the bids, and the first lead) for each dealer.
        var passFor = new Dictionary<int, int[]>
        {
            [1] = [4, 3, 2, 1],
            [2] = [1, 4, 3, 2],
            [3] = [2, 1, 4, 3],
            [4] = [3, 2, 1, 4],
        };
        var deals = match.Of("deal").ToList();
        Assert.Equal(5, deals.Count);
        // Four different dealers in the first four rounds show that the deal goes round the whole
        // table before it returns to a seat.
        Assert.Equal(4, deals.Take(4).Select(static d => d.Int("dealer")).Distinct().Count());
        for (var r = 0; r < deals.Count; r++)
        {
            var dealer = deals[r].Int("dealer");
            if (r > 0)
            {
                Assert.Equal(TraceChecker.Next(deals[r - 1].Int("dealer")), dealer);
            }

            var pass = passFor[dealer];
            // Each dealt card is written as an array whose first element is the seat, so this
            // gives the 52 receiving seats in order.
            var seats = deals[r].Json["cards"]!.AsArray().Select(static c => c!.AsArray()[0]!.GetValue<int>()).ToArray();
            Assert.Equal(Enumerable.Repeat(pass, 13).SelectMany(static p => p), seats);
            var bidders = match.Of("bid").Where(b => b.Int("round") == r + 1).Select(static b => b.Int("seat"));
            Assert.Equal(pass, bidders);
            Assert.Equal(pass[0], match.Of("play").First(p => p.Int("round") == r + 1).Int("seat"));
        }

        // The all-cards-dealt event comes once per round, after the last card: 13 cards in every hand, none in the deck.
        Assert.Equal(5, match.HandSizesWhenDealt.Count);
        Assert.All(match.HandSizesWhenDealt, static sizes => Assert.Equal([13, 13, 13, 13, 0], sizes));
    }

    [Fact]
    public void The_stake_is_taken_once_at_the_first_deal()
    {
        var stakes = match.Of("stake").ToList();
        var table = match.Of("table").Single();
        Assert.Equal(1000, table.Long("stake"));
        Assert.Equal(10000, table.Long("coins"));
        Assert.Equal(1000, Assert.Single(stakes).Long("amount"));
        Assert.Equal(9000, stakes[0].Long("coins"));
        Assert.True(stakes[0].T < match.Of("deal").First().T);
    }

    [Fact]
    public void The_waits_of_the_match_in_game_seconds()
    {
        var stake = match.Of("stake").Single();
        Assert.Equal(Q(1), match.PotShownAt - stake.T, Tolerance);
        TraceTimings.Check(match.Events, F);
    }

    [Fact]
    public void The_person_can_play_only_the_cards_the_table_rule_allows()
    {
        // Twelve turns a round, not thirteen, because the person's last card is played without
        // waiting for a tap.
        Assert.Equal(5 * 12, match.Turns.Count);
        foreach (var (fan, trick, enabled, laidOut) in match.Turns)
        {
            var legal = fan.Select(c => TraceChecker.IsLegal(fan, trick, c)).ToArray();
            Assert.Equal(legal, enabled);
            Assert.True(laidOut, "the fan is laid out with the cards that may not be played sunk and greyed");
        }

        Assert.False(match.OutOfTurnTapChanged);
    }

    [Fact]
    public void Cards_in_the_middle_draw_in_the_order_played()
    {
        Assert.NotEmpty(match.SortOrders);
        Assert.All(match.SortOrders, static orders => Assert.Equal([1, 2, 3, 4], orders));
    }

    [Fact]
    public void Every_seat_ends_each_round_with_an_empty_hand()
    {
        Assert.Equal(5, match.HandsLeft.Count);
        Assert.All(match.HandsLeft, static left => Assert.Equal([0, 0, 0, 0], left));
        Assert.All(match.FaceDownLeft, static left => Assert.Equal([0, 0, 0], left));
        Assert.All(match.DeckLeft, static left => Assert.Equal(0, left));
    }

    [Fact]
    public void The_persons_bid_shows_in_the_bubble_for_1_3_seconds_and_the_tricks_panel_stays()
    {
        var bid = match.Of("bid").First(static b => b.Int("seat") == 4).Int("bid");
        Assert.Equal("I bid " + bid, match.BubbleText);
        Assert.Equal(Q(1.3), match.BubbleSeconds, 1e-6);
        Assert.True(match.TricksPanelShownAfterBubble);
    }

    [Fact]
    public void The_round_counter_shows_the_round_being_dealt_and_bid_out_of_the_match_s_rounds()
    {
        Assert.Equal(5, match.RoundTextsWhileBidding.Select(static r => r.Round).Distinct().Count());
        // While bids are made the board still counts only the rounds already played, so the first
        // round is sampled as 0 and must read "Round 1 of 5".
        Assert.All(match.RoundTextsWhileBidding, static r => Assert.Equal($"Round {r.Round + 1} of 5", r.Text));
    }

    [Fact]
    public void While_a_decided_trick_is_shown_the_winning_card_and_the_winner_s_seat_are_marked()
    {
        Assert.True(match.TrickShows.Select(static s => s.Winner).Distinct().Count() > 1, "every trick went to one seat");
        // Joining the two lists and expecting the winner twice also fixes their sizes: one seat
        // and one card are marked, both the winner's.
        Assert.All(match.TrickShows, static s => Assert.Equal([s.Winner, s.Winner], s.Marked.Concat(s.Won)));
        Assert.False(match.MarkedOutsideAShow);
    }

    [Fact]
    public void Rounds_are_counted_sounds_played_and_the_end_panel_and_rating_shown()
    {
        Assert.Equal(7 + 5, match.GamesPlayed);
        Assert.Equal(10, match.RatingShownAtGamesPlayed);

        // Due at the end of round 3, it waits for the first trick of round 4 to be collected; it
        // gives way to every scoreboard and, unanswered, is back once the last one has gone.
        Assert.Equal((4, 1, 0), match.RatingShownAt);
        Assert.False(match.RatingUnderBoard);
        Assert.True(match.RatingBackAfterBoard);
        Assert.True(match.EndPanelShown);
        // Four for five rounds, because the last round ends with the won or lost sound instead.
        Assert.Equal(4, match.Sounds.Count(static s => s == Vantaro.Shell.Sounds.RoundEnd));
        Assert.Equal(52 * 5, match.Sounds.Count(static s => s == Vantaro.Shell.Sounds.CardDealt));
        Assert.Equal(52 * 5, match.Sounds.Count(static s => s == Vantaro.Shell.Sounds.CardPlayed));
        var personWon = match.Of("end").Single().Int("winner") == 4;
        Assert.Equal(personWon ? 1 : 0, match.Sounds.Count(static s => s == Vantaro.Shell.Sounds.MatchWon));
        Assert.Equal(personWon ? 0 : 1, match.Sounds.Count(static s => s == Vantaro.Shell.Sounds.MatchLost));
        var personTricks = match.Of("trick").Count(static t => t.Int("winner") == 4);
        Assert.Equal(personTricks, match.Sounds.Count(static s => s == Vantaro.Shell.Sounds.TrickWon));
    }
}
