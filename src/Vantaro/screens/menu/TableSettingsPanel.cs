/*
 * Builds the table settings modal, whose controls read and write TablePrefs directly. Strength and
 * speed are rows of buttons, each row with a ChoiceMarks given a function that finds the stored
 * choice's index. The pacing switches are listed as a key with a getter and a setter; the setter
 * runs on each change, and StoredSwitches uses the getter to refill the switch on opening. Close
 * therefore has nothing to save and only hides the root.
 */
using System.Globalization;
using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>
/// The table's settings, opened from the settings panel: the computer seats' strength, the game
/// speed, and the three pacing switches. Each choice is stored the moment it is made.
/// </summary>
internal static class TableSettingsPanel
{
    internal static Node Build(Node canvas)
    {
        var (root, panel) = UiKit.Modal(canvas, "TableSettings", new Vector2(820, 620));
        UiKit.LocalizedBold(panel, "Title", "table_settings", new Vector2(600, 56), new Vector2(0, 258), 38, Gold);
        UiKit.Localized(panel, "StrengthLabel", "seats_strength", new Vector2(600, 34), new Vector2(0, 200), 24, Muted);
        var strengths = PrivateTablePanel.Strengths;
        var buttons = new Button[strengths.Length];
        // The offset (i - 1) * 220 centres a row of three at -220, 0 and 220; another number of
        // strengths needs another offset.
        for (var i = 0; i < strengths.Length; i++)
        {
            var (strength, key) = strengths[i];
            buttons[i] = UiKit.LocalizedButton(panel, "Strength" + strength, key, new Vector2(200, 54), new Vector2((i - 1) * 220, 155), Blue, () => TablePrefs.SeatStrength = strength, 24);
        }

        // The index found must match the order of the buttons, which holds because both come from
        // the same Strengths list. FindIndex gives -1 when the stored strength is not in it.
        panel.AddBehaviour<ChoiceMarks>().Init(buttons, static () => Array.FindIndex(PrivateTablePanel.Strengths, s => s.Strength == TablePrefs.SeatStrength));

        UiKit.Localized(panel, "SpeedLabel", "game_speed", new Vector2(600, 34), new Vector2(0, 90), 24, Muted);
        var speeds = new Button[TablePrefs.Speeds.Length];
        for (var i = 0; i < speeds.Length; i++)
        {
            // Copied for the handler, which would otherwise store the loop's final value, one past
            // the last speed. What is stored is the index, not the speed itself.
            var index = i;
            // The invariant culture keeps a decimal point on every system, so 1.5 reads "1.5x" and
            // not "1,5x".
            var caption = TablePrefs.Speeds[i].ToString(CultureInfo.InvariantCulture) + "x";
            speeds[i] = UiKit.Button(panel, "Speed" + i, caption, new Vector2(150, 54), new Vector2(-255 + (i * 170), 45), Blue, () => TablePrefs.SpeedIndex = index);
        }

        // The panel already carries the ChoiceMarks for strength, so the speed row's goes on a
        // child node of its own.
        var speedMarks = panel.Add(new Node("SpeedMarks")).AddBehaviour<ChoiceMarks>();
        speedMarks.Init(speeds, static () => TablePrefs.SpeedIndex);

        (string Key, Func<bool> Get, Action<bool> Set)[] switches =
        [
            ("keep_trick", static () => TablePrefs.KeepTrick, static on => TablePrefs.KeepTrick = on),
            ("keep_board", static () => TablePrefs.KeepBoard, static on => TablePrefs.KeepBoard = on),
            ("play_only_card", static () => TablePrefs.PlayOnlyCard, static on => TablePrefs.PlayOnlyCard = on),
        ];
        var shown = panel.AddBehaviour<StoredSwitches>();
        for (var i = 0; i < switches.Length; i++)
        {
            var (key, get, set) = switches[i];
            // Rows go down by 68: -35, -103 and -171.
            var y = -35 - (i * 68);
            var label = UiKit.Localized(panel, key + "Label", key, new Vector2(560, 44), new Vector2(-95, y), 23, Ink);
            label.Alignment = TextAlign.Left;
            var toggle = UiKit.Switch(panel, key + "Toggle", new Vector2(300, y));
            toggle.Node.Name = key + "Toggle";
            toggle.OnValueChanged.AddListener(on => set(on));
            shown.Rows.Add((toggle, get));
        }

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 60), new Vector2(0, -262), Grey, () => root.SetActive(false), 28);
        root.SetActive(false);
        return root;
    }

    /// <summary>Each time the panel opens, its switches show what is stored.</summary>
    private sealed class StoredSwitches : Behaviour
    {
        public readonly List<(Toggle Toggle, Func<bool> Stored)> Rows = [];

        protected override void OnEnable()
        {
            // Setting without notifying matters here: an ordinary change would fire OnValueChanged
            // and write the value just read back to the preferences. Rows is still empty if this
            // runs while the panel is being built.
            foreach (var (toggle, stored) in Rows)
            {
                toggle.SetIsOnWithoutNotify(stored());
            }
        }
    }
}
