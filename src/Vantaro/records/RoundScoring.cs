using System.Globalization;

namespace Vantaro.Records;

/// <summary>
/// The score of a round and of a match. A bid met scores the bid plus a tenth per extra trick, a bid
/// missed scores minus the bid; running totals are kept rounded to one decimal, and the match goes
/// to the highest total above 0, the lower seat on a tie.
/// </summary>
public static class RoundScoring
{
    /// <summary>The round score of one seat, in single precision.</summary>
    public static float calculateScore(int taken, int required)
    {
        if (taken == required)
        {
            return taken;
        }

        if (taken < required)
        {
            return -required;
        }

        return required + ((taken - required) / 10f);
    }

    /// <summary>The four round scores in seat order, from the tricks taken and the bids (index seat − 1).</summary>
    public static List<float> ScoreRound(int[] tricksTaken, int[] tricksRequired)
    {
        var scores = new List<float>(4);
        for (var i = 0; i < 4; i++)
        {
            scores.Add(calculateScore(tricksTaken[i], tricksRequired[i]));
        }

        return scores;
    }

    /// <summary>Adds a round to the running totals, then rounds every total to one decimal, halves to even.</summary>
    public static void AddToTotals(double[] totalScore, IReadOnlyList<float> roundScores)
    {
        for (var i = 0; i < totalScore.Length; i++)
        {
            totalScore[i] += roundScores[i];
        }

        for (var i = 0; i < totalScore.Length; i++)
        {
            totalScore[i] = Math.Round(totalScore[i], 1, MidpointRounding.ToEven);
        }
    }

    /// <summary>The seat with the highest total above 0, the lowest seat among equals; 0 when no total is above 0.</summary>
    public static int GetWinner(double[] totalScore)
    {
        var best = 0.0;
        var winner = 0;
        for (var i = 0; i < totalScore.Length; i++)
        {
            if (totalScore[i] > best)
            {
                best = totalScore[i];
                winner = i + 1;
            }
        }

        return winner;
    }

    /// <summary>A round score as shortest decimal text: "3.2", "-3", "4".</summary>
    public static string GetScoreText(float score) => score.ToString(CultureInfo.InvariantCulture);

    /// <summary>A running total as shortest decimal text: "12.3", "0".</summary>
    public static string GetTotalText(double total) => total.ToString(CultureInfo.InvariantCulture);
}
