using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A vertical list that scrolls inside its node's rectangle: the rows are the children of
/// <see cref="Content"/>, stacked from the top by their own heights with <see cref="Spacing"/>
/// between them, each centred across. The wheel over the list scrolls it, and so does a drag
/// that starts on the list or on one of its rows (the row then gets no click). What lies outside
/// the rectangle is neither drawn nor clickable. A thin thumb at the right shows where the view is
/// once the rows are taller than the list. Each row gets a <see cref="ListRow"/>, so the keys can
/// stop at a row that holds nothing to press.
/// </summary>
public sealed class ScrollList : Behaviour, IScrollTarget, IPointerTarget
{
    /// <summary>How fast the view glides to where the wheel sent it, per real second.</summary>
    private const float Glide = 18f;

    private Image? thumb;
    private float offset;
    private float target;
    private float dragStartOffset;
    private Vector2 dragStart;
    private bool dragging;

    /// <summary>The rows' parent.</summary>
    public Node? Content { get; private set; }

    public float Spacing { get; set; } = 8f;

    /// <summary>Room left above the first row and below the last.</summary>
    public float Padding { get; set; } = 8f;

    /// <summary>Design units scrolled per wheel notch.</summary>
    public float NotchStep { get; set; } = 70f;

    /// <summary>How far the view has been scrolled down from the top, in design units.</summary>
    public float Offset => offset;

    /// <summary>The height of all the rows with their spacing and padding.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>The furthest the view can be scrolled.</summary>
    public float MaxOffset => MathF.Max(0, ContentHeight - Node.Size.Y);

    public Color ThumbColor { get; set; } = new(255, 255, 255, 90);

    /// <summary>Scrolls to <paramref name="to"/> at once (clamped to the rows).</summary>
    public void ScrollTo(float to)
    {
        Layout();
        offset = target = Math.Clamp(to, 0, MaxOffset);
        Layout();
    }

    /// <summary>Scrolls the least needed for <paramref name="row"/> to be wholly in view.</summary>
    public void ScrollIntoView(Node row)
    {
        Layout();
        var top = -row.LocalPosition.Y - (row.Size.Y / 2f);
        var bottom = top + row.Size.Y;
        if (top < offset)
        {
            ScrollTo(top - Padding);
        }
        else if (bottom > offset + Node.Size.Y)
        {
            ScrollTo(bottom + Padding - Node.Size.Y);
        }
    }

    void IScrollTarget.OnScroll(float notches)
    {
        target = Math.Clamp(target - (notches * NotchStep), 0, MaxOffset);
    }

    void IScrollTarget.BeginDrag(PointerEvent from) => StartDrag(from.Position);

    void IPointerTarget.OnPointerDown(PointerEvent e) => StartDrag(e.Position);

    void IPointerTarget.OnPointerUp(PointerEvent e) => dragging = false;

    void IPointerTarget.OnDrag(PointerEvent e)
    {
        if (!dragging)
        {
            return;
        }

        // Dragging up moves the rows up, which shows the ones further down.
        offset = target = Math.Clamp(dragStartOffset + (e.Position.Y - dragStart.Y), 0, MaxOffset);
        Layout();
    }

    protected override void Awake()
    {
        Node.AddBehaviour<Mask>();
        if (Node.GetBehaviour<Image>() is null)
        {
            // An invisible backing, so the wheel and drags over the gaps between rows reach the list.
            var backing = Node.AddBehaviour<Image>();
            backing.Color = new Color(0, 0, 0, 0);
        }

        Content = Node.Find("Content") ?? Node.Add(new Node("Content"));
        var bar = Node.Add(new Node("Thumb") { Size = new Vector2(6, 40) });
        thumb = bar.AddBehaviour<Image>();
        thumb.RaycastTarget = false;
    }

    protected override void Update()
    {
        if (!dragging && MathF.Abs(target - offset) > 0.01f)
        {
            var step = 1f - MathF.Exp(-Glide * Engine.Clock.RealDeltaTime);
            offset += (target - offset) * step;
            if (MathF.Abs(target - offset) < 0.5f)
            {
                offset = target;
            }
        }

        Layout();
    }

    private void StartDrag(Vector2 at)
    {
        dragging = true;
        dragStart = at;
        dragStartOffset = offset;
        target = offset;
    }

    /// <summary>Stacks the rows and places the view and the thumb.</summary>
    private void Layout()
    {
        if (Content is null)
        {
            return;
        }

        var y = Padding;
        var rows = Content.Children;
        var shown = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.ActiveSelf || row.DestroyPending)
            {
                continue;
            }

            if (row.GetBehaviour<ListRow>() is null)
            {
                row.AddBehaviour<ListRow>();
            }

            if (shown++ > 0)
            {
                y += Spacing;
            }

            var p = new Vector3(0, -(y + (row.Size.Y * (1f - row.Pivot.Y))), row.LocalPosition.Z);
            if (row.LocalPosition != p)
            {
                row.LocalPosition = p;
            }

            y += row.Size.Y;
        }

        ContentHeight = y + Padding;
        offset = Math.Clamp(offset, 0, MaxOffset);
        target = Math.Clamp(target, 0, MaxOffset);
        var size = Node.Size;
        var top = new Vector3(0, (size.Y * (1f - Node.Pivot.Y)) + offset, 0);
        if (Content.LocalPosition != top)
        {
            Content.LocalPosition = top;
        }

        if (thumb is null)
        {
            return;
        }

        var scrolls = MaxOffset > 0.5f;
        thumb.Color = scrolls ? ThumbColor : new Color(0, 0, 0, 0);
        if (scrolls)
        {
            var h = MathF.Max(24, size.Y * size.Y / ContentHeight);
            var along = offset / MaxOffset;
            var x = (size.X * (1f - Node.Pivot.X)) - 6;
            var yTop = (size.Y * (1f - Node.Pivot.Y)) - (h / 2) - (along * (size.Y - h));
            thumb.Node.Size = new Vector2(6, h);
            thumb.Node.LocalPosition = new Vector3(x, yTop, 0);
        }
    }
}
