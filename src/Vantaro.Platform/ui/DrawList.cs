using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Ui;

/// <summary>One textured (or plain) quad, in design units, corners counter-clockwise from bottom left.</summary>
public struct DrawItem : IEquatable<DrawItem>
{
    /// <summary>The picture, or null for a plain quad of <see cref="Tint"/>.</summary>
    public Picture? Picture;
    public Vector2 BottomLeft;
    public Vector2 BottomRight;
    public Vector2 TopRight;
    public Vector2 TopLeft;

    /// <summary>Texture coordinates u0, v0 (top left of the picture) to u1, v1.</summary>
    public Vector4 Uv;
    public Color Tint;

    /// <summary>The picture's revision when the quad was made: new pixels in the same picture are a change.</summary>
    internal int Revision;
    internal long SortKey;
    internal int Sequence;

    public readonly bool Equals(DrawItem other) =>
        Picture == other.Picture && Revision == other.Revision && BottomLeft == other.BottomLeft && BottomRight == other.BottomRight &&
        TopRight == other.TopRight && TopLeft == other.TopLeft && Uv == other.Uv && Tint == other.Tint;

    public override readonly bool Equals(object? obj) => obj is DrawItem d && Equals(d);

    public override readonly int GetHashCode() => HashCode.Combine(Picture, BottomLeft, TopRight, Tint);
}

/// <summary>A node whose rectangle catches the pointer, in draw order.</summary>
internal readonly record struct HitEntry(Node Node, long SortKey, int Sequence, bool Interactable);

/// <summary>
/// The frame's picture of the tree: every live visual's quads sorted back to front by layer, then
/// order, then tree order. Layers and orders are inherited from the nearest node that sets them;
/// group opacity multiplies down the tree. <see cref="Changed"/> says whether the frame differs
/// from the last one, so a host can skip drawing a still screen.
/// </summary>
public sealed class DrawList
{
    private static readonly IComparer<DrawItem> ItemOrder = Comparer<DrawItem>.Create((a, b) =>
        a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey) : a.Sequence.CompareTo(b.Sequence));

    private static readonly Comparison<HitEntry> HitOrder = (a, b) =>
        a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey) : a.Sequence.CompareTo(b.Sequence);

    private readonly GameEngine engine;
    private readonly List<HitEntry> hits = [];
    private DrawItem[] items = new DrawItem[256];
    private DrawItem[] previous = new DrawItem[256];
    private int count;
    private int previousCount = -1;
    private int sequence;
    private long currentKey;
    private bool collectHits;

    internal DrawList(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Count => count;

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    /// <summary>True when the last build differs from the one before it.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>Adds one quad covering the rectangle (x0, y0)-(x1, y1) of local space.</summary>
    public void AddQuad(in DrawState state, Picture? picture, float x0, float y0, float x1, float y1, Color tint, Vector4 uv)
    {
        var alpha = state.Alpha * tint.Alpha;
        if (alpha <= 0f)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var m = state.World;
        ref var item = ref items[count++];
        item.Picture = picture;
        item.Revision = picture?.Revision ?? 0;
        item.BottomLeft = Project(x0, y0, m);
        item.BottomRight = Project(x1, y0, m);
        item.TopRight = Project(x1, y1, m);
        item.TopLeft = Project(x0, y1, m);
        item.Uv = uv;
        item.Tint = tint.Fade(state.Alpha);
        item.SortKey = currentKey;
        item.Sequence = sequence++;
    }

    public static readonly Vector4 FullUv = new(0, 0, 1, 1);

    internal void Build()
    {
        (previous, items) = (items, previous);
        previousCount = count;
        count = 0;
        sequence = 0;
        collectHits = false;
        Walk(engine.Root, Matrix4x4.Identity, 1f, engine.LayerIndex(null), 0, true, true);
        Array.Sort(items, 0, count, ItemOrder);
        Changed = !items.AsSpan(0, count).SequenceEqual(previous.AsSpan(0, previousCount));
    }

    /// <summary>Marks the next build as changed (a resize, an uncovered window).</summary>
    public void Invalidate() => previousCount = -1;

    /// <summary>The nodes that catch the pointer, front first.</summary>
    internal List<HitEntry> CollectHits()
    {
        hits.Clear();
        collectHits = true;
        var saved = count;
        var savedSeq = sequence;
        Walk(engine.Root, Matrix4x4.Identity, 1f, engine.LayerIndex(null), 0, true, true);
        count = saved;
        sequence = savedSeq;
        collectHits = false;
        hits.Sort(HitOrder);
        hits.Reverse();
        return hits;
    }

    private void Walk(Node node, Matrix4x4 parentWorld, float alpha, int layer, int order, bool interactable, bool blocks)
    {
        if (!node.IsLive)
        {
            return;
        }

        var world = node.LocalMatrix * parentWorld;
        if (node.Layer is { } layerName)
        {
            layer = engine.LayerIndex(layerName);
        }

        if (node.Order is { } o)
        {
            order = o;
        }

        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Group g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksInput;
            }
        }

        currentKey = ((long)layer << 32) | (uint)(order + int.MinValue);
        var state = new DrawState(world, alpha);
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Visual v && v.IsActiveAndEnabled)
            {
                if (collectHits)
                {
                    if (v.RaycastTarget && blocks)
                    {
                        hits.Add(new HitEntry(node, currentKey, sequence++, interactable));
                    }
                }
                else if (alpha > 0f)
                {
                    v.Emit(this, state);
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], world, alpha, layer, order, interactable, blocks);
            currentKey = ((long)layer << 32) | (uint)(order + int.MinValue);
        }
    }

    private static Vector2 Project(float x, float y, Matrix4x4 m) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);
}
