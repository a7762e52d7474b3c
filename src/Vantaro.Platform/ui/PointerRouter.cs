using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>A pointer event at a point of the canvas (design units).</summary>
public readonly record struct PointerEvent(Vector2 Position);

/// <summary>A control that takes presses, releases, clicks and drags. Each does nothing unless the
/// control says otherwise, so a control writes only the ones it answers.</summary>
public interface IPointerTarget
{
    void OnPointerDown(PointerEvent e)
    {
    }

    void OnPointerUp(PointerEvent e)
    {
    }

    /// <summary>Released over the same control it was pressed on.</summary>
    void OnPointerClick(PointerEvent e)
    {
    }

    void OnDrag(PointerEvent e)
    {
    }
}

/// <summary>A control that scrolls: the wheel over it, or a drag that starts on one of its rows.</summary>
public interface IScrollTarget
{
    /// <summary>The wheel turned by <paramref name="notches"/> over the control (positive: up the list).</summary>
    void OnScroll(float notches);

    /// <summary>A press on something inside the control moved far enough to be a drag of the list:
    /// the control takes over the press from <paramref name="from"/>.</summary>
    void BeginDrag(PointerEvent from);
}

/// <summary>A control that shows when the pointer is over it.</summary>
public interface IHoverTarget
{
    void OnPointerEnter();

    void OnPointerExit();
}

/// <summary>A control that takes the keyboard while it has the focus (an input field).</summary>
public interface IKeyTarget
{
    void OnKey(Key key);

    void OnText(string text);

    void OnFocusLost();
}

