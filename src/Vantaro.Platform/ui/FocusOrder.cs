using System.Numerics;

namespace Vantaro.Platform.Ui;

/// <summary>
/// The reading order of the controls the keyboard can reach, from their rectangles (design units,
/// y up): rows from the top, each row from the left; two controls share a row when their centres
/// are closer in height than half the lower of the two. Up and Down go to the nearest control in a
/// row above or below, by how far across it lies. The rows of a scrolling list count as one block
/// where the list stands, however far the list runs past its view; inside it they keep their own
/// reading order.
/// </summary>
public static class FocusOrder
{
    /// <summary>The indices of <paramref name="rects"/> (left, bottom, right, top) in reading order.</summary>
    public static int[] Sort(IReadOnlyList<Vector4> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        var byHeight = Enumerable.Range(0, rects.Count).OrderByDescending(i => CentreY(rects[i])).ThenBy(i => rects[i].X).ToList();
        var order = new List<int>(rects.Count);
        var row = new List<int>();
        var rowY = 0f;
        var rowHeight = 0f;
        foreach (var i in byHeight)
        {
            var h = rects[i].W - rects[i].Y;
            if (row.Count > 0 && rowY - CentreY(rects[i]) > MathF.Min(rowHeight, h) / 2)
            {
                order.AddRange(row.OrderBy(j => rects[j].X));
                row.Clear();
            }

            if (row.Count == 0)
            {
                rowY = CentreY(rects[i]);
                rowHeight = h;
            }

            row.Add(i);
        }

        order.AddRange(row.OrderBy(j => rects[j].X));
        return [.. order];
    }

    /// <summary>The reading order of <paramref name="rects"/> where <paramref name="group"/> puts some
    /// in a list (its index in <paramref name="lists"/>, the list's view; -1 for none): each list is
    /// read as one block at its view's place, its members in their own order.</summary>
    public static int[] Sort(IReadOnlyList<Vector4> rects, IReadOnlyList<int> group, IReadOnlyList<Vector4> lists)
    {
        ArgumentNullException.ThrowIfNull(rects);
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(lists);
        var (blocks, owners) = Blocks(rects, group, lists);
        var order = new List<int>(rects.Count);
        foreach (var b in Sort(blocks))
        {
            if (owners[b] >= 0)
            {
                order.Add(owners[b]);
                continue;
            }

            var members = Members(group, -owners[b] - 1);
            order.AddRange(Sort([.. members.Select(i => rects[i])]).Select(j => members[j]));
        }

        return [.. order];
    }

    /// <summary>The blocks of <see cref="Sort(IReadOnlyList{Vector4}, IReadOnlyList{int}, IReadOnlyList{Vector4})"/>:
    /// the rectangles of the controls in no list and of the lists with a member, and for each the
    /// control's index, or -1 - the list's.</summary>
    public static (Vector4[] Rects, int[] Owners) Blocks(IReadOnlyList<Vector4> rects, IReadOnlyList<int> group, IReadOnlyList<Vector4> lists)
    {
        ArgumentNullException.ThrowIfNull(rects);
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(lists);
        var blocks = new List<Vector4>();
        var owners = new List<int>();
        var seen = new HashSet<int>();
        for (var i = 0; i < rects.Count; i++)
        {
            if (group[i] < 0)
            {
                blocks.Add(rects[i]);
                owners.Add(i);
            }
            else if (seen.Add(group[i]))
            {
                blocks.Add(lists[group[i]]);
                owners.Add(-group[i] - 1);
            }
        }

        return ([.. blocks], [.. owners]);
    }

    /// <summary>The indices that <paramref name="group"/> puts in list <paramref name="list"/>.</summary>
    public static int[] Members(IReadOnlyList<int> group, int list)
    {
        ArgumentNullException.ThrowIfNull(group);
        return [.. Enumerable.Range(0, group.Count).Where(i => group[i] == list)];
    }

    /// <summary>The control Page Down (<paramref name="down"/>) or Page Up goes to from
    /// <paramref name="from"/>: of those wholly below (above) it, the one nearest a page's
    /// <paramref name="distance"/> away and, at that height, nearest across; -1 when none is.</summary>
    public static int Page(IReadOnlyList<Vector4> rects, int from, float distance, bool down)
    {
        ArgumentNullException.ThrowIfNull(rects);
        var a = rects[from];
        var wanted = CentreY(a) + (down ? -distance : distance);
        var best = -1;
        var bestCost = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            var y = CentreY(rects[i]);
            if (i == from || (down ? y >= a.Y : y <= a.W))
            {
                continue;
            }

            // Never further than a page, unless nothing is nearer: the last row on the way.
            var beyond = down ? wanted - y : y - wanted;
            var cost = (beyond > 0.5f ? 10000 + beyond : MathF.Abs(y - wanted)) + (MathF.Abs(CentreX(rects[i]) - CentreX(a)) * 0.01f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The control Up (<paramref name="up"/>) or Down goes to from <paramref name="from"/>:
    /// the nearest whose centre lies above (below) the whole of it, or -1 when none does.</summary>
    public static int Vertical(IReadOnlyList<Vector4> rects, int from, bool up)
    {
        ArgumentNullException.ThrowIfNull(rects);
        var a = rects[from];
        var best = -1;
        var bestCost = float.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            var y = CentreY(rects[i]);
            if (i == from || (up ? y <= a.W : y >= a.Y))
            {
                continue;
            }

            var dy = MathF.Abs(y - CentreY(a));
            var dx = MathF.Abs(CentreX(rects[i]) - CentreX(a));
            var cost = dy + (dx * 2);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }

        return best;
    }

    private static float CentreY(Vector4 r) => (r.Y + r.W) / 2;

    private static float CentreX(Vector4 r) => (r.X + r.Z) / 2;
}
