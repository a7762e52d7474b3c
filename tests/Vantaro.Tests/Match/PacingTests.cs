/*
 * Checks the table preferences that change the pace of play: double speed, tricks and boards held
 * until clicked, and a lone legal card played without waiting. The helper starts a seeded session,
 * applies the preferences and only then opens a table and runs one frame. Each test then drives
 * the host until a condition holds, with a limit that turns a stall into a failure. The first two
 * add autoplay for the person's seat; the last makes the bid and taps the cards itself.
 */
using Vantaro.Cli;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Seats;

namespace Vantaro.Tests.Match;

public class PacingTests
{
    private const double Frame = 1.0 / 24;

    /// <summary>
    /// The settings run after the session starts and before the table opens, so the table opens
    /// with them in place. The caller owns the session and must dispose it.
    /// </summary>
    private static (TableSession Session, StringWriter Trace) Table(Action settings)
    {
        var trace = new StringWriter();
        var session = TableSession.Start(new SimulateOptions { Seed = 6, FrameSeconds = Frame }, trace);
        settings();
        Assert.True(session.OpenTable(1));
        session.Host.RunFrame();
        return (session, trace);
    }

    [Fact]
    public void At_2x_every_wait_of_a_seeded_round_takes_half_its_game_seconds()
    {
        var (session, trace) = Table(static () => TablePrefs.SpeedIndex = 2);
        using var scope = session;
        session.AddAutoplay();
        Assert.True(session.Host.RunUntil(static () => RoundLog.Current.Last is not null, 20_000));
        var events = TraceEvent.Parse(trace.ToString());
        TraceTimings.Check(events, Frame, speed: 2);

        // The same round at 1x is about twice as long in game seconds.
        var (again, slow) = Table(static () => { });
        using var slowScope = again;
        again.AddAutoplay();
        Assert.True(again.Host.RunUntil(static () => RoundLog.Current.Last is not null, 40_000));
        var slowEvents = TraceEvent.Parse(slow.ToString());
        static double Span(List<TraceEvent> e) => e.Last(static x => x.Name == "score").T - e.First(static x => x.Name == "stake").T;
        // The ratio is not exactly 2 because waits end on whole frames and the person's taps do
        // not shorten with the speed. A 0.05 s deal step takes 2 frames at 1x and 1 at 2x.
        Assert.InRange(Span(slowEvents) / Span(events), 1.9, 2.1);
    }

    [Fact]
    public void Kept_tricks_and_boards_wait_for_the_person()
    {
        var (session, trace) = Table(static () =>
        {
            TablePrefs.KeepTrick = true;
            TablePrefs.KeepBoard = true;
        });
        using var scope = session;
        // The table was opened for one round; raising the number lets another deal follow the
        // first scoreboard.
        BoardManager.rounds = 3;
        var host = session.Host;
        var board = BoardManager.instance!;
        session.AddAutoplay();
        var hold = session.Engine.Root.FindDeep("TrickHold")!;

        // The first trick stays on the table, however long nothing is clicked, until the table is clicked.
        Assert.True(host.RunUntil(() => hold.ActiveSelf, 20_000));
        host.RunFor(30);
        Assert.Equal(4, board.trickCardObjects.Count);
        host.Tap(hold);
        Assert.True(host.RunUntil(() => board.trickCardObjects.Count == 0, 200));

        // Every trick after it too; then the round's board stays until Continue, and the next round follows.
        var scores = ScoreBoardManager.instance!;
        // Each held trick is released as soon as it appears, until the scoreboard itself is held.
        // The frame limit ends the loop if that never happens, and the check after it then fails.
        for (var i = 0; i < 20_000 && !scores.Held; i++)
        {
            if (hold.ActiveSelf)
            {
                host.Tap(hold);
            }

            host.RunFrame();
        }

        Assert.True(scores.Held);
        host.RunFor(30);
        Assert.True(scores.scorePanel!.ActiveSelf);
        Assert.Equal(1, board.currentRound);
        host.Tap(scores.ContinueButton!);
        Assert.True(host.RunUntil(() => !scores.scorePanel.ActiveSelf, 10));
        Assert.True(host.RunUntil(() => TraceEvent.Parse(trace.ToString()).Count(static e => e.Name == "deal") == 2, 2000));

    }

    [Fact]
    public void With_only_one_legal_card_the_persons_seat_plays_it_without_waiting()
    {
        var (session, _) = Table(static () => TablePrefs.PlayOnlyCard = true);
        using var scope = session;
        var host = session.Host;
        var user = User.instance!;
        Assert.True(host.RunUntil(static () => BidManager.instance!.BidPanelButtons!.ActiveSelf, 5000));
        host.Tap(BidManager.instance!.BidPanelButtons!.Find("Bid3")!);
        for (var i = 0; i < 40_000 && RoundLog.Current.Last is null; i++)
        {
            // A pending card decision means the seat is waiting for the person, which is right
            // only with at least two playable cards. Otherwise the game just moves on a frame.
            if (ExpertHint.Decision() is { } decision && decision.StartsWith("card", StringComparison.Ordinal))
            {
                var playable = user.cardsObj.FindAll(static c => c.IsPlayable);
                Assert.True(playable.Count > 1, "the seat waited with one legal card");
                host.Tap(playable[^1].Node);
            }
            else
            {
                host.RunFrame();
            }
        }

        var round = RoundLog.Current.Last!;
        Assert.Equal(13, round.Tricks.Count);
        // Shows that the round really contained a choice with one legal card; without one, the
        // loop above would have proved nothing.
        Assert.Contains(round.Choices, static c => c.Card is not null && ExpertSeat.LegalChoices(c.View).Count == 1);
    }
}
