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

    public static bool operator ==(DrawItem left, DrawItem right) => left.Equals(right);

    public static bool operator !=(DrawItem left, DrawItem right) => !left.Equals(right);
}

/// <summary>A node whose rectangle catches the pointer, in draw order, with the clip of the masks
/// above it (min x, min y, max x, max y in world units; infinite when none).</summary>
internal readonly record struct HitEntry(Node Node, long SortKey, int Sequence, bool Interactable, Vector4 Clip)
{
    /// <summary>True when the point lies inside the clip of the masks above the node.</summary>
    public bool InClip(Vector2 p) => p.X >= Clip.X && p.X <= Clip.Z && p.Y >= Clip.Y && p.Y <= Clip.W;
}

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

    // The rectangle that the masks above the node being walked let through (world units).
    private Vector4 clip = NoClip;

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
        if (clip != NoClip && !Clip(ref item))
        {
            count--;
        }
    }

    /// <summary>
    /// Cuts a quad to the masks' rectangle. An upright quad is cut exactly, its texture coordinates
    /// with it; a turned one is kept whole while any of it shows. False when nothing of it is left.
    /// </summary>
    private bool Clip(ref DrawItem item)
    {
        var minX = MathF.Min(MathF.Min(item.BottomLeft.X, item.BottomRight.X), MathF.Min(item.TopLeft.X, item.TopRight.X));
        var maxX = MathF.Max(MathF.Max(item.BottomLeft.X, item.BottomRight.X), MathF.Max(item.TopLeft.X, item.TopRight.X));
        var minY = MathF.Min(MathF.Min(item.BottomLeft.Y, item.BottomRight.Y), MathF.Min(item.TopLeft.Y, item.TopRight.Y));
        var maxY = MathF.Max(MathF.Max(item.BottomLeft.Y, item.BottomRight.Y), MathF.Max(item.TopLeft.Y, item.TopRight.Y));
        if (maxX <= clip.X || minX >= clip.Z || maxY <= clip.Y || minY >= clip.W)
        {
            return false;
        }

        var upright = MathF.Abs(item.BottomLeft.Y - item.BottomRight.Y) < 0.01f && MathF.Abs(item.BottomLeft.X - item.TopLeft.X) < 0.01f &&
            item.BottomLeft.X <= item.BottomRight.X && item.BottomLeft.Y <= item.TopLeft.Y;
        if (!upright || (minX >= clip.X && maxX <= clip.Z && minY >= clip.Y && maxY <= clip.W))
        {
            return true;
        }

        var x0 = MathF.Max(minX, clip.X);
        var x1 = MathF.Min(maxX, clip.Z);
        var y0 = MathF.Max(minY, clip.Y);
        var y1 = MathF.Min(maxY, clip.W);
        var w = maxX - minX;
        var h = maxY - minY;
        var uv = item.Uv;
        var u0 = uv.X + ((uv.Z - uv.X) * ((x0 - minX) / w));
        var u1 = uv.X + ((uv.Z - uv.X) * ((x1 - minX) / w));

        // v runs from the top of the picture (uv.Y) down to its bottom (uv.W).
        var v0 = uv.Y + ((uv.W - uv.Y) * ((maxY - y1) / h));
        var v1 = uv.Y + ((uv.W - uv.Y) * ((maxY - y0) / h));
        item.BottomLeft = new Vector2(x0, y0);
        item.BottomRight = new Vector2(x1, y0);
        item.TopRight = new Vector2(x1, y1);
        item.TopLeft = new Vector2(x0, y1);
        item.Uv = new Vector4(u0, v0, u1, v1);
        return true;
    }

    public static readonly Vector4 FullUv = new(0, 0, 1, 1);

    private static readonly Vector4 NoClip = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    internal void Build()
    {
        (previous, items) = (items, previous);
        previousCount = count;
        count = 0;
        sequence = 0;
        collectHits = false;
        clip = NoClip;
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
        clip = NoClip;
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

        var outerClip = clip;
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Group g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksInput;
            }
            else if (behaviours[i] is Mask m && m.IsActiveAndEnabled)
            {
                clip = Intersect(clip, WorldBounds(node, world));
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
                        hits.Add(new HitEntry(node, currentKey, sequence++, interactable, clip));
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

        clip = outerClip;
    }

    /// <summary>The world rectangle (min x, min y, max x, max y) around a node's rectangle.</summary>
    /// <summary>A node's rectangle in world space: left, bottom, right, top.</summary>
    internal static Vector4 WorldBounds(Node node, Matrix4x4 world)
    {
        var x0 = -node.Pivot.X * node.Size.X;
        var y0 = -node.Pivot.Y * node.Size.Y;
        var x1 = x0 + node.Size.X;
        var y1 = y0 + node.Size.Y;
        var a = Project(x0, y0, world);
        var b = Project(x1, y0, world);
        var c = Project(x1, y1, world);
        var d = Project(x0, y1, world);
        return new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    private static Vector2 Project(float x, float y, Matrix4x4 m) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);
}
