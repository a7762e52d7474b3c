using System.Numerics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Records;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The developer's trick-by-trick stepping and overlay of the computer seats' hands.</summary>
internal static class DebugPanels
{
    /// <summary>The developer's trick-by-trick stepping: a toggle and a step button, kept off screen.</summary>
    internal static void BuildDebugControls(Node canvas, BoardManager board, bool show)
    {
        var debug = canvas.Add(new Node("Debug") { LocalPosition = new Vector3(-250, 325, 0) });
        var toggleNode = UiKit.Panel(debug, "IsDebug", new Vector2(36, 36), new Vector2(-60, 0), DebugGrey);
        var check = UiKit.Panel(toggleNode, "Check", new Vector2(22, 22), Vector2.Zero, Gold);
        var toggle = toggleNode.AddBehaviour<Toggle>();
        toggle.Graphic = check;
        board.isDebug = toggle;
        Btn(debug, "Next", LocalizationManager.GetStringFromKey("table_next"), new Vector2(70, 36), new Vector2(10, 0), Blue, board.OnNextClick);
        debug.SetActive(show);
    }

    /// <summary>The developer overlay: each computer seat's hand beside its seat, the remaining cards at the top.</summary>
    internal static void BuildDebugOverlay(Node canvas, TestDebug debug, bool show)
    {
        var overlay = canvas.Add(new Node("DebugOverlay") { Layer = Layers.UI });
        Vector2[] at = [new(-330, -20), new(-170, 200), new(330, -20)];
        for (var k = 0; k < 3; k++)
        {
            debug.botsCards[k] = DebugLabel(overlay, "Bot" + (k + 1) + "Cards", at[k]);
        }

        debug.remainingCards = DebugLabel(overlay, "RemainingCards", new Vector2(340, 180));
        overlay.SetActive(show);
    }

    internal static Label DebugLabel(Node parent, string name, Vector2 at)
    {
        // The text and its dark backing share a node, so flipping the label hides both.
        var node = Decor(parent, name, new Vector2(230, 100), at, DebugBacking);
        var label = node.AddBehaviour<Label>();
        label.FontSize = 16;
        label.Color = DebugInk;
        label.Font = "Latin";
        label.Alignment = Platform.Media.TextAlign.Left;
        return label;
    }
}
