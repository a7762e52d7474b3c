using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Ui;

/// <summary>A picture filling its node's rectangle, tinted; without a picture, a plain rectangle of the tint.</summary>
public sealed class Image : Visual
{
    public Image()
    {
        RaycastTarget = true;
    }

    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Keeps the picture's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(DrawList list, in DrawState state)
    {
        var node = Node;
        var size = node.Size;
        var x0 = -node.Pivot.X * size.X;
        var y0 = -node.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        if (PreserveAspect && Picture is { Width: > 0, Height: > 0 } p && size.X > 0 && size.Y > 0)
        {
            var scale = MathF.Min(size.X / p.Width, size.Y / p.Height);
            var w = p.Width * scale;
            var h = p.Height * scale;
            var cx = (x0 + x1) / 2;
            var cy = (y0 + y1) / 2;
            (x0, x1, y0, y1) = (cx - (w / 2), cx + (w / 2), cy - (h / 2), cy + (h / 2));
        }

        list.AddQuad(state, Picture, x0, y0, x1, y1, Color, DrawList.FullUv);
    }
}
