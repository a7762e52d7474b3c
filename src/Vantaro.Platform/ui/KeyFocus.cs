using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// The keyboard's focus among the controls on screen. The controls it can reach are those the
/// topmost open panel lets through: a control counts when its centre lies on the canvas and takes
/// the pointer (nothing in front covers it), its groups are interactable, and, while a <see cref="ModalLayer"/> shows, it
/// lies on one. Tab and Shift+Tab, Left and Right move in reading order (<see cref="FocusOrder"/>),
/// Up and Down to the row above or below; Enter or Space presses (before the ring shows, only the
/// main action); a control that steps (a slider)
/// takes Left, Right, Page Up and Page Down. Escape presses the reachable control the game calls a
/// cancel (<see cref="CancelRank"/>: close, no, later, else an OK), else a backdrop that closes its
/// panel on a click; while a modal layer shows it goes no
/// further; otherwise it is the game's back key. The ring shows from the first key and hides while
/// the pointer is used. The focus starts on a control marked <see cref="FirstFocus"/> when one comes
/// within reach for the first time since it began to run, and goes back to where it was when a
/// panel closes.
/// <para>The rows of a <see cref="ScrollList"/> are within reach wherever the list has scrolled them,
/// as long as the list itself is: the keys read the list as one block where it stands, move along
/// its rows, and scroll the list so the focused row is in view. Inside a list Page Up and Page Down
/// move a view's height, Home and End to its first and last row.</para>
/// </summary>
public sealed class KeyFocus
{
    private const int Remembered = 8;
    private const float PointerSlack = 2f;

    /// <summary>Half the design canvas (1280 x 720, centred): a panel slid off it is out of reach.</summary>
    private static readonly Vector2 CanvasHalf = new(640, 360);

    private readonly GameEngine engine;
    private readonly List<IKeyClaim> claims = [];
    private readonly List<Behaviour> earlier = [];
    private readonly HashSet<Behaviour> startsSeen = [];
    private readonly List<Behaviour> reach = [];
    private readonly List<Vector4> rects = [];

    // For each control in reach, the index of its scrolling list in lists, or -1.
    private readonly List<int> group = [];
    private readonly List<ScrollList> lists = [];
    private readonly List<Vector4> views = [];
    private readonly List<ScrollList> shownLists = [];
    private readonly List<Key> pressedBefore = [];
    private Behaviour? current;

    // The focus fell on the first control in reach by itself (no main action, nothing to go back
    // to), among this many: while no key has moved it, it follows the first as more come within
    // reach (a panel sliding in brings its upper controls onto the canvas last).
    private bool firstByItself;
    private int firstAmong;

    // The topmost backdrop in reach that closes its panel on a click (no place for the ring).
    private Behaviour? backdrop;
    private bool shift;
    private Vector2 lastPointer = new(float.NaN, float.NaN);

    internal KeyFocus(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The control with the focus, if it still runs.</summary>
    public Behaviour? Current => current is { IsActiveAndEnabled: true } ? current : null;

    /// <summary>True while the ring shows: after a key, until the pointer is used.</summary>
    public bool RingShown { get; private set; }

    /// <summary>True while the person is using the keys: from any key pressed until the pointer is
    /// used (also when the key went to a control that claims it and the ring stays hidden).</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>The game's rule for which control Escape presses: above 0 for one it may press, the
    /// highest in reach wins (a close, no or later before a lone OK).</summary>
    public Func<Node, int>? CancelRank { get; set; }

    public void AddClaim(IKeyClaim claim) => claims.Add(claim);

    public void RemoveClaim(IKeyClaim claim) => claims.Remove(claim);

    /// <summary>The controls the keyboard reaches now, in reading order.</summary>
    public IReadOnlyList<Behaviour> Reachable()
    {
        Refresh();
        return [.. Order().Select(i => reach[i])];
    }

    /// <summary>Puts the focus on <paramref name="target"/> (it must be a control).</summary>
    public void MoveTo(Behaviour target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not IFocusTarget)
        {
            throw new ArgumentException($"{target.GetType().Name} cannot take the focus.", nameof(target));
        }

        current = target;
        firstByItself = false;
    }

