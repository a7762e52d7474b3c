using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The private table: its stake, its rounds, create and close.</summary>
internal static class PrivateTablePanel
{
    /// <summary>The private table's panel: the stake and its slider, the three round choices, create and close.</summary>
    internal static Node Build(Node canvas)
    {
        var (root, panel) = UiKit.Modal(canvas, "PrivateTable", new Vector2(760, 460));
        var component = new PrivateTable();
        UiKit.LocalizedBold(panel, "Title", "private_table", new Vector2(600, 56), new Vector2(0, 180), 38, Gold);
        UiKit.Localized(panel, "StakeLabel", "stake", new Vector2(300, 40), new Vector2(0, 125), 24, Muted);
        component.privateCoinText = UiKit.CoinPill(panel, "PrivateCoin", new Vector2(300, 56), new Vector2(0, 82), 34);
        component.privateCoinText.Node.Name = "PrivateCoinText";
        component.privateCoinText.Color = Color.White;
        var slider = UiKit.Slider(panel, "Slider", new Vector2(560, 24), new Vector2(0, 15), Accent);
        component.slider = slider;
        int[] choices = [1, 3, 5];
        var roundButtons = new Button[choices.Length];
        void Mark()
        {
            for (var i = 0; i < choices.Length; i++)
            {
                roundButtons[i].NormalColor = choices[i] == component.round ? Accent : Blue;
            }
        }

        for (var i = 0; i < choices.Length; i++)
        {
            var rounds = choices[i];
            roundButtons[i] = UiKit.LocalizedButton(panel, "Rounds" + rounds, "rounds_" + rounds, new Vector2(200, 62), new Vector2((i - 1) * 220, -60), Blue, () =>
            {
                component.ToggleRound(rounds);
                Mark();
            }, 26);
        }

        Mark();
        component.create = UiKit.LocalizedButton(panel, "Create", "create_table", new Vector2(260, 70), new Vector2(-140, -165), Accent, component.OnClickCreate, 28);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 70), new Vector2(150, -165), Grey, () => root.SetActive(false), 28);
        root.AddBehaviour(component);
        root.SetActive(false);
        return root!;
    }
}
