using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Presentation;
using Vantaro.Seats;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The line above the person's fan that says why a tapped card may not be played, and the hint's button.</summary>
internal static class PlayHint
{
    /// <summary>The hint's button, beside the table's other buttons at the right: beside Cards, or,
    /// with large print, whose larger fan reaches up there, one row higher beside History and wider
    /// for its larger caption (its right edge where it was).</summary>
    internal static ExpertHint BuildHintButton(Node canvas, Node managers)
    {
        var hint = managers.AddBehaviour<ExpertHint>();
        var (size, place) = Economy.UserPrefs.LargePrint ? (new Vector2(140, 44), new Vector2(441, -112)) : (new Vector2(112, 44), new Vector2(455, -166));
        hint.HintButton = LocalizedBtn(canvas, "HintButton", "table_hint", size, place, Accent, hint.Ask, 22);
        hint.HintButton.Interactable = false;
        return hint;
    }

    internal static TableHint Build(Node canvas, User user)
    {
        var node = Pill(canvas, "PlayHint", new Vector2(560, 46), new Vector2(0, -128));
        node.Layer = Layers.UI;
        var hint = node.AddBehaviour<TableHint>();
        hint.Text = UiKit.Text(node, "Text", "", new Vector2(530, 38), Vector2.Zero, 24, Gold);
        user.PlayHint = hint;
        node.SetActive(false);
        return hint;
    }
}
