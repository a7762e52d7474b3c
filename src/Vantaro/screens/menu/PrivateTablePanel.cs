/*
 * Builds the hidden private table modal and wires its controls to one PrivateTable component. A
 * click writes to that component first and the highlights are then worked out from it, so the
 * buttons keep no choice of their own. The modal is put together once; Close only hides it.
 */
using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Seats;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The private table: its stake, its rounds, the seats' strength, a deal to play again, create and close.</summary>
internal static class PrivateTablePanel
{
    /// <summary>The three strengths as the settings and the private table offer them, weakest first.</summary>
    internal static readonly (SeatStrength Strength, string Key)[] Strengths =
        [(SeatStrength.Easy, "strength_easy"), (SeatStrength.Normal, "strength_normal"), (SeatStrength.Expert, "strength_expert")];

    /// <summary>The private table's panel: the stake and its slider, the round choices, the strength choices, the deal field, create and close.</summary>
    internal static Node Build(Node canvas)
    {
        var (root, panel) = UiKit.Modal(canvas, "PrivateTable", new Vector2(760, 620));
        // Created on its own because the handlers below capture it; it joins the root at the end,
        // once its fields are filled.
        var component = new PrivateTable();
        UiKit.LocalizedBold(panel, "Title", "private_table", new Vector2(600, 56), new Vector2(0, 255), 38, Gold);
        UiKit.Localized(panel, "StakeLabel", "stake", new Vector2(300, 40), new Vector2(0, 205), 24, Muted);
        component.privateCoinText = UiKit.CoinPill(panel, "PrivateCoin", new Vector2(300, 56), new Vector2(0, 162), 34);
        component.privateCoinText.Node.Name = "PrivateCoinText";
        component.privateCoinText.Color = Color.White;
        var slider = UiKit.Slider(panel, "Slider", new Vector2(560, 24), new Vector2(0, 102), Accent);
        component.slider = slider;
        // Each number also ends a text key, so 3 needs the text "rounds_3".
        int[] choices = [1, 3, 5];
        var roundButtons = new Button[choices.Length];
        // Takes the colours from component.round and not from the button clicked, so what shows is
        // what ToggleRound left there.
        void Mark()
        {
            for (var i = 0; i < choices.Length; i++)
            {
                roundButtons[i].NormalColor = choices[i] == component.round ? Accent : Blue;
            }
        }

        for (var i = 0; i < choices.Length; i++)
        {
            // A fresh variable per pass: a handler that captured i itself would find it at 3, past
            // the end of choices, once the loop is over.
            var rounds = choices[i];
            roundButtons[i] = UiKit.LocalizedButton(panel, "Rounds" + rounds, "rounds_" + rounds, new Vector2(200, 58), new Vector2((i - 1) * 220, 35), Blue, () =>
            {
                component.ToggleRound(rounds);
                Mark();
            }, 26);
        }

        // Has to follow the loop, since it touches every entry of roundButtons; it marks the round
        // the component starts with.
        Mark();
        UiKit.Localized(panel, "StrengthLabel", "seats_strength", new Vector2(600, 36), new Vector2(0, -22), 24, Muted);
        var strengthButtons = new Button[Strengths.Length];
        for (var i = 0; i < Strengths.Length; i++)
        {
            var (strength, key) = Strengths[i];
            strengthButtons[i] = UiKit.LocalizedButton(panel, "Strength" + strength, key, new Vector2(200, 54), new Vector2((i - 1) * 220, -68), Blue, () => component.Strength = strength, 24);
        }

        // The strength handlers only set the value; the mark comes from this index, which is -1
        // when nothing matches. Buttons and Strengths must therefore stay in the same order.
        panel.AddBehaviour<ChoiceMarks>().Init(strengthButtons, () => Array.FindIndex(Strengths, s => s.Strength == component.Strength));
        UiKit.Localized(panel, "DealLabel", "deal_number", new Vector2(260, 44), new Vector2(-170, -138), 24, Muted);
        var deal = UiKit.TextInput(panel, "DealInput", new Vector2(240, 50), new Vector2(90, -138), 26, _ => { });
        deal.CharacterLimit = 6;
        var placeholder = UiKit.Localized(deal.Node, "Placeholder", "deal_any", new Vector2(220, 44), Vector2.Zero, 22, Grey);
        // Lets a click on the placeholder pass through to the field beneath it.
        placeholder.RaycastTarget = false;
        deal.Placeholder = placeholder.Node;
        component.DealInput = deal;
        component.create = UiKit.LocalizedButton(panel, "Create", "create_table", new Vector2(260, 66), new Vector2(-140, -238), Accent, component.OnClickCreate, 28);
        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 66), new Vector2(150, -238), Grey, () => root.SetActive(false), 28);
        root.AddBehaviour(component);
        root.SetActive(false);
        return root!;
    }
}
