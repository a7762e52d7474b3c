using System.Numerics;

namespace Vantaro.Platform.Hosts;

/// <summary>One draw item as the window draws it: its texture and corners in window pixels, with
/// what it shows, so that two frames' quads can be compared.</summary>
internal struct ScreenQuad : IEquatable<ScreenQuad>
{
    public uint Texture;

    /// <summary>The picture's id and revision (0 for a plain quad): a texture name can be reused for
    /// other pixels once its picture's texture is let go.</summary>
    public long PictureId;
    public int Revision;
    public Vector2 BottomLeft;
    public Vector2 BottomRight;
    public Vector2 TopRight;
    public Vector2 TopLeft;
    public Vector4 Uv;
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    /// <summary>The pixels the quad can touch.</summary>
    public readonly PixelRect Bounds => PixelRect.Around(
        MathF.Min(MathF.Min(BottomLeft.X, BottomRight.X), MathF.Min(TopRight.X, TopLeft.X)),
        MathF.Min(MathF.Min(BottomLeft.Y, BottomRight.Y), MathF.Min(TopRight.Y, TopLeft.Y)),
        MathF.Max(MathF.Max(BottomLeft.X, BottomRight.X), MathF.Max(TopRight.X, TopLeft.X)),
        MathF.Max(MathF.Max(BottomLeft.Y, BottomRight.Y), MathF.Max(TopRight.Y, TopLeft.Y)));

    public readonly bool Equals(ScreenQuad other) =>
        Texture == other.Texture && PictureId == other.PictureId && Revision == other.Revision &&
        BottomLeft == other.BottomLeft && BottomRight == other.BottomRight && TopRight == other.TopRight &&
        TopLeft == other.TopLeft && Uv == other.Uv && R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is ScreenQuad q && Equals(q);

    public override readonly int GetHashCode() => HashCode.Combine(Texture, PictureId, BottomLeft, TopRight, R, A);
}
