/*
 * Builds the language choice as a modal on the overlay layer, one button per language, and returns
 * its root. A click passes the language's number to the settings, then has the profile manager
 * refresh the panel; no code here hides it.
 */
using System.Numerics;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The first-launch language choice, in all three languages.</summary>
internal static class LanguagePanel
{
    internal static Node Build(Node canvas, UserProfileManager profile)
    {
        var (root, panel) = UiKit.Modal(canvas, "LanguagePanel", new Vector2(760, 500), Layers.Overlay);
        root.Order = 500;

        // Shown before any language is chosen, so it speaks all three.
        UiKit.Text(panel, "ChooseEnglish", "Choose your language", new Vector2(680, 44), new Vector2(0, 195), 32, Gold, "Latin-Bold");
        UiKit.Text(panel, "ChooseHindi", "अपनी भाषा चुनें", new Vector2(680, 48), new Vector2(0, 145), 32, Gold, "Devanagari-Bold");
        UiKit.Text(panel, "ChooseGujarati", "તમારી ભાષા પસંદ કરો", new Vector2(680, 48), new Vector2(0, 95), 32, Gold, "Gujarati-Bold");
        (string Name, string Caption, string Font, int Choice)[] languages =
        [
            ("English", "English", "Latin", 1),
            ("Hindi", "हिन्दी", "Devanagari", 2),
            ("Gujarati", "ગુજરાતી", "Gujarati", 3),
        ];
        for (var i = 0; i < languages.Length; i++)
        {
            // Declared inside the loop, so each click handler keeps its own choice; a captured i
            // would be 3 by then.
            var (name, caption, font, choice) = languages[i];
            // Rows step down by 84 from 5, to -79 and -163, leaving 16 between buttons 68 high.
            var button = UiKit.Button(panel, name, caption, new Vector2(560, 68), new Vector2(0, 5 - (i * 84)), i == 0 ? Accent : Blue, () =>
            {
                Settings.setFonts(choice);
                profile.RefreshLanguagePanel();
            });
            if (i == 0)
            {
                button.Node.AddBehaviour<FirstFocus>();
            }

            var label = button.Node.Find("Caption")!.GetBehaviour<Label>()!;
            // Set per button, since each caption is written in its own script.
            label.Font = font;
            label.FontSize = 34;
        }

        return root!;
    }
}
