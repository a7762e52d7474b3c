using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Table;

/// <summary>
/// The shade over the table while one of the table's own panels is up (the scoreboard, the end of
/// the match, the history, the cards left, the too-few-coins notice): everything under them, the
/// cards, the counters and the table's buttons and the drawer's gear, is dimmed and takes no click. The shade is one for
/// all of them, so two panels up together (the scoreboard and the end of the match) dim the table
/// once and never each other. Each panel is itself a modal layer, so the table takes no keys then.
/// </summary>
internal static class TableDim
{
    /// <summary>The shade, built before the panels it lies under.</summary>
    internal static Node Build(Node canvas)
    {
        var dim = UiKit.Panel(canvas, "TableDim", new Vector2(1280, 720), Vector2.Zero, Dim);
        dim.Layer = Layers.Popup;

        // Over the drawer's gear, which the popups' layer draws after the table's panels.
        dim.Order = Layers.OverGear - 1;
        dim.GetBehaviour<Image>()!.RaycastTarget = true;
        dim.AddBehaviour<Covered>();
        dim.SetActive(false);
        return dim;
    }

    /// <summary>Marks <paramref name="panel"/> as one the shade lies under while it shows.</summary>
    internal static void Under(Node panel, Node dim)
    {
        if (panel.Layer == Layers.Popup)
        {
            panel.Order = Layers.OverGear;
        }

        if (panel.GetBehaviour<ModalLayer>() is null)
        {
            panel.AddBehaviour<ModalLayer>();
        }

        panel.AddBehaviour<Covers>().Dim = dim.GetBehaviour<Covered>();
    }

    /// <summary>The panels up now; the shade shows while there is one.</summary>
    internal sealed class Covered : Behaviour
    {
        private readonly HashSet<Covers> up = [];

        internal void Shown(Covers panel, bool shown)
        {
            if (shown)
            {
                up.Add(panel);
            }
            else
            {
                up.Remove(panel);
            }

            if (!Node.IsDestroyed)
            {
                Node.SetActive(up.Count > 0);
            }
        }
    }

    /// <summary>Tells the shade when its panel shows and goes, at once, so no frame shows one without the other.</summary>
    internal sealed class Covers : Behaviour
    {
        public Covered? Dim;

        protected override void OnEnable() => Dim?.Shown(this, true);

        protected override void OnDisable() => Dim?.Shown(this, false);
    }
}
