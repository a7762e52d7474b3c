using System.Globalization;
using System.Text;

namespace Vantaro.Match;

/// <summary>
/// The record of what the table did, one JSON object per line, written by the match's own
/// components as each event happens. Every line carries the event's name and "t", the game clock in
/// seconds since the table screen was created. <see cref="Current"/> is the one kept in the run's
/// registry; it is null unless a run asked for a record, and the components then write nothing.
/// </summary>
public sealed class MatchTrace : IDisposable
{
    private TextWriter? writer;
    private readonly Func<double> clock;
    private readonly StringBuilder line = new(256);
    private double tableCreatedAt;

    /// <param name="writer">Where the lines go, or null to keep only the summary below.</param>
    /// <param name="clock">The game clock in seconds.</param>
    public MatchTrace(TextWriter? writer, Func<double> clock)
    {
        this.writer = writer;
        this.clock = clock;
    }

    public static MatchTrace? Current => GameServices.TryGet<MatchTrace>();

    /// <summary>Matches that have reached their end.</summary>
    public int MatchesEnded { get; private set; }

    /// <summary>Set once a round could not be dealt because the balance is below the stake.</summary>
    public bool WarningShown { get; private set; }

    /// <summary>The seat that won the last ended match (0 for none) and the totals of the last scored round.</summary>
    public int LastWinner { get; private set; }

    public double[] LastTotals { get; private set; } = new double[4];

    public long LastCoins { get; private set; }

    public long LastStake { get; private set; }

    /// <summary>Why the lines stopped reaching the writer (a full disk), or null while they do.</summary>
    public string? WriteError { get; private set; }

    /// <summary>The table screen was created (<paramref name="newScreen"/>), or another match began at it.</summary>
    public void Table(int rounds, long stake, long coins, int deal, bool newScreen)
    {
        if (newScreen)
        {
            tableCreatedAt = clock();
        }

        LastStake = stake;
        Begin("table").Int("rounds", rounds).Int("stake", stake).Int("coins", coins).Int("deal", deal).Finish();
    }

    public void Stake(long amount, long coins) => Begin("stake").Int("amount", amount).Int("coins", coins).Finish();

    public void Deal(int round, int dealer, IReadOnlyList<(int Seat, CardValue Card)> cards)
    {
        Begin("deal").Int("round", round).Int("dealer", dealer);
        line.Append(",\"cards\":[");
        for (var i = 0; i < cards.Count; i++)
        {
            if (i > 0)
            {
                line.Append(',');
            }

            var (seat, card) = cards[i];
            line.Append('[').Append(seat).Append(',').Append(card.suit).Append(',').Append(card.rank).Append(']');
        }

        line.Append(']');
        Finish();
    }

    public void Bid(int round, int seat, int bid) => Begin("bid").Int("round", round).Int("seat", seat).Int("bid", bid).Finish();

    public void Play(int round, int trick, int seat, CardValue card) =>
        Begin("play").Int("round", round).Int("trick", trick).Int("seat", seat).Int("suit", card.suit).Int("rank", card.rank).Finish();

    public void Trick(int round, int trick, int winner) => Begin("trick").Int("round", round).Int("trick", trick).Int("winner", winner).Finish();

    /// <summary>Every scored round's four round scores, in the order scored.</summary>
    public IReadOnlyList<float[]> RoundScores => roundScores;

    private readonly List<float[]> roundScores = [];

    public void Score(int round, int[] taken, int[] bids, IReadOnlyList<float> scores, double[] totals)
    {
        totals.CopyTo(LastTotals, 0);
        roundScores.Add([.. scores]);
        Begin("score").Int("round", round);
        Numbers("taken", taken.Length, i => Invariant(taken[i]));
        Numbers("bids", bids.Length, i => Invariant(bids[i]));
        Numbers("scores", scores.Count, i => scores[i].ToString(CultureInfo.InvariantCulture));
        Numbers("totals", totals.Length, i => totals[i].ToString(CultureInfo.InvariantCulture));
        Finish();
    }

    public void End(int winner, long coins, int gamesWon, int gamesPlayed)
    {
        MatchesEnded++;
        LastWinner = winner;
        LastCoins = coins;
        Begin("end").Int("winner", winner).Int("coins", coins).Int("gamesWon", gamesWon).Int("gamesPlayed", gamesPlayed).Finish();
    }

    public void Warning(long coins, long stake)
    {
        WarningShown = true;
        LastCoins = coins;
        LastStake = stake;
        Begin("warning").Int("coins", coins).Int("stake", stake).Finish();
    }

    public void Dispose()
    {
        try
        {
            writer?.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);

    private MatchTrace Begin(string name)
    {
        line.Clear();
        var t = Math.Round(clock() - tableCreatedAt, 3, MidpointRounding.AwayFromZero);
        if (t == 0)
        {
            t = 0;
        }

        line.Append("{\"event\":\"").Append(name).Append("\",\"t\":").Append(t.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    private MatchTrace Int(string name, long value)
    {
        line.Append(",\"").Append(name).Append("\":").Append(Invariant(value));
        return this;
    }

    private void Numbers(string name, int count, Func<int, string> item)
    {
        line.Append(",\"").Append(name).Append("\":[");
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                line.Append(',');
            }

            line.Append(item(i));
        }

        line.Append(']');
    }

    private void Finish()
    {
        line.Append('}');
        if (writer is not null)
        {
            line.Append('\n');
            try
            {
                writer.Write(line);
            }
            catch (IOException e)
            {
                Fail(e);
            }
        }
    }

    /// <summary>A trace that cannot be written is given up, not half kept; the run hears of it through <see cref="WriteError"/>.</summary>
    private void Fail(IOException e)
    {
        WriteError ??= e.Message;
        writer = null;
    }
}
