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

    /// <summary>Fills the rectangle with the middle of the picture, cutting off what does not fit,
    /// so a picture of other proportions (a wide photo in a square) is never squashed.</summary>
    public bool Crop { get; set; }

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

        var uv = DrawList.FullUv;
        if (Crop && !PreserveAspect && Picture is { Width: > 0, Height: > 0 } c && size.X > 0 && size.Y > 0)
        {
            uv = CropUv(c.Width / (float)c.Height, size.X / size.Y);
        }

        list.AddQuad(state, Picture, x0, y0, x1, y1, Color, uv);
    }

    /// <summary>The part of a picture of proportions <paramref name="picture"/> (width over height) that
    /// fills a rectangle of proportions <paramref name="rect"/>, centred: (left, top, right, bottom) in 0..1.</summary>
    public static System.Numerics.Vector4 CropUv(float picture, float rect)
    {
        if (picture > rect)
        {
            var keep = rect / picture;
            return new System.Numerics.Vector4((1 - keep) / 2, 0, (1 + keep) / 2, 1);
        }

        var tall = picture / rect;
        return new System.Numerics.Vector4(0, (1 - tall) / 2, 1, (1 + tall) / 2);
    }
}