    internal void Route(IReadOnlyList<InputEvent> events)
    {
        var before = current;
        pressedBefore.Clear();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputKind.PointerDown or InputKind.Scroll:
                    RingShown = false;
                    KeysInUse = false;
                    lastPointer = e.Position;
                    break;
                case InputKind.PointerMove:
                    if (!float.IsNaN(lastPointer.X) && Vector2.Distance(lastPointer, e.Position) > PointerSlack)
                    {
                        RingShown = false;
                        KeysInUse = false;
                    }

                    lastPointer = e.Position;
                    break;
                case InputKind.KeyUp when e.Key == Key.Shift:
                    shift = false;
                    break;
                case InputKind.KeyDown when e.Key == Key.Shift:
                    shift = true;
                    break;
                case InputKind.KeyDown when !engine.Input.IsTaken(i):
                    KeysInUse = true;
                    if (Handle(e.Key))
                    {
                        engine.Input.Take(i);
                        Reveal();
                    }
                    else
                    {
                        pressedBefore.Add(e.Key);
                    }

                    break;
                default:
                    break;
            }
        }

        // A key that moved the focus chose where it stands.
        if (current != before && before is not null)
        {
            firstByItself = false;
        }

        if (RingShown)
        {
            Refresh();
        }
    }

    private bool Handle(Key key)
    {
        if (key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.PageUp or Key.PageDown or Key.Home or Key.End or Key.Enter or Key.Space or Key.Escape)
        {
            foreach (var claim in claims)
            {
                if (claim.Claims(key, pressedBefore))
                {
                    RingShown = false;
                    return false;
                }
            }
        }

        switch (key)
        {
            case Key.Tab:
                return Move(shift ? -1 : 1);
            case Key.Left or Key.Right:
                return Step(key == Key.Right ? 1 : -1, large: false) || Move(key == Key.Right ? 1 : -1);
            case Key.Up or Key.Down:
                return Vertical(key == Key.Up);
            case Key.PageUp or Key.PageDown:
                return Step(key == Key.PageUp ? 1 : -1, large: true) || Page(key == Key.PageDown);
            case Key.Home or Key.End:
                return ListEnd(key == Key.End);
            case Key.Enter or Key.Space:
                Refresh();

                // Before any key has shown the ring, Enter presses only the screen's main action.
                if (Current is IFocusTarget target && (RingShown || current!.Node.GetBehaviour<FirstFocus>() is { IsActiveAndEnabled: true }))
                {
                    RingShown = true;
                    target.Press();
                    return true;
                }

                return false;
            case Key.Escape:
                return Cancel();
            default:
                return false;
        }
    }

    private bool Move(int by)
    {
        if (AnsweredBeforeMoving(out var answer))
        {
            return answer;
        }

        var order = Order();
        var at = Array.IndexOf(order, reach.IndexOf(current));
        current = reach[order[(at + by + order.Length) % order.Length]];
        return true;
    }

    private bool Vertical(bool up)
    {
        if (AnsweredBeforeMoving(out var answer))
        {
            return answer;
        }

        var at = reach.IndexOf(current);
        var list = group[at];
        if (list >= 0)
        {
            // Along the list's rows first; past its first or last, out of the list.
            var members = FocusOrder.Members(group, list);
            var along = FocusOrder.Vertical([.. members.Select(i => rects[i])], Array.IndexOf(members, at), up);
            if (along >= 0)
            {
                return SetCurrent(reach[members[along]]);
            }
        }

        var (blocks, owners) = FocusOrder.Blocks(rects, group, views);
        var from = Array.IndexOf(owners, list >= 0 ? -list - 1 : at);
        var to = FocusOrder.Vertical(blocks, from, up);
        if (to < 0)
        {
            return Move(up ? -1 : 1);
        }

        return owners[to] >= 0 ? SetCurrent(reach[owners[to]]) : SetCurrent(reach[Enter(-owners[to] - 1, blocks[from], up)]);
    }

    /// <summary>The row the focus takes coming into list <paramref name="list"/> from
    /// <paramref name="from"/>: the nearest of those in view, else its first (last, going up).</summary>
    private int Enter(int list, Vector4 from, bool up)
    {
        var members = FocusOrder.Members(group, list);
        var view = views[list];
        var shown = members.Where(i => Inside(view, rects[i])).ToArray();
        if (shown.Length > 0)
        {
            var near = FocusOrder.Vertical([from, .. shown.Select(i => rects[i])], 0, up);
            if (near > 0)
            {
                return shown[near - 1];
            }
        }

        var order = FocusOrder.Sort([.. members.Select(i => rects[i])]);
        return members[up ? order[^1] : order[0]];
    }

    /// <summary>Page Up or Down inside a scrolling list: about a view's height along its rows.</summary>
    private bool Page(bool down)
    {
        if (!InList(out var at, out var list) || at < 0)
        {
            return list >= 0;
        }

        var members = FocusOrder.Members(group, list);
        var view = views[list];
        var distance = view.W - view.Y;
        var to = FocusOrder.Page([.. members.Select(i => rects[i])], Array.IndexOf(members, at), distance, down);
        if (to >= 0)
        {
            current = reach[members[to]];
        }

        return true;
    }

    /// <summary>Home or End inside a scrolling list: its first or last row.</summary>
    private bool ListEnd(bool last)
    {
        if (!InList(out var at, out var list) || at < 0)
        {
            return list >= 0;
        }

        var members = FocusOrder.Members(group, list);
        var order = FocusOrder.Sort([.. members.Select(i => rects[i])]);
        current = reach[members[last ? order[^1] : order[0]]];
        return true;
    }

    /// <summary>For a key that moves the focus, true when it is answered without moving:
    /// <paramref name="answer"/> false with nothing to focus, true for the first key, which only shows
    /// the ring where the focus stands.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(false, nameof(current))]
    private bool AnsweredBeforeMoving(out bool answer)
    {
        Refresh();
        answer = current is not null;
        if (current is null)
        {
            return true;
        }

        if (!RingShown)
        {
            RingShown = true;
            return true;
        }

        return false;
    }

    /// <summary>True when the focus is on a control in a scrolling list (<paramref name="list"/>); only
    /// then does <paramref name="at"/> say which, once the ring shows (a first key shows it alone).</summary>
    private bool InList(out int at, out int list)
    {
        Refresh();
        at = current is null ? -1 : reach.IndexOf(current);
        list = at >= 0 ? group[at] : -1;
        if (list >= 0 && !RingShown)
        {
            RingShown = true;
            at = -1;
        }

        return list >= 0;
    }

    /// <summary>Scrolls the focused control's list so its row is wholly in view.</summary>
    private void Reveal()
    {
        if (!RingShown || Current is not { } control || ListOf(control.Node) is not { Content: { } content } list)
        {
            return;
        }

        var row = control.Node;
        while (row.Parent is { } parent && parent != content)
        {
            row = parent;
        }

        list.ScrollIntoView(row);
    }

    private static bool Inside(Vector4 view, Vector4 r)
    {
        var y = (r.Y + r.W) / 2;
        return y >= view.Y && y <= view.W;
    }

    /// <summary>The reading order of the controls in reach, each list read where it stands.</summary>
    private int[] Order() => FocusOrder.Sort(rects, group, views);

    private bool SetCurrent(Behaviour target)
    {
        current = target;
        return true;
    }

    private bool Step(int steps, bool large)
    {
        Refresh();
        if (RingShown && current is IFocusTarget target && target.Step(steps, large))
        {
            return true;
        }

        return false;
    }

    private bool Cancel()
    {
        Refresh();
        if (CancelRank is { } rule)
        {
            IFocusTarget? best = null;
            var bestRank = 0;
            foreach (var control in reach)
            {
                var rank = rule(control.Node);
                if (rank > bestRank && control is IFocusTarget target)
                {
                    (best, bestRank) = (target, rank);
                }
            }

            if (best is not null)
            {
                best.Press();
                return true;
            }
        }

        if (backdrop is IFocusTarget closes)
        {
            closes.Press();
            return true;
        }

        return engine.Pointer.ModalLayerUp;
    }

    /// <summary>Finds the reachable controls and keeps the focus on one of them.</summary>
    private void Refresh()
    {
        Collect();
        Behaviour? start = null;
        Behaviour? anyStart = null;
        foreach (var control in reach)
        {
            if (control.Node.GetBehaviour<FirstFocus>() is { IsActiveAndEnabled: true })
            {
                anyStart ??= control;
                if (!startsSeen.Contains(control))
                {
                    start ??= control;
                }
            }
        }

        // A main action counts as new until it has been in reach once; it is new again only after
        // it stopped running (its panel closed), not while a panel merely covers it.
        startsSeen.RemoveWhere(static c => !c.IsActiveAndEnabled || c.Node.GetBehaviour<FirstFocus>() is not { IsActiveAndEnabled: true });
        foreach (var control in reach)
        {
            if (control.Node.GetBehaviour<FirstFocus>() is { IsActiveAndEnabled: true })
            {
                startsSeen.Add(control);
            }
        }

        var here = current is not null && reach.Contains(current);
        if (start is not null && start != current)
        {
            // Kept even when the panel that brings the main action already covers it: the focus
            // goes back to it when that panel closes.
            Remember(current);
            current = start;
            firstByItself = false;
            return;
        }

        if (here)
        {
            if (firstByItself && reach.Count != firstAmong)
            {
                current = anyStart ?? reach[Order()[0]];
                firstAmong = reach.Count;
            }

            return;
        }

        Remember(current);
        current = null;
        for (var i = earlier.Count - 1; i >= 0; i--)
        {
            if (reach.Contains(earlier[i]))
            {
                current = earlier[i];
                earlier.RemoveAt(i);
                firstByItself = false;
                return;
            }
        }

        current = anyStart ?? (reach.Count > 0 ? reach[Order()[0]] : null);
        firstByItself = current is not null;
        firstAmong = reach.Count;
    }

    private void Remember(Behaviour? control)
    {
        if (control is null)
        {
            return;
        }

        earlier.Remove(control);
        earlier.Add(control);
        if (earlier.Count > Remembered)
        {
            earlier.RemoveAt(0);
        }
    }

    private void Collect()
    {
        reach.Clear();
        rects.Clear();
        group.Clear();
        lists.Clear();
        views.Clear();
        backdrop = null;
        var hits = engine.DrawList.CollectHits();
        var modal = engine.Pointer.ModalLayerUp;
        shownLists.Clear();
        foreach (var hit in hits)
        {
            if (hit.Interactable && hit.Node.GetBehaviour<ScrollList>() is { IsActiveAndEnabled: true } shown && !shownLists.Contains(shown))
            {
                shownLists.Add(shown);
            }

            if (!hit.Interactable || ControlOf(hit.Node) is not { } control || reach.Contains(control) || !((IFocusTarget)control).CanFocus)
            {
                continue;
            }

            // A backdrop that closes its panel on a click is no control to move to; Escape
            // presses the topmost when its panel has no close of its own.
            var size = control.Node.Size;
            if (size.X >= CanvasHalf.X * 2 && size.Y >= CanvasHalf.Y * 2)
            {
                backdrop ??= (!modal || OnShownModal(control.Node)) && OnTop(hits, control) ? control : null;
                continue;
            }

            var list = ListOf(control.Node);
            if ((modal && !OnShownModal(control.Node)) || !(list is null ? OnTop(hits, control) : InReach(hits, list, control)))
            {
                continue;
            }

            Add(control, list);
        }

        // The rows of a list that hold nothing to press, which no hit may name (a row's own
        // picture need not take the pointer).
        foreach (var list in shownLists)
        {
            if (list.Content is not { } content || (modal && !OnShownModal(list.Node)))
            {
                continue;
            }

            foreach (var row in content.Children)
            {
                if (row.GetBehaviour<ListRow>() is { IsActiveAndEnabled: true } stop && ((IFocusTarget)stop).CanFocus && !reach.Contains(stop) && InReach(hits, list, stop))
                {
                    Add(stop, list);
                }
            }
        }
    }

    private void Add(Behaviour control, ScrollList? list)
    {
        reach.Add(control);
        rects.Add(DrawList.WorldBounds(control.Node, control.Node.WorldMatrix));
        group.Add(list is null ? -1 : GroupOf(list));
    }

    private int GroupOf(ScrollList list)
    {
        var at = lists.IndexOf(list);
        if (at < 0)
        {
            at = lists.Count;
            lists.Add(list);
            views.Add(DrawList.WorldBounds(list.Node, list.Node.WorldMatrix));
        }

        return at;
    }

    /// <summary>True when a row's control in <paramref name="list"/> is within reach: the list takes
    /// the pointer at the row's height (taken inside the view when the row has scrolled out of it),
    /// and a control in view takes it for itself (a <see cref="ListRow"/> needs only the list).</summary>
    private static bool InReach(List<HitEntry> hits, ScrollList list, Behaviour control)
    {
        var view = DrawList.WorldBounds(list.Node, list.Node.WorldMatrix);
        var centre = control.Node.WorldCentre;
        if (control is not ListRow && centre.X >= view.X && centre.X <= view.Z && centre.Y >= view.Y && centre.Y <= view.W)
        {
            return OnTop(hits, control);
        }

        var at = new Vector2(Math.Clamp(centre.X, view.X + 1, view.Z - 1), Math.Clamp(centre.Y, view.Y + 1, view.W - 1));
        if (MathF.Abs(at.X) > CanvasHalf.X || MathF.Abs(at.Y) > CanvasHalf.Y)
        {
            return false;
        }

        foreach (var hit in hits)
        {
            if (hit.Node.ContainsWorldPoint(at) && hit.InClip(at))
            {
                return hit.Interactable && Within(hit.Node, list.Node);
            }
        }

        return false;
    }

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The scrolling list whose rows hold <paramref name="node"/>, if any.</summary>
    private static ScrollList? ListOf(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetBehaviour<ScrollList>() is { IsActiveAndEnabled: true, Content: { } content } list && Within(node, content))
            {
                return list;
            }
        }

        return null;
    }

    /// <summary>True when the control's centre takes the pointer for the control itself.</summary>
    private static bool OnTop(List<HitEntry> hits, Behaviour control)
    {
        var centre = control.Node.WorldCentre;
        if (MathF.Abs(centre.X) > CanvasHalf.X || MathF.Abs(centre.Y) > CanvasHalf.Y)
        {
            return false;
        }

        foreach (var hit in hits)
        {
            if (hit.Node.ContainsWorldPoint(centre) && hit.InClip(centre))
            {
                return hit.Interactable && ControlOf(hit.Node) == control;
            }
        }

        return false;
    }

    private bool OnShownModal(Node node)
    {
        foreach (var m in engine.Pointer.ShownModals())
        {
            for (var n = node; n is not null; n = n.Parent)
            {
                if (n == m.Node)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Behaviour? ControlOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var b in n.Behaviours)
            {
                if (b is IFocusTarget && b.IsActiveAndEnabled)
                {
                    return b;
                }
            }
        }

        return null;
    }
}
