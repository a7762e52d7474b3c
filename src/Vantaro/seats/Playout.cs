using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>
/// Plays a round to its end from a position, every seat by the computer seats' own card rule, with
/// every hand known: the quick playout of the expert's search. One instance is reused for many
/// playouts of one decision; it is not shared between threads.
/// </summary>
internal sealed class Playout
{
    private readonly BotHand[] hands = [new(), new(), new(), new()];
    private readonly TableView table = new();
    private readonly int[] taken = new int[4];

    /// <summary>
    /// Tricks the view's seat ends the round with when it plays <paramref name="first"/> now (or,
    /// with none, when the round starts from its first lead with nothing played) and every seat
    /// then plays by the rule. <paramref name="others"/> holds the other seats' hands (index seat − 1).
    /// </summary>
    public int Run(SeatView view, List<CardValue>[] others, CardValue? first)
    {
        var me = view.Seat;
        for (var p = 0; p < 4; p++)
        {
            var hand = hands[p];
            for (var s = 0; s < 4; s++)
            {
                hand.myHand[s].Clear();
            }

            foreach (var c in p == me - 1 ? view.Hand : others[p])
            {
                hand.addCard(c);
            }
        }

        for (var s = 0; s < 4; s++)
        {
            table.remainingCards[s].Clear();
            table.noCards[s].Clear();
            for (var p = 0; p < 4; p++)
            {
                table.remainingCards[s].AddRange(hands[p].myHand[s]);
            }
        }

        table.currentTrick.Clear();
        table.currentTrick.AddRange(view.CurrentTrick);
        var before = view.Taken();
        before.CopyTo(taken, 0);
        var done = view.Tricks.Count;
        var seat = me;
        if (view.CurrentTrick.Count == 0)
        {
            seat = view.Leader();
        }

        if (first is { } card)
        {
            Put(seat, card);
            hands[seat - 1].RemoveCard(card);
            seat = TurnOrder.getNextPlayerId(seat);
        }

        while (done < 13)
        {
            if (table.currentTrick.Count == 4)
            {
                seat = TrickRules.getTrickWinner(table.currentTrick, table.trumpSuit);
                taken[seat - 1]++;
                done++;
                table.currentTrick.Clear();
                continue;
            }

            var played = BotCardPlay.Play(hands[seat - 1], table, seat);
            Put(seat, played);
            seat = TurnOrder.getNextPlayerId(seat);
        }

        return taken[me - 1];
    }

    private void Put(int seat, CardValue card)
    {
        TableKnowledge.removeFromRemainingCards(table.remainingCards, card);
        table.currentTrick.Add(new Move(card, seat));
    }
}
