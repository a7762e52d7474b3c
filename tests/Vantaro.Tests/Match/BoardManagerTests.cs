/*
 * Plays seeded matches on a host without a screen and inspects BoardManager at chosen moments:
 * bidding, a finished trick, the change of round and the end of a match. Play opens the table and
 * adds the autoplay for seat 4; each test then advances the host until a condition holds. Bids and
 * tricks taken live in static arrays indexed by seat number minus one, and the managers are
 * reached through static instances. These can be read only after the session has opened its table.
 */
using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;

namespace Vantaro.Tests.Match;

/// <summary>The table controller over played rounds, seat 4 playing itself.</summary>
public class BoardManagerTests
{
    /// <summary>
    /// Opens a table for the given number of rounds and runs one frame before adding the autoplay.
    /// The caller owns the session and disposes it. Frames last 0.1 seconds, which sets how finely
    /// the tests can measure time.
    /// </summary>
    private static TableSession Play(int rounds, int seed, StringWriter? trace = null)
    {
        var session = TableSession.Start(new SimulateOptions { Seed = seed, FrameSeconds = 0.1 }, trace);
        Assert.True(session.OpenTable(rounds));
        session.Host.RunFrame();
        session.AddAutoplay();
        return session;
    }

    [Fact]
    public void The_bid_entry_answers_only_once_the_persons_cards_are_face_up_in_the_hand()
    {
        using var session = Play(4, seed: 9);
        var host = session.Host;
        var input = session.Engine.Input;
        var autoplay = session.Engine.Root.Find("Autoplay")!.GetBehaviour<Vantaro.Seats.PersonAutoplay>()!;
        var bids = Vantaro.Seats.BidManager.instance!;
        var user = Vantaro.Seats.User.instance!;
        bool FaceDown() => user.dummyCardArea!.Children.Any(static c => c.IsLive);
        var refused = 0;
        // Runs until at least one bid has been refused and the bid panel has then closed, which
        // means that a bid was taken. The frame count only stops a run that never gets there.
        for (var frame = 0; frame < 40_000 && (refused == 0 || bids.BidPanelButtons!.IsLive); frame++)
        {
            // Autoplay is off while the hand lies face down, so any bid made then could come only
            // from the input pushed here.
            autoplay.Enabled = !FaceDown();
            if (bids.BidPanelButtons is { IsLive: true } panel && FaceDown())
            {
                // The hand is still the face-down pile: a bid pressed or typed now is not taken.
                var at = panel.Find("Bid3")!.WorldCentre;
                input.Push(new InputEvent(InputKind.PointerDown, at));
                host.RunFrame();
                // The hand may turn up during the frame of the press. The release and the keys may
                // then bid properly, so such an attempt is neither checked nor counted.
                var stillDown = FaceDown();
                input.Push(new InputEvent(InputKind.PointerUp, at));
                // The same attempt from the keyboard: 4 and Enter.
                input.Push(new InputEvent(InputKind.KeyDown, Key: Key.D4));
                input.Push(new InputEvent(InputKind.KeyDown, Key: Key.Enter));
                host.RunFrame();
                if (stillDown)
                {
                    Assert.True(panel.IsLive, "a bid was taken while the hand lay face down");
                    Assert.Equal(0, BoardManager.tricksRequired[3]);
                    refused++;
                }
            }
            else
            {
                host.RunFrame();
            }
        }

        // At least one refusal, or the test has shown nothing; at most ten, so the wait for the
        // cards stays short. An attempt takes two frames, so ten last about two seconds.
        Assert.InRange(refused, 1, 10);
        Assert.True(BoardManager.tricksRequired[3] > 0);
        Assert.Equal(13, user.cardsObj.Count);
    }

