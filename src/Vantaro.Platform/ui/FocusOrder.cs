using System.Numerics;

namespace Vantaro.Platform.Ui;

/// <summary>
/// The reading order of the controls the keyboard can reach, from their rectangles (design units,
/// y up): rows from the top, each row from the left; two controls share a row when their centres
/// are closer in height than half the lower of the two. Up and Down go to the nearest control in a
/// row above or below, by how far across it lies.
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
