using System.Numerics;
using Raylib_cs;
using Vantaro.Platform.Ui;

namespace Vantaro.Platform.Hosts;

/// <summary>Turns the draw list into window-pixel quads with their textures: the game thread's own
/// part of drawing.</summary>
internal static class FrameQuads
{
    /// <summary>Fills <paramref name="quads"/> (grown when the list needs it) and returns how many there are.</summary>
    public static int Build(ReadOnlySpan<DrawItem> items, TextureCache textures, in WindowViewport view, ref ScreenQuad[] quads)
    {
        textures.BeginFrame();
        var white = Rlgl.GetTextureIdDefault();
        if (quads.Length < items.Length)
        {
            quads = new ScreenQuad[Math.Max(items.Length, quads.Length * 2)];
        }

        var count = 0;
        foreach (ref readonly var item in items)
        {
            // Nothing is drawn (or uploaded) for what lies wholly off the canvas, such as a panel
            // waiting beside it to slide in.
            if (WindowViewport.IsOffCanvas(item))
            {
                if (item.Picture is { } waiting)
                {
                    textures.Listed(waiting);
                }

                continue;
            }

            var texture = white;
            if (item.Picture is { } picture)
            {
                if (textures.Get(picture, view.Scale) is not { } t)
                {
                    continue;
                }

                texture = t.Id;
            }

            ref var q = ref quads[count++];
            q.Texture = texture;
            Place(item, view, ref q);
        }

        return count;
    }

    /// <summary>The item's corners in window pixels, its texture coordinates and its premultiplied
    /// tint, as the window draws it (everything of the quad but its texture).</summary>
    public static void Place(in DrawItem item, in WindowViewport view, ref ScreenQuad q)
    {
        q.PictureId = item.Picture?.Id ?? 0;
        q.Revision = item.Picture?.Revision ?? 0;
        q.BottomLeft = view.ToPixel(item.BottomLeft);
        q.BottomRight = view.ToPixel(item.BottomRight);
        q.TopRight = view.ToPixel(item.TopRight);
        q.TopLeft = view.ToPixel(item.TopLeft);

        // Text (and any picture drawn at its own size, upright) lands on whole pixels, so it stays sharp.
        if (item.Picture is { } p && MathF.Abs(q.TopLeft.Y - q.TopRight.Y) < 0.01f && MathF.Abs(q.TopLeft.X - q.BottomLeft.X) < 0.01f &&
            MathF.Abs(q.TopRight.X - q.TopLeft.X - p.Width) < 0.6f && MathF.Abs(q.BottomLeft.Y - q.TopLeft.Y - p.Height) < 0.6f)
        {
            var x = MathF.Round(q.TopLeft.X);
            var y = MathF.Round(q.TopLeft.Y);
            q.TopLeft = new Vector2(x, y);
            q.TopRight = new Vector2(x + p.Width, y);
            q.BottomLeft = new Vector2(x, y + p.Height);
            q.BottomRight = new Vector2(x + p.Width, y + p.Height);
        }

        var tint = item.Tint;
        var a = tint.A / 255f;
        q.R = (byte)(tint.R * a);
        q.G = (byte)(tint.G * a);
        q.B = (byte)(tint.B * a);
        q.A = tint.A;
        q.Uv = item.Uv;
    }
}
