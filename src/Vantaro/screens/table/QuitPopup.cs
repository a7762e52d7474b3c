/*
 * Builds the quit question over a full-screen dimmer and returns the WindowManager that answers
 * its two buttons. The manager sits on the shell, not on the popup, and is given the popup's
 * Group; it is created before the buttons because they take its methods as handlers. The line with
 * the cost keeps itself up to date by polling the stake and the language.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>The quit confirmation on the back key, which stops the game clock until it is answered.</summary>
internal static class QuitPopup
{
    internal static WindowManager Build(Node shell)
    {
        var root = UiKit.Panel(shell, "QuitCanvas", new Vector2(1280, 720), Vector2.Zero, Dim);
        root.Layer = Layers.Overlay;
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var group = root.AddBehaviour<Group>();
        root.AddBehaviour<ModalLayer>();
        var panel = Frame(root, "Panel", new Vector2(640, 300), Vector2.Zero);
        UiKit.LocalizedBold(panel, "Title", "quit_match_title", new Vector2(580, 60), new Vector2(0, 90), 38, Gold);
        UiKit.Localized(panel, "Body", "quit_match_body", new Vector2(580, 44), new Vector2(0, 38), 24, Ink);
        var cost = UiKit.Text(panel, "Cost", "", new Vector2(580, 40), new Vector2(0, -10), 26, Loss, "Latin-Bold");
        cost.RaycastTarget = false;
        cost.Node.AddBehaviour<StakeAtRisk>();
        var manager = shell.AddBehaviour<WindowManager>();
        manager.QuitCanvas = group;
        UiKit.LocalizedButton(panel, "QuitYes", "yes", new Vector2(200, 66), new Vector2(-120, -85), Accent, manager.DoConfirmQuitYes, 28);
        // The first focus is on No, so a key press made without looking does not land on leaving
        // the match.
        UiKit.LocalizedButton(panel, "QuitNo", "no", new Vector2(200, 66), new Vector2(120, -85), Grey, manager.DoConfirmQuitNo, 28).Node.AddBehaviour<FirstFocus>();
        return manager;
    }

    /// <summary>What leaving costs: the match's stake, which is not paid back ("You lose your stake
    /// of 1,000"); nothing while no stake was taken.</summary>
    internal sealed class StakeAtRisk : Behaviour
    {
        /// <summary>
        /// The stake and language last written. No stake is expected to be -1, so the first update
        /// writes the text even when the stake is 0.
        /// </summary>
        private long said = -1;
        private string language = "";

        protected override void Update()
        {
            var stake = Match.BoardManager.BetCoin;
            var now = Economy.UserPrefs.Language;
            // Leaves early when nothing has changed, or when the node has no label; in the second
            // case said and language stay as they were, so the next frame tries again.
            if ((stake == said && now == language) || Node.GetBehaviour<Label>() is not { } label)
            {
                return;
            }

            said = stake;
            language = now;
            // The font is chosen again with the text, because a change of language may need
            // another typeface.
            label.Font = LocalizationManager.FontFor(now) + "-Bold";
            label.Text = stake > 0
                ? LocalizationManager.GetStringFromKey("quit_match_cost").Replace("{0}", UiKit.CoinText(stake), StringComparison.Ordinal)
                : "";
        }
    }
}
