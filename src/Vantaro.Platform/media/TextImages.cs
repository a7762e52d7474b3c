using System.Numerics;
using Vantaro.Platform.Ui;

namespace Vantaro.Platform.Media;

/// <summary>
/// Labels' text as pictures: shaped and rasterised once per (text, font, size, width, alignment,
/// spacing) and kept in a bounded cache, the colour being applied as a tint when drawn. A picture's
/// pixels go once its texture is made, and are rasterised again if the texture must be made again.
/// </summary>
public sealed class TextImages : ITextImages
{
    private const int Capacity = 800;
    private readonly TextRenderer renderer;
    private readonly Dictionary<TextKey, LinkedListNode<(TextKey Key, TextPicture Picture)>> pictures = [];
    private readonly LinkedList<(TextKey Key, TextPicture Picture)> recent = new();
    private readonly Dictionary<TextKey, Vector2> measures = [];

    public TextImages(FontLibrary fonts)
    {
        renderer = new TextRenderer(fonts);
    }

    /// <summary>
    /// An unlisted name leaves the font to the text's script and keeps only the weight: "Foo-Bold"
    /// gives bold, null gives regular.
    /// </summary>
    public static Font? FontByName(string? name, string text) => name switch
    {
        "Latin" => Font.Latin,
        "Latin-Bold" => Font.LatinBold,
        "Devanagari" => Font.Devanagari,
        "Devanagari-Bold" => Font.DevanagariBold,
        "Gujarati" => Font.Gujarati,
        "Gujarati-Bold" => Font.GujaratiBold,
        _ => Font.ForText(text, name is not null && name.EndsWith("-Bold", StringComparison.Ordinal) ? FontWeight.Bold : FontWeight.Regular),
    };

    public TextPicture Get(in TextKey key)
    {
        if (pictures.TryGetValue(key, out var node))
        {
            recent.Remove(node);
            recent.AddFirst(node);
            return node.Value.Picture;
        }

        var request = Request(key);
        var picture = new TextPicture(renderer.Render(request), () => renderer.Render(request).Bitmap);
        pictures[key] = recent.AddFirst((key, picture));
        if (pictures.Count > Capacity && recent.Last is { } last)
        {
            recent.RemoveLast();
            pictures.Remove(last.Value.Key);
        }

        return picture;
    }

    public Vector2 Measure(in TextKey key)
    {
        if (measures.TryGetValue(key, out var size))
        {
            return size;
        }

        var m = renderer.Measure(Request(key));
        size = new Vector2(m.BlockWidth, m.BlockHeight);
        // Checked before adding, so the table can reach 3201 sizes before the next new key empties
        // it.
        if (measures.Count > Capacity * 4)
        {
            measures.Clear();
        }

        measures[key] = size;
        return size;
    }

    /// <summary>
    /// The renderer throws on a size of zero or less, hence the floor of 1; a negative width or
    /// non-positive spacing still throws.
    /// </summary>
    private static TextRequest Request(in TextKey key) => new(key.Text, MathF.Max(1f, key.SizePx))
    {
        Font = FontByName(key.Font, key.Text),
        MaxWidth = key.MaxWidthPx,
        Align = key.Align,
        LineSpacing = key.LineSpacing,
    };
}
