using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The table's settings, opened from the settings panel: the computer seats' strength. Each
/// choice is stored the moment it is made.
/// </summary>
internal static class TableSettingsPanel
{
    internal static Node Build(Node canvas)
    {
        var (root, panel) = UiKit.Modal(canvas, "TableSettings", new Vector2(760, 620));
        UiKit.LocalizedBold(panel, "Title", "table_settings", new Vector2(600, 56), new Vector2(0, 255), 38, Gold);
        UiKit.Localized(panel, "StrengthLabel", "seats_strength", new Vector2(600, 36), new Vector2(0, 195), 24, Muted);
        var strengths = PrivateTablePanel.Strengths;
        var buttons = new Button[strengths.Length];
        for (var i = 0; i < strengths.Length; i++)
        {
            var (strength, key) = strengths[i];
            buttons[i] = UiKit.LocalizedButton(panel, "Strength" + strength, key, new Vector2(200, 54), new Vector2((i - 1) * 220, 148), Blue, () => TablePrefs.SeatStrength = strength, 24);
        }

        panel.AddBehaviour<PrivateTablePanel.ChosenStrength>().Init(buttons, static () => TablePrefs.SeatStrength);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 64), new Vector2(0, -250), Grey, () => root.SetActive(false), 28);
        root.SetActive(false);
        return root;
    }
}
