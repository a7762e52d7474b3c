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
    private readonly List<Key> pressedBefore = [];
    private Behaviour? current;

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

    /// <summary>The game's rule for which control Escape presses: above 0 for one it may press, the
    /// highest in reach wins (a close, no or later before a lone OK).</summary>
    public Func<Node, int>? CancelRank { get; set; }

    public void AddClaim(IKeyClaim claim) => claims.Add(claim);

    public void RemoveClaim(IKeyClaim claim) => claims.Remove(claim);

    /// <summary>The controls the keyboard reaches now, in reading order.</summary>
    public IReadOnlyList<Behaviour> Reachable()
    {
        Refresh();
        var order = FocusOrder.Sort(rects);
        return [.. order.Select(i => reach[i])];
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
    }

    internal void Route(IReadOnlyList<InputEvent> events)
    {
        pressedBefore.Clear();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputKind.PointerDown or InputKind.Scroll:
                    RingShown = false;
                    lastPointer = e.Position;
                    break;
                case InputKind.PointerMove:
                    if (!float.IsNaN(lastPointer.X) && Vector2.Distance(lastPointer, e.Position) > PointerSlack)
                    {
                        RingShown = false;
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
                    if (Handle(e.Key))
                    {
                        engine.Input.Take(i);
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

        if (RingShown)
        {
            Refresh();
        }
    }

    private bool Handle(Key key)
    {
        if (key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.PageUp or Key.PageDown or Key.Enter or Key.Space or Key.Escape)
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
                return Step(key == Key.PageUp ? 1 : -1, large: true);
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
        Refresh();
        if (current is null)
        {
            return false;
        }

        if (!RingShown)
        {
            RingShown = true;
            return true;
        }

        var order = FocusOrder.Sort(rects);
        var at = Array.IndexOf(order, reach.IndexOf(current));
        current = reach[order[(at + by + order.Length) % order.Length]];
        return true;
    }

    private bool Vertical(bool up)
    {
        Refresh();
        if (current is null)
        {
            return false;
        }

        if (!RingShown)
        {
            RingShown = true;
            return true;
        }

        var to = FocusOrder.Vertical(rects, reach.IndexOf(current), up);
        return to < 0 ? Move(up ? -1 : 1) : SetCurrent(reach[to]);
    }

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
            Remember(here ? current : null);
            current = start;
            return;
        }

        if (here)
        {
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
                return;
            }
        }

        current = anyStart ?? (reach.Count > 0 ? reach[FocusOrder.Sort(rects)[0]] : null);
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
        backdrop = null;
        var hits = engine.DrawList.CollectHits();
        var modal = engine.Pointer.ModalLayerUp;
        foreach (var hit in hits)
        {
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

            if ((modal && !OnShownModal(control.Node)) || !OnTop(hits, control))
            {
                continue;
            }

            reach.Add(control);
            rects.Add(DrawList.WorldBounds(control.Node, control.Node.WorldMatrix) is var b ? new Vector4(b.X, b.Y, b.Z, b.W) : default);
        }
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
