using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Presentation;

/// <summary>
/// Every themed picture set of the table: six face sets of 52 in card-art order, the card backs and
/// the table pictures, with the theme choices in force copied from the stored ones when the table
/// is built. The theme shop changes the class-wide choices together with the stored ones.
/// </summary>
public sealed class CardSpriteHolder : Behaviour
{
    public static CardSpriteHolder? instance;

    public static int cardFace;

    public static int cardBack;

    public static int background;

    public IReadOnlyList<Picture> CardFaceSprite_1 = CardFaces.Set(0);
    public IReadOnlyList<Picture> CardFaceSprite_2 = CardFaces.Set(1);
    public IReadOnlyList<Picture> CardFaceSprite_3 = CardFaces.Set(2);
    public IReadOnlyList<Picture> CardFaceSprite_4 = CardFaces.Set(3);
    public IReadOnlyList<Picture> CardFaceSprite_5 = CardFaces.Set(4);
    public IReadOnlyList<Picture> CardFaceSprite_6 = CardFaces.Set(5);

    public IReadOnlyList<Picture> CardBackSprite = CardBacks.All;

    public IReadOnlyList<Picture> tableSprite = Tables.All;

    /// <summary>The face set of the face theme in force; an unknown theme gives the first set.</summary>
    public IReadOnlyList<Picture> GetFaceSprite() => cardFace switch
    {
        1 => CardFaceSprite_2,
        2 => CardFaceSprite_3,
        3 => CardFaceSprite_4,
        4 => CardFaceSprite_5,
        5 => CardFaceSprite_6,
        _ => CardFaceSprite_1,
    };

    /// <summary>The back of the back theme in force; a theme beyond the list shows the first back.</summary>
    public Picture GetBackSprite() => CardBackSprite[InRange(cardBack, CardBackSprite.Count)];

    /// <summary>The table of the stored table theme, read now; a theme beyond the list shows the first table.</summary>
    public Picture getTableSprite() => tableSprite[InRange(UserPrefs.Tabel, tableSprite.Count)];

    protected override void Awake()
    {
        if (Singleton.Claim(ref instance, this))
        {
            cardFace = UserPrefs.CardFace;
            cardBack = UserPrefs.CardBack;
            background = UserPrefs.Background;
        }
    }

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    private static int InRange(int index, int count) => index >= 0 && index < count ? index : 0;
}
