using System.Numerics;
using Vantaro.Platform.Media;
using TextAlign = Vantaro.Platform.Media.TextAlign;

namespace Vantaro.Platform.Ui;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// One piece of shaped text as it will be rasterised: the text, the font by name ("Latin",
/// "Devanagari", "Gujarati", each with an optional "-Bold"; null picks by the text's script), the
/// size and wrap width in pixels, the alignment of its lines and the line spacing.
/// </summary>
public readonly record struct TextKey(string Text, string? Font, float SizePx, int MaxWidthPx, TextAlign Align, float LineSpacing);

/// <summary>Shaped text as pictures, cached; the media layer provides it to labels.</summary>
public interface ITextImages
{
    /// <summary>The text's picture (white glyphs, tinted when drawn).</summary>
    TextPicture Get(in TextKey key);

    /// <summary>The pixel size of the text block of <paramref name="key"/> (its lines, without margins).</summary>
    Vector2 Measure(in TextKey key);
}
