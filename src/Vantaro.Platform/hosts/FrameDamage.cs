namespace Vantaro.Platform.Hosts;

/// <summary>
/// Where a frame's quads differ from the last drawn frame's: a few rectangles of window pixels
/// outside which every pixel is known to look as it did. The two lists are matched in order (a
/// quad equal to one of the last frame, with the matched pairs in the same order on both sides);
/// the bounds of every quad left unmatched, on either side, are damaged. A pixel outside them is
/// covered by the same quads in the same order as before, so it would be drawn the same.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>How far ahead a quad is looked for on the other side after a difference: quads put
    /// in or taken out in a run of at most this many are matched around.</summary>
    public const int Lookahead = 32;

    /// <summary>Rectangles kept apart at most; more are merged, the pair whose union grows least first.</summary>
    public const int MaxRects = 4;

    private readonly List<PixelRect> rects = new(MaxRects + 1);
    private PixelRect bounds;
    private long limit = long.MaxValue;

    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>The pixels of the rectangles (they never overlap by more than a merge leaves).</summary>
    public long Area
    {
        get
        {
            var area = 0L;
            foreach (var r in rects)
            {
                area += r.Area;
            }

            return area;
        }
    }

    /// <summary>True when the damage grew past the limit given to <see cref="Compare"/>: the frame
    /// is better drawn whole.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>
    /// Finds the damage between the last drawn frame and this one, within <paramref name="window"/>.
    /// Gives up (<see cref="Overflowed"/>) once more than <paramref name="areaLimit"/> pixels are damaged.
    /// </summary>
    public void Compare(ReadOnlySpan<ScreenQuad> before, ReadOnlySpan<ScreenQuad> after, PixelRect window, long areaLimit)
    {
        rects.Clear();
        Overflowed = false;
        bounds = window;
        limit = areaLimit;
        int i = 0, j = 0;
        while (i < before.Length && j < after.Length && !Overflowed)
        {
            if (before[i].Equals(after[j]))
            {
                i++;
                j++;
                continue;
            }

            var skipped = false;
            for (var d = 1; d <= Lookahead && !skipped; d++)
            {
                if (j + d < after.Length && before[i].Equals(after[j + d]))
                {
                    // Quads were put in before this one.
                    AddAll(after.Slice(j, d));
                    j += d;
                    skipped = true;
                }
                else if (i + d < before.Length && before[i + d].Equals(after[j]))
                {
                    // Quads were taken out.
                    AddAll(before.Slice(i, d));
                    i += d;
                    skipped = true;
                }
            }

            if (!skipped)
            {
                Add(before[i++].Bounds);
                Add(after[j++].Bounds);
            }
        }

        if (!Overflowed)
        {
            AddAll(before[i..]);
            AddAll(after[j..]);
        }
    }

    /// <summary>Damages a rectangle (clipped to the window).</summary>
    public void Add(PixelRect rect)
    {
        rect = rect.Intersect(bounds);
        if (rect.IsEmpty || Overflowed)
        {
            return;
        }

        for (var k = 0; k < rects.Count; k++)
        {
            if (rects[k].Intersects(rect))
            {
                // Overlapping damage is drawn once: the union takes the new part in, and may now
                // reach others.
                rect = rect.Union(rects[k]);
                rects.RemoveAt(k);
                k = -1;
            }
        }

        rects.Add(rect);
        if (rects.Count > MaxRects)
        {
            MergeClosest();
        }

        Overflowed = Area > limit;
    }

    private void AddAll(ReadOnlySpan<ScreenQuad> quads)
    {
        foreach (ref readonly var q in quads)
        {
            Add(q.Bounds);
            if (Overflowed)
            {
                return;
            }
        }
    }

    private void MergeClosest()
    {
        var (a, b, best) = (0, 1, long.MaxValue);
        for (var x = 0; x < rects.Count; x++)
        {
            for (var y = x + 1; y < rects.Count; y++)
            {
                var growth = rects[x].Union(rects[y]).Area - rects[x].Area - rects[y].Area;
                if (growth < best)
                {
                    (a, b, best) = (x, y, growth);
                }
            }
        }

        var merged = rects[a].Union(rects[b]);
        rects.RemoveAt(b);
        rects.RemoveAt(a);
        Add(merged);
    }
}
