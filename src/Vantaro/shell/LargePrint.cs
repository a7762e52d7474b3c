using Vantaro.Economy;
using Vantaro.Platform.Engine;

namespace Vantaro.Shell;

/// <summary>
/// Large print, for small screens and tired eyes: every text a fifth larger (fitted to its place as
/// before) and the person's hand a fifth larger, raised so the fan stays on the table. The face sets
/// that are easiest to tell apart are offered with it, free, whatever the shop holds.
/// </summary>
public static class LargePrint
{
    /// <summary>How much larger the texts are.</summary>
    public const float TextScale = 1.2f;

    /// <summary>How much larger the person's cards are.</summary>
    public const float HandScale = 1.2f;

    /// <summary>How far the larger fan is raised, in design units.</summary>
    public const float HandRaise = 24f;

    /// <summary>How close the larger cards stand in the fan (across), so the fan keeps its width on the table.</summary>
    public const float SlotSpread = 0.8f;

    /// <summary>The four-colour faces and the large-index faces (the face set numbers).</summary>
    public static readonly int[] EasyFaces = [1, 2];

    /// <summary>A slot of the person's fan under the hand holder: closer together in large print.</summary>
    public static System.Numerics.Vector3 Slot(System.Numerics.Vector3 slot) => UserPrefs.LargePrint ? slot with { X = slot.X * SlotSpread } : slot;

    /// <summary>Applies the stored choice to the run's texts.</summary>
    public static void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.TextScale = UserPrefs.LargePrint ? TextScale : 1f;
    }

    /// <summary>Turns large print on or off: stored, and the texts follow at once.</summary>
    public static void Set(GameEngine engine, bool on)
    {
        UserPrefs.LargePrint = on;
        Apply(engine);
    }

    /// <summary>Chooses an easy face set for the cards, bought or not: stored, and used from the next table on.</summary>
    public static void ChooseFaces(int set)
    {
        ThemeManager.StoreSelection(Enums.ThemeItem.CardFace, set);
        Presentation.CardSpriteHolder.cardFace = set;
    }
}
