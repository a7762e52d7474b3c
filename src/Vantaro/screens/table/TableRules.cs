using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Screens.Menu;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens.Table;

/// <summary>
/// The rules at the table: the main menu's rules panel over the table, opened by F1 or by its
/// button under the back button, closed by its own button or Escape. While it is open the match
/// stands still (the game clock stops, as under the quit question) and the table takes no click or key.
/// </summary>
internal static class TableRules
{
    /// <summary>The button's place: under the back button, on the rim clear of the seats, the pot and
    /// every panel (beside the history's it would stand under the scoreboard's edge).</summary>
    internal static readonly Vector2 ButtonPlace = new(-565, 268);

    internal static Node Build(Node canvas, Node managers)
    {
        var rules = RulesPanel.Build(canvas, Layers.Overlay);
        rules.AddBehaviour<ModalLayer>();
        rules.AddBehaviour<MatchStandsStill>();
        void Open() => rules.SetActive(true);
        managers.AddBehaviour<HelpKey>().Open = Open;
        NoSmaller(Btn(canvas, "RulesButton", LocalizationManager.GetStringFromKey("table_rules"), new Vector2(110, 44), ButtonPlace, Steel, Open));
        return rules;
    }

    /// <summary>Stops the game clock while the panel is open and gives back its pace when it closes.</summary>
    private sealed class MatchStandsStill : Behaviour
    {
        private float before = 1f;

        protected override void OnEnable()
        {
            before = Engine.Clock.TimeScale;
            Engine.Clock.TimeScale = 0;
        }

        protected override void OnDisable() => Engine.Clock.TimeScale = before;
    }
}
