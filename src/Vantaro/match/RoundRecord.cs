using Vantaro.Seats;

namespace Vantaro.Match;

/// <summary>One decision of the person's seat: what the seat could see, and the bid or the card chosen.</summary>
public sealed record PersonChoice(SeatView View, int? Bid, CardValue? Card);

/// <summary>
/// One round as it was played, for the round's review: the four hands as they were dealt (sorted
/// as the fan sorts them), each seat's bid and tricks, the 13 tricks in order, and each decision
/// of the person's seat with what the seat could see when it was made.
/// </summary>
public sealed class RoundRecord
{
    /// <summary>The round, counted from 1 in its match.</summary>
    public int Round { get; init; }

    public int Dealer { get; init; }

    /// <summary>Index seat − 1: the thirteen cards dealt to that seat, sorted.</summary>
    public IReadOnlyList<CardValue>[] Hands { get; init; } = [[], [], [], []];

    /// <summary>Index seat − 1.</summary>
    public int[] Bids { get; set; } = new int[4];

    /// <summary>Index seat − 1.</summary>
    public int[] Taken { get; set; } = new int[4];

    /// <summary>The tricks in order, each in the order played; element 0 led it.</summary>
    public List<IReadOnlyList<Move>> Tricks { get; } = [];

    /// <summary>The person's bid, then each card the person chose (the last card, played by itself, is not one).</summary>
    public List<PersonChoice> Choices { get; } = [];

    public int Leader(int trick) => Tricks[trick][0].playerID;

    public int Winner(int trick) => TrickRules.getTrickWinner([.. Tricks[trick]], TableView.TrumpSuit);

    /// <summary>A record of the hands in the order dealt, each sorted as the fan is.</summary>
    public static RoundRecord Dealt(int round, int dealer, IReadOnlyList<(int Seat, CardValue Card)> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var hands = new IReadOnlyList<CardValue>[4];
        for (var seat = 1; seat <= 4; seat++)
        {
            var hand = cards.Where(c => c.Seat == seat).Select(static c => c.Card).ToList();
            hand.Sort(ArrangeCardValues.Instance);
            hands[seat - 1] = hand;
        }

        return new RoundRecord { Round = round, Dealer = dealer, Hands = hands };
    }
}

/// <summary>
/// The records of the round being played and of the last round finished, kept in the run's
/// registry: the table writes them as the round goes; the review reads the last one.
/// </summary>
public sealed class RoundLog
{
    private SeatView? deciding;

    /// <summary>The round being played, from its deal to its last trick.</summary>
    public RoundRecord? Playing { get; private set; }

    /// <summary>The last round played to its end, in this match or the one before.</summary>
    public RoundRecord? Last { get; private set; }

    public static RoundLog Current
    {
        get
        {
            var services = GameServices.Registry;
            if (services.TryGet<RoundLog>() is { } log)
            {
                return log;
            }

            var made = new RoundLog();
            services.Set(made);
            return made;
        }
    }

    public void Dealt(int round, int dealer, IReadOnlyList<(int Seat, CardValue Card)> cards)
    {
        Playing = RoundRecord.Dealt(round, dealer, cards);
        deciding = null;
    }

    /// <summary>The person's seat is asked for a bid or a card: what it can see now.</summary>
    public void PersonDeciding(SeatView view) => deciding = view;

    /// <summary>The person's bid or card, recorded with the view it was chosen from.</summary>
    public void PersonChose(int? bid, CardValue? card)
    {
        if (Playing is { } record && deciding is { } view)
        {
            record.Choices.Add(new PersonChoice(view, bid, card));
        }

        deciding = null;
    }

    /// <summary>The round's end: its bids, tricks won and tricks become the last round.</summary>
    public void Finished(int[] bids, int[] taken, IEnumerable<IReadOnlyList<Move>> tricks)
    {
        if (Playing is not { } record)
        {
            return;
        }

        record.Bids = [.. bids];
        record.Taken = [.. taken];
        record.Tricks.AddRange(tricks);
        Last = record;
        Playing = null;
    }
}
