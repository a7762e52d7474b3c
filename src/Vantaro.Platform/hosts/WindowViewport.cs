using System.Numerics;
using Raylib_cs;
using Vantaro.Platform.Ui;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// Where the 1280 x 720 design canvas lies in the window: scaled to fit and letterboxed. Design
/// units have y up and the origin at the canvas's centre; window pixels have y down from the top left.
/// </summary>
internal struct WindowViewport
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;

    public float Scale = 1f;
    public Vector2 Offset;

    public WindowViewport()
    {
    }

    /// <summary>Fits the canvas to the window's size now.</summary>
    public void Fit() => Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Fits the canvas to a window of <paramref name="w"/> x <paramref name="h"/> pixels.</summary>
    public void Fit(int w, int h)
    {
        Scale = MathF.Max(0.05f, MathF.Min(w / DesignWidth, h / DesignHeight));
        Offset = new Vector2((w - (DesignWidth * Scale)) / 2f, (h - (DesignHeight * Scale)) / 2f);
    }

    public static PixelRect Window => new(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Window pixels to design units.</summary>
    public readonly Vector2 ToDesign(Vector2 pixel) =>
        new(((pixel.X - Offset.X) / Scale) - (DesignWidth / 2f), (DesignHeight / 2f) - ((pixel.Y - Offset.Y) / Scale));

    /// <summary>Design units to window pixels.</summary>
    public readonly Vector2 ToPixel(Vector2 design) =>
        new(Offset.X + ((design.X + (DesignWidth / 2f)) * Scale), Offset.Y + (((DesignHeight / 2f) - design.Y) * Scale));

    /// <summary>True when a draw item lies wholly outside the design canvas, so it would not be seen.</summary>
    public static bool IsOffCanvas(in DrawItem item)
    {
        var minX = MathF.Min(MathF.Min(item.BottomLeft.X, item.BottomRight.X), MathF.Min(item.TopLeft.X, item.TopRight.X));
        var maxX = MathF.Max(MathF.Max(item.BottomLeft.X, item.BottomRight.X), MathF.Max(item.TopLeft.X, item.TopRight.X));
        var minY = MathF.Min(MathF.Min(item.BottomLeft.Y, item.BottomRight.Y), MathF.Min(item.TopLeft.Y, item.TopRight.Y));
        var maxY = MathF.Max(MathF.Max(item.BottomLeft.Y, item.BottomRight.Y), MathF.Max(item.TopLeft.Y, item.TopRight.Y));
        return maxX <= -DesignWidth / 2f || minX >= DesignWidth / 2f || maxY <= -DesignHeight / 2f || minY >= DesignHeight / 2f;
    }
}
