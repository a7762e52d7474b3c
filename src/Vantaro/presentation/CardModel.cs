using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Presentation;

/// <summary>
/// The face set and the back of this table, taken once when the table starts: a theme changed
/// later shows on the next table, and pictures already placed keep theirs.
/// </summary>
public sealed class CardModel : Behaviour
{
    public static CardModel? instance { get => Singleton.Get<CardModel>(); set => Singleton.Set(value); }

    public IReadOnlyList<Picture> cardFaces = [];

    public Picture? cardBack;

    /// <summary>The face of a card; a suit outside 1 to 4 (or a rank outside 2 to 14) has no picture.</summary>
    public Picture? getCardFace(int suite, int rank)
    {
        if (suite is < 1 or > 4 || rank is < 2 or > 14)
        {
            return null;
        }

        var index = ((suite - 1) * 13) + rank - 2;
        return index < cardFaces.Count ? cardFaces[index] : null;
    }

    public Picture? getCardBack() => cardBack;

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        var sprites = CardSpriteHolder.instance;
        if (sprites is not null)
        {
            cardFaces = sprites.GetFaceSprite();
            cardBack = sprites.GetBackSprite();
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);
}