    [Fact]
    public void With_the_debug_toggle_on_a_trick_waits_on_the_table_until_the_next_press()
    {
        using var session = Play(5, seed: 9);
        var host = session.Host;
        var board = BoardManager.instance!;
        board.isDebug!.IsOn = true;
        Assert.True(host.RunUntil(() => board.trickHistory.Count == 1, 20_000));

        // Counted and recorded, but held on the table.
        host.RunFor(10);
        // The four cards still lie on the table although the trick is already counted for its
        // winner and added to the history.
        Assert.Equal(4, board.trickCardObjects.Count);
        Assert.Equal(1, BoardManager.tricksTaken.Sum());
        Assert.Single(board.trickHistory);
        BoardManager.next = true;
        Assert.True(host.RunUntil(() => board.trickCardObjects.Count == 0, 100));
        // The board clears the flag when it uses it, so one press releases one trick.
        Assert.False(BoardManager.next);

        // A press made while the trick is still being played lets it pass at once.
        Assert.True(host.RunUntil(() => board.currentTrick.Count == 2, 1000));
        // Pressed with two of the four cards played; the press has to be kept until the trick is
        // complete.
        board.OnNextClick();
        Assert.True(host.RunUntil(() => board.trickHistory.Count == 2, 1000));
        var decided = session.Engine.Clock.GameTime;
        Assert.True(host.RunUntil(() => board.trickCardObjects.Count == 0, 100));
        // Even a trick let through stays for its one-second pause. Time moves in steps of 0.1, so
        // the upper limit leaves room for one extra frame.
        Assert.InRange(session.Engine.Clock.GameTime - decided, 1, 1.15);
        Assert.False(BoardManager.next);
    }

    [Fact]
    public void The_trick_counters_keep_the_last_round_until_the_first_bid_of_the_next()
    {
        using var session = Play(3, seed: 12);
        var host = session.Host;
        var board = BoardManager.instance!;
        var scores = Vantaro.Records.ScoreBoardManager.instance!;
        Assert.True(host.RunUntil(() => scores.scorePanel!.ActiveSelf, 20_000));
        var labels = new[] { board.bot1ScoreText!, board.bot2ScoreText!, board.bot3ScoreText!, board.playerScoreText! };
        var ended = labels.Select(static l => l.Text).ToArray();
        // A label reads tricks taken, a slash, then the bid. The parts before the slash add up to
        // the 13 tricks of a round.
        Assert.Equal(13, ended.Sum(static t => int.Parse(t.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture)));

        // The history is emptied for the new round while the labels still show the old one, so the
        // two must not be expected to change together.
        Assert.True(host.RunUntil(() => board.trickHistory.Count == 0, 1000));
        Assert.Equal(ended, labels.Select(static l => l.Text));
        Assert.True(host.RunUntil(() => BoardManager.tricksRequired.Any(static b => b > 0), 1000));
        var bidder = Array.FindIndex(BoardManager.tricksRequired, static b => b > 0);
        for (var i = 0; i < 4; i++)
        {
            // The run stops at the first bid, so one seat has a bid and the others show 0/0; a bid
            // of 3 reads "0/3".
            Assert.Equal(i == bidder ? $"0/{BoardManager.tricksRequired[i]}" : "0/0", labels[i].Text);
        }
    }

    [Fact]
    public void A_one_round_match_plays_no_between_rounds_sound_and_ends_on_the_end_panel()
    {
        var trace = new StringWriter();
        using var session = Play(1, seed: 21, trace);
        Assert.True(session.Host.RunUntil(() => session.Trace.MatchesEnded == 1, 20_000));
        Assert.True(BoardManager.instance!.nextRound!.ActiveSelf);
        Assert.DoesNotContain(Vantaro.Shell.Sounds.RoundEnd, GameServices.Audio.Played);
        Assert.Equal("Round 1", BoardManager.instance.roundText!.Text);
        var events = TraceEvent.Parse(trace.ToString());
        // The last trace event comes three seconds after the one before it.
        Assert.Equal(3, events[^1].T - events[^2].T, 0.0011);

        // Seat 4 playing itself can go on from the end panel to another match at the table.
        session.Engine.Root.Find("Autoplay")!.GetBehaviour<Vantaro.Seats.PersonAutoplay>()!.AnotherMatch = true;
        Assert.True(session.Host.RunUntil(() => session.Trace.MatchesEnded == 2, 20_000));
        // Parsed again because the writer has grown since; the checker then goes over both matches
        // as one trace.
        events = TraceEvent.Parse(trace.ToString());
        Assert.Equal(2, events.Count(static e => e.Name == "table"));
        new TraceChecker().CheckAll(events);
    }
}
