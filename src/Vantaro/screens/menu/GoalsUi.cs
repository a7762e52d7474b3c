using System.Numerics;
using Vantaro.Content.Art;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>What the achievements, quests and shop windows share: a framed window over a dimmer
/// with its title and close cross, and rounded buttons whose captions follow the language.</summary>
internal static class GoalsUi
{
    /// <summary>A hidden window named <paramref name="name"/>: the dimmer (the returned root) takes
    /// every click; the cross runs <paramref name="onClose"/>, or hides the window.</summary>
    internal static (Node Root, Node Panel) Window(Node canvas, string name, Vector2 size, string titleKey, Action? onClose = null)
    {
        var root = UiKit.Panel(canvas, name, new Vector2(1280, 720), Vector2.Zero, Dim);
        root.Layer = Layers.Popup;
        root.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Frame(root, "Panel", size, Vector2.Zero);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        UiKit.LocalizedBold(panel, "Title", titleKey, new Vector2(size.X - 240, 56), new Vector2(0, (size.Y / 2) - 50), 38, Gold).Text = LocalizationManager.GetStringFromKey(titleKey);
        var close = UiKit.Button(panel, "Close", "", new Vector2(58, 58), new Vector2((size.X / 2) - 48, (size.Y / 2) - 48), Danger, onClose ?? (() => root.SetActive(false)), TableArt.Disc(58));
        UiKit.Icon(close.Node, Icons.Close, 26);
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>A scrolling list of <paramref name="size"/>; returns the rows' parent.</summary>
    internal static Node List(Node parent, Vector2 size, Vector2 position)
    {
        var list = parent.Add(new Node("List") { Size = size, LocalPosition = new Vector3(position, 0) });
        var content = list.Add(new Node("Content"));
        list.AddBehaviour<ScrollList>().Spacing = 10;
        return content;
    }

    /// <summary>A rounded button whose caption is the text of <paramref name="key"/> in the interface language.</summary>
    internal static Button Button(Node parent, string name, string key, Vector2 size, Vector2 position, Color color, Action onClick, float fontSize)
    {
        var button = UiKit.Btn(parent, name, LocalizationManager.GetStringFromKey(key), size, position, color, onClick);
        var caption = button.Node.Find("Caption")!;
        caption.GetBehaviour<Label>()!.FontSize = fontSize;
        caption.AddBehaviour<LocalizedText>().key = key;
        return button;
    }

    /// <summary>A label in the interface language, its text set at once.</summary>
    internal static Label Text(Node parent, string name, string key, Vector2 size, Vector2 position, float fontSize, Color color, TextAlign alignment = TextAlign.Centre)
    {
        var label = UiKit.Localized(parent, name, key, size, position, fontSize, color);
        label.Text = LocalizationManager.GetStringFromKey(key);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>An amount in gold beginning at <paramref name="position"/>, with a coin just before it.</summary>
    internal static Label Amount(Node parent, string name, Vector2 position, float fontSize)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(position, 0) });
        UiKit.Decor(node, "Coin", new Vector2(fontSize * 1.1f, fontSize * 1.1f), new Vector2(-fontSize * 0.75f, 0), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        var amount = UiKit.Text(node, "Amount", "", new Vector2(fontSize * 5, fontSize * 1.4f), new Vector2(fontSize * 2.5f, 0), fontSize, Gold, "Latin-Bold");
        amount.Alignment = TextAlign.Left;
        amount.RaycastTarget = false;
        return amount;
    }

    /// <summary>The calendar's mark ("!" on a red dot) on a menu button while <paramref name="waits"/>
    /// holds: a goal waits to be claimed. Checked twice a second while the menu shows.</summary>
    internal static Node ClaimBadge(Button button, Func<bool> waits)
    {
        var dot = CalendarPanel.Badge(button);
        button.Node.AddBehaviour<ClaimWaiting>().Set(dot, waits);
        return dot;
    }

    private sealed class ClaimWaiting : Behaviour
    {
        private const double Every = 0.5;
        private Node? dot;
        private Func<bool>? waits;
        private double checkedAt = double.NegativeInfinity;

        public void Set(Node badge, Func<bool> condition)
        {
            dot = badge;
            waits = condition;
        }

        protected override void Update()
        {
            if (dot is null || waits is null || Engine.Clock.RealTime - checkedAt < Every)
            {
                return;
            }

            checkedAt = Engine.Clock.RealTime;
            var shown = waits();
            if (dot.ActiveSelf != shown)
            {
                dot.SetActive(shown);
            }
        }
    }
}
