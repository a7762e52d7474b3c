using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Records;

/// <summary>
/// The panel of the cards not yet played this round, suit by suit from the 2 to the ace. The rows
/// are rebuilt at every round start and every time the panel is opened.
/// </summary>
public sealed class RemainingCardsManager : Behaviour
{
    public static RemainingCardsManager? instance { get => Singleton.Get<RemainingCardsManager>(); set => Singleton.Set(value); }

    public Node? remainingCardsPanel;

    /// <summary>The template of one small card image; it carries an <see cref="Image"/>.</summary>
    public Template? SmallCard;

    /// <summary>One row per suit, index suit − 1 (clubs, diamonds, hearts, spades).</summary>
    public Node?[] cardsScrolllContents = new Node?[4];

    public void ShowRemainingCards()
    {
        ResetCards();
        remainingCardsPanel?.SetActive(true);
    }

    public void HideRemainingCards() => remainingCardsPanel?.SetActive(false);

    /// <summary>Rebuilds the four rows from the match's record of unplayed cards.</summary>
    public void ResetCards()
    {
        foreach (var row in cardsScrolllContents)
        {
            Clear(row);
        }

        var remaining = BoardManager.instance?.remainingCards;
        if (remaining is null || SmallCard is null)
        {
            return;
        }

        for (var s = 1; s <= 4; s++)
        {
            if (cardsScrolllContents[s - 1] is not { } row)
            {
                continue;
            }

            foreach (var r in remaining[s - 1])
            {
                Show(Node.Instantiate(SmallCard, row), s, r);
            }
        }
    }

    /// <summary>
    /// For rows built with all 13 ranks: takes out the images of the ranks no longer remaining.
    /// Positions are those of the rows as they stood before the pass.
    /// </summary>
    public void UpdateCards()
    {
        var remaining = BoardManager.instance?.remainingCards;
        if (remaining is null)
        {
            return;
        }

        for (var i = 0; i < 4; i++)
        {
            if (cardsScrolllContents[i] is not { } row)
            {
                continue;
            }

            var before = row.Children.ToArray();
            for (var r = 2; r <= 14; r++)
            {
                if (remaining[i].Contains(r))
                {
                    continue;
                }

                var at = r - 2;
                if (at >= before.Length)
                {
                    GameServices.Log.Error("Remaining cards: no card image at position " + at + " of row " + i);
                    continue;
                }

                Remove(before[at]);
            }
        }
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);

    private static void Show(Node node, int suit, int rank)
    {
        var image = node.GetBehaviour<Image>() ?? node.GetBehaviourInChildren<Image>();
        if (image is not null)
        {
            image.Picture = CardModel.instance?.getCardFace(suit, rank) ?? Card.FaceOf(suit, rank);
        }
    }

    private static void Clear(Node? row)
    {
        if (row is null)
        {
            return;
        }

        foreach (var child in row.Children.ToArray())
        {
            Remove(child);
        }
    }

    private static void Remove(Node node)
    {
        // Off the tree at once, so a second rebuild in the same frame never sees the old images.
        node.SetParent(null, keepWorld: false);
        node.Destroy();
    }
}
