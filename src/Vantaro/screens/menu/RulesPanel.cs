/*
 * Builds the rules modal once with a text block per language, hands the blocks to a HowToPlay
 * component and leaves the modal hidden; closing only deactivates it, so the same nodes serve each
 * opening.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The rules of the game in the stored language, on the main menu and over the table.</summary>
internal static class RulesPanel
{
    internal static Node Build(Node canvas, string layer = Layers.Popup)
    {
        var (root, panel) = UiKit.Modal(canvas, "HowToPlayPanel", new Vector2(1120, 660), layer);
        UiKit.LocalizedBold(panel, "Title", "how_to_play", new Vector2(800, 60), new Vector2(0, 290), 40, Gold);
        var component = panel.AddBehaviour<HowToPlay>();
        string[] languages = ["English", "Hindi", "Gujarati"];
        string[] fonts = ["Latin", "Devanagari", "Gujarati"];
        // The index ties languages, fonts and component.texts together: 0 is English, 1 Hindi, 2
        // Gujarati. The three blocks fill the same rectangle, so two active at once would print
        // over each other.
        for (var i = 0; i < 3; i++)
        {
            var block = UiKit.Text(panel, "Rules" + languages[i], LocalizationManager.Lookup(LocalizationManager.dataDictionary, "rules_text", languages[i]), new Vector2(1040, 500), new Vector2(0, -5), i == 0 ? 22 : 23, Ink, fonts[i]);
            block.Wrap = true;
            block.Alignment = TextAlign.Left;
            block.VerticalAlignment = VerticalAlign.Top;
            component.texts[i] = block.Node;
        }

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(200, 56), new Vector2(0, -292), Grey, () => root.SetActive(false), 26);
        root.SetActive(false);
        return root!;
    }
}
