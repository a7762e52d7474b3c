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
    public static CardSpriteHolder? instance { get => Singleton.Get<CardSpriteHolder>(); set => Singleton.Set(value); }

    public static int cardFace { get => Run.CardFace; set => Run.CardFace = value; }

    public static int cardBack { get => Run.CardBack; set => Run.CardBack = value; }

    public static int background { get => Run.Background; set => Run.Background = value; }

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
        if (Singleton.Claim(this))
        {
            cardFace = UserPrefs.CardFace;
            cardBack = UserPrefs.CardBack;
            background = UserPrefs.Background;
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private static int InRange(int index, int count) => index >= 0 && index < count ? index : 0;

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public int CardFace { get; set; }

        public int CardBack { get; set; }

        public int Background { get; set; }
    }
}
