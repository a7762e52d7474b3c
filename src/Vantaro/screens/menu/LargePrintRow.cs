using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The settings' large print row: its switch, and under it the two face sets that are
/// easiest to tell apart (four colours, large index), free, the one in use marked.</summary>
internal static class LargePrintRow
{
    internal static void Build(Node panel, float y)
    {
        UiKit.Localized(panel, "LargePrintLabel", "large_print", new Vector2(260, 50), new Vector2(-100, y), 30, Ink);
        var toggle = UiKit.Switch(panel, "LargePrintToggle", new Vector2(140, y));
        toggle.OnValueChanged.AddListener(on => LargePrint.Set(toggle.Engine, on));
        var marks = panel.AddBehaviour<EasyFaces>();
        marks.Toggle = toggle;
        (string Name, string Key, int Set)[] faces = [("FourColourFaces", "faces_four_colour", LargePrint.EasyFaces[0]), ("LargeIndexFaces", "faces_large_index", LargePrint.EasyFaces[1])];
        for (var i = 0; i < faces.Length; i++)
        {
            var (name, key, set) = faces[i];
            var button = UiKit.LocalizedButton(panel, name, key, new Vector2(230, 46), new Vector2(-128 + (i * 236), y - 58), Blue, () =>
            {
                LargePrint.ChooseFaces(set);
                marks.Refresh();
            }, 22);
            marks.Buttons.Add((set, button));
        }
    }

    /// <summary>Keeps the switch on the stored choice and marks the easy face set in use.</summary>
    internal sealed class EasyFaces : Behaviour
    {
        public readonly List<(int Set, Button Button)> Buttons = [];

        public Toggle? Toggle { get; set; }

        public void Refresh()
        {
            foreach (var (set, button) in Buttons)
            {
                button.NormalColor = set == UserPrefs.CardFace ? Accent : Blue;
                button.HoverColor = Color.Lerp(button.NormalColor, Color.White, 0.18f);
            }
        }

        protected override void OnEnable()
        {
            Toggle?.SetIsOnWithoutNotify(UserPrefs.LargePrint);
            Refresh();
        }
    }
}