/// <summary>
/// Routes the pointer to the topmost control under it that its groups let through: the front-most
/// raycast target under the point decides, and the event goes to the nearest control on it or
/// above it in the tree. A group that is not interactable swallows the event there. A popup that
/// goes away by itself (a timer closes it) takes a press on one of its buttons' places that comes
/// just after, since that press was meant for it: it never reaches what lay under the popup.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>How far (design units) a press inside a scrolling control moves before it drags the list.</summary>
    public const float DragThreshold = 12f;

    /// <summary>How long (real seconds) after a popup went away by itself a press is still taken as
    /// meant for it: about the time from seeing a button to the click landing.</summary>
    public const double ClosedByItselfGrace = 0.4;

    /// <summary>How long (real seconds) a popup may take to go away after a click or a key and still
    /// count as closed by the person (a panel that slides out).</summary>
    public const double ClosedByClickWindow = 1.0;

    private readonly GameEngine engine;
    private readonly List<ModalLayer> modals = [];
    private IPointerTarget? pressed;
    private IHoverTarget? hovered;
    private Vector2 pressedAt;
    private readonly List<ModalLayer> shown = [];
    private readonly List<ModalLayer> goneByItself = [];
    private double lastActionAt = double.NegativeInfinity;
    private double goneAt = double.NegativeInfinity;

    internal PointerRouter(GameEngine engine)
    {
        this.engine = engine;
    }

    public IKeyTarget? Focused { get; private set; }

    /// <summary>True while the pointer is over a control that reacts to it (the host shows a hand);
    /// a button that cannot be pressed now does not count.</summary>
    public bool OverControl => hovered is Behaviour { IsActiveAndEnabled: true } and not Button { Interactable: false };

    /// <summary>True while a popup, panel or notice marked <see cref="ModalLayer"/> shows: the screen under
    /// it takes no keys.</summary>
    public bool ModalLayerUp
    {
        get
        {
            foreach (var m in modals)
            {
                if (m.IsShown)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The node that would take a press at this point, or null.</summary>
    public Node? NodeAt(Vector2 point)
    {
        foreach (var hit in engine.DrawList.CollectHits())
        {
            if (hit.Node.ContainsWorldPoint(point) && hit.InClip(point))
            {
                return hit.Node;
            }
        }

        return null;
    }

    public void Focus(IKeyTarget? target)
    {
        if (Focused == target)
        {
            return;
        }

        var old = Focused;
        Focused = target;
        old?.OnFocusLost();
    }

    internal void Route(IReadOnlyList<InputEvent> events)
    {
        var now = engine.Clock.RealTime;
        NotePopupsGone(now);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputKind.KeyDown)
            {
                lastActionAt = now;
            }

            switch (e.Kind)
            {
                case InputKind.PointerMove:
                    if (pressed is not null)
                    {
                        HandOverToScroller(e.Position);
                        Safely(() => pressed.OnDrag(new PointerEvent(e.Position)));
                    }

                    UpdateHover(e.Position);
                    break;
                case InputKind.PointerDown when MeantForAGonePopup(e.Position, now):
                    goneByItself.Clear();
                    pressed = null;
                    UpdateHover(e.Position);
                    break;
                case InputKind.PointerDown:
                    UpdateHover(e.Position);
                    pressed = TargetAt(e.Position);
                    pressedAt = e.Position;
                    if (pressed is not IKeyTarget)
                    {
                        Focus(null);
                    }

                    if (pressed is { } down)
                    {
                        Safely(() => down.OnPointerDown(new PointerEvent(e.Position)));
                    }

                    break;
                case InputKind.PointerUp:
                    if (pressed is { } up)
                    {
                        pressed = null;
                        var p = new PointerEvent(e.Position);
                        Safely(() => up.OnPointerUp(p));
                        if (TargetAt(e.Position) == up)
                        {
                            lastActionAt = now;
                            Safely(() => up.OnPointerClick(p));
                        }
                    }

                    break;
                case InputKind.Scroll when ScrollerAt(e.Position) is { } scroller:
                    Safely(() => scroller.OnScroll(e.Amount));
                    break;
                case InputKind.KeyDown when Focused is { } f:
                    engine.Input.Take(i);
                    Safely(() => f.OnKey(e.Key));
                    break;
                case InputKind.Text when Focused is { } f && e.Text is { } text:
                    Safely(() => f.OnText(text));
                    break;
                default:
                    break;
            }
        }

        if (Focused is Behaviour { IsActiveAndEnabled: false })
        {
            Focus(null);
        }
    }

    internal IEnumerable<ModalLayer> ShownModals() => modals.Where(static m => m.IsShown);

    /// <summary>Notes the popups shown at the last look that are gone now without the person's click
    /// or key, and those shown now.</summary>
    private void NotePopupsGone(double now)
    {
        foreach (var m in shown)
        {
            if (!m.IsShown && now - lastActionAt > ClosedByClickWindow)
            {
                if (now - goneAt > ClosedByItselfGrace)
                {
                    goneByItself.Clear();
                }

                goneByItself.Add(m);
                goneAt = now;
            }
        }

        shown.Clear();
        foreach (var m in modals)
        {
            if (m.IsShown)
            {
                shown.Add(m);
            }
        }
    }

    /// <summary>True for a press, just after a popup went away by itself, where one of its buttons was.</summary>
    private bool MeantForAGonePopup(Vector2 point, double now)
    {
        if (goneByItself.Count == 0 || now - goneAt > ClosedByItselfGrace)
        {
            return false;
        }

        foreach (var m in goneByItself)
        {
            if (!m.IsAttached)
            {
                continue;
            }

            foreach (var n in m.Node.SelfAndDescendants())
            {
                if (n.GetBehaviour<Button>() is not null && n.ContainsWorldPoint(point))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal void AddModal(ModalLayer modal) => modals.Add(modal);

    internal void RemoveModal(ModalLayer modal) => modals.Remove(modal);

    private IPointerTarget? TargetAt(Vector2 point) => ControlAt<IPointerTarget>(point);

    /// <summary>
    /// The control of kind <typeparamref name="T"/> that takes the pointer at a point: the front-most
    /// raycast target under it decides, and the control is the nearest one on it or above it in the
    /// tree. A group that is not interactable, or a hit with no such control, swallows it.
    /// </summary>
    private T? ControlAt<T>(Vector2 point)
        where T : class
    {
        foreach (var hit in engine.DrawList.CollectHits())
        {
            if (!hit.Node.ContainsWorldPoint(point) || !hit.InClip(point))
            {
                continue;
            }

            if (!hit.Interactable)
            {
                return null;
            }

            for (var n = hit.Node; n is not null; n = n.Parent)
            {
                foreach (var b in n.Behaviours)
                {
                    if (b is T t && b.IsActiveAndEnabled)
                    {
                        return t;
                    }
                }
            }

            return null;
        }

        return null;
    }

    /// <summary>A press on a row of a scrolling list that has moved far enough becomes a drag of
    /// the list: the row is let go (no click) and the list takes the press.</summary>
    private void HandOverToScroller(Vector2 point)
    {
        if (pressed is IScrollTarget || Vector2.Distance(point, pressedAt) < DragThreshold || pressed is not Behaviour b)
        {
            return;
        }

        for (var n = b.Node.Parent; n is not null; n = n.Parent)
        {
            foreach (var other in n.Behaviours)
            {
                if (other is IScrollTarget scroller and IPointerTarget target && other.IsActiveAndEnabled)
                {
                    var row = pressed;
                    pressed = target;
                    Safely(() => row.OnPointerUp(new PointerEvent(point)));
                    Safely(() => scroller.BeginDrag(new PointerEvent(pressedAt)));
                    return;
                }
            }
        }
    }

    /// <summary>The scrolling control under a point: the one on the front-most hit or above it.</summary>
    private IScrollTarget? ScrollerAt(Vector2 point) => ControlAt<IScrollTarget>(point);

    private void UpdateHover(Vector2 point)
    {
        var target = TargetAt(point) as IHoverTarget;
        if (target == hovered)
        {
            return;
        }

        var old = hovered;
        hovered = target;
        if (old is not null)
        {
            Safely(old.OnPointerExit);
        }

        if (target is not null)
        {
            Safely(target.OnPointerEnter);
        }
    }

    private void Safely(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            engine.ReportError(ex, null);
        }
    }
}
