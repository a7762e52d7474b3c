using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>A panel above everything with a line of text and a row of buttons (too few coins, the end of the match).</summary>
internal static class TableNotice
{
    /// <summary>A panel above everything with a line of text and a row of buttons.</summary>
    internal static Node Notice(Node canvas, string name, string text, params (string Caption, Action OnClick)[] buttons)
    {
        var panel = Frame(canvas, name, new Vector2(560, 240), Vector2.Zero);
        panel.Layer = Layers.Overlay;
        panel.AddBehaviour<ModalLayer>();
        UiKit.Text(panel, "Text", text, new Vector2(520, 60), new Vector2(0, 50), 30, Ink);
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = (i - ((buttons.Length - 1) / 2f)) * 220f;
            Btn(panel, "Button" + i, buttons[i].Caption, new Vector2(200, 64), new Vector2(x, -50), Accent, buttons[i].OnClick);
        }

        panel.SetActive(false);
        return panel;
    }
}
