using Vantaro.Platform.Engine;

namespace Vantaro.Match;

/// <summary>
/// Numbered deals: a match's number gives its first dealer and every round's shuffle, each from a
/// generator of its own made from (number, round), so the same number deals the same four hands
/// in every round whatever the seats play, and can be shared to play a hard deal again.
/// </summary>
public static class DealNumber
{
    /// <summary>Numbers run from 1 to this: six digits at most, short enough to read out.</summary>
    public const int Max = 999_999;

    /// <summary>A match's number when none was asked for, from the shared draw (so a seeded run repeats it).</summary>
    public static int Draw() => SharedRandom.Range(1, Max + 1);

    public static bool IsValid(int deal) => deal is >= 1 and <= Max;

    /// <summary>The dealer of the match's first round, 1 to 4; later rounds pass the deal on as usual.</summary>
    public static int FirstDealer(int deal)
    {
        var draw = new SeededDraw(SeededDraw.Mix(deal, -1));
        return draw.Range(1, 5);
    }

    /// <summary>The deck of round <paramref name="roundIndex"/> (0 for the first) of deal <paramref name="deal"/>, front card first.</summary>
    public static List<CardValue> Cards(int deal, int roundIndex)
    {
        var cards = new List<CardValue>(52);
        for (var s = 1; s <= 4; s++)
        {
            for (var r = 2; r <= 14; r++)
            {
                cards.Add(new CardValue(s, r));
            }
        }

        // The deck's own shuffle (Sattolo's: the partner of position i from the positions below it,
        // so the deck ends as one cycle), with the number's draw in place of the shared one.
        var draw = new SeededDraw(SeededDraw.Mix(deal, roundIndex));
        for (var i = cards.Count - 1; i > 0; i--)
        {
            var j = draw.Next(i);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }

        return cards;
    }
}
