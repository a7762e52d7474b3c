using Vantaro.Platform.Engine;

namespace Vantaro.Match;

/// <summary>
/// The pile of one deal. A new deck is full and shuffled; cards are dealt from the front.
/// </summary>
public sealed class Deck
{
    /// <summary>The undealt cards; element 0 is the next card to be dealt.</summary>
    public List<CardValue> cardValuesList;

    public Deck()
    {
        cardValuesList = new List<CardValue>(52);
        createDeck();
    }

    /// <summary>A deck in a given order (a numbered deal's), front card first.</summary>
    public Deck(IEnumerable<CardValue> order)
    {
        cardValuesList = [.. order];
    }

    /// <summary>Refills the list in build order (clubs 2..ace, diamonds, hearts, spades) and shuffles it.</summary>
    public void createDeck()
    {
        cardValuesList.Clear();
        for (var s = 1; s <= 4; s++)
        {
            for (var r = 2; r <= 14; r++)
            {
                cardValuesList.Add(new CardValue(s, r));
            }
        }

        shuffleDeck();
    }

    /// <summary>
    /// Sattolo's shuffle: the partner of position i is drawn from the positions below it, never i
    /// itself, so the result is a single cycle and no card stays where it was.
    /// </summary>
    public void shuffleDeck()
    {
        for (var i = cardValuesList.Count - 1; i > 0; i--)
        {
            var j = SharedRandom.Range(0, i);
            (cardValuesList[i], cardValuesList[j]) = (cardValuesList[j], cardValuesList[i]);
        }
    }

    public int getDeckCount() => cardValuesList?.Count ?? 0;

    public bool hasCardValues() => getDeckCount() > 0;

    /// <summary>Removes and returns the front card; (0, 0) when the deck is empty.</summary>
    public CardValue dealCardValue()
    {
        if (!hasCardValues())
        {
            return CardValue.None;
        }

        var card = cardValuesList[0];
        cardValuesList.RemoveAt(0);
        return card;
    }

    /// <summary>The card at <paramref name="index"/> without removing it; (0, 0) out of range.</summary>
    public CardValue showCardValue(int index)
    {
        if (index < 0 || index > getDeckCount() - 1)
        {
            return CardValue.None;
        }

        return cardValuesList[index];
    }
}
