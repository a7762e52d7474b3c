using System.Globalization;
using System.Numerics;
using Vantaro.Platform.Media;
using TextAlign = Vantaro.Platform.Media.TextAlign;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A text label in its node's rectangle: shaped text in the label's font, size and colour, aligned
/// inside the rectangle, wrapped at its width when asked, shrunk to fit when asked, and cut with an
/// ellipsis when asked where even that does not make one line fit (a name or a title from outside
/// the game can be of any length). Text is
/// rasterised at the window's pixel scale, so it stays sharp in any window size.
/// </summary>
public sealed class Label : Visual
{
    private TextKey lastKey;
    private Vector2 lastRect;
    private float lastScale;
    private TextPicture? picture;
    private float fittedSize;
    private string shownText = "";

    public string Text { get; set; } = "";

    /// <summary>The font by name ("Latin", "Devanagari", "Gujarati", optional "-Bold"), or null to
    /// pick it from the text.</summary>
    public string? Font { get; set; }

    /// <summary>Size in design units (about the height of a capital letter plus its descent).</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Alignment { get; set; } = TextAlign.Centre;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Wraps lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the size down to <see cref="MinFontSize"/> until the text fits the rectangle
    /// (both times the engine's text scale, for large print).</summary>
    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Cuts a one-line text that is wider than the rectangle (at the smallest size, with
    /// <see cref="AutoShrink"/>) between whole letters and ends it with "…".</summary>
    public bool Ellipsis { get; set; }

    /// <summary>The text as last drawn: <see cref="Text"/>, or its start and "…" where it was cut.</summary>
    public string ShownText => shownText;

    public float LineSpacing { get; set; } = 1f;

    internal override void Emit(DrawList list, in DrawState state)
    {
        if (string.IsNullOrEmpty(Text) || Engine.Services.TryGet<ITextImages>() is not { } images)
        {
            return;
        }

        var node = Node;
        var scale = Engine.PixelScale;
        var rect = node.Size;
        var textScale = Engine.TextScale;
        var key = KeyFor(Text, FontSize * textScale, scale, rect);
        if (picture is null || key != lastKey || rect != lastRect || scale != lastScale)
        {
            lastKey = key;
            lastRect = rect;
            lastScale = scale;
            fittedSize = FontSize * textScale;
            var fits = false;
            if (AutoShrink && rect.X > 0)
            {
                var size = fittedSize;
                var least = MinFontSize * textScale;
                while (size > least)
                {
                    var measured = images.Measure(KeyFor(Text, size, scale, rect));
                    if (measured.X <= (rect.X * scale) + 0.5f && (rect.Y <= 0 || measured.Y <= (rect.Y * scale) + 0.5f))
                    {
                        fits = true;
                        break;
                    }

                    size = MathF.Max(least, size - 1f);
                }

                fittedSize = size;
            }

            shownText = Ellipsis && !Wrap && rect.X > 0 && !fits ? Cut(images, scale, rect) : Text;
            picture = images.Get(KeyFor(shownText, fittedSize, scale, rect));
        }

        // The text block (its lines) is aligned in the rectangle; the picture around it carries margins
        // and any ink that reaches out of the block.
        var blockW = picture.BlockWidth / scale;
        var blockH = picture.BlockHeight / scale;
        var x0 = -node.Pivot.X * rect.X;
        var y0 = -node.Pivot.Y * rect.Y;
        var blockLeft = Alignment switch
        {
            TextAlign.Left => x0,
            TextAlign.Right => x0 + rect.X - blockW,
            _ => x0 + ((rect.X - blockW) / 2f),
        };
        // Centred by where the letters stand, not by the font's line box, so every script sits
        // in the middle of its button.
        var bodyMiddle = (picture.BodyTop + picture.BodyBottom) / 2f / scale;
        var blockTop = VerticalAlignment switch
        {
            VerticalAlign.Top => y0 + rect.Y,
            VerticalAlign.Bottom => y0 + blockH,
            _ => y0 + (rect.Y / 2f) + (picture.BodyBottom > picture.BodyTop ? bodyMiddle : blockH / 2f),
        };
        var left = blockLeft - (picture.OriginX / scale);
        var top = blockTop + (picture.OriginY / scale);
        var w = picture.Width / scale;
        var h = picture.Height / scale;
        var bottom = top - h;
        list.AddQuad(state, picture, left, bottom, left + w, bottom + h, Color, DrawList.FullUv);
    }

    /// <summary>The pixel width of the first <paramref name="length"/> characters (for a caret).</summary>
    internal float MeasurePrefix(int length)
    {
        if (length <= 0 || Engine.Services.TryGet<ITextImages>() is not { } images)
        {
            return 0;
        }

        var scale = Engine.PixelScale;
        var key = KeyFor(Text, fittedSize > 0 ? fittedSize : FontSize * Engine.TextScale, scale, Node.Size) with
        {
            Text = Text[..Math.Min(length, Text.Length)],
            MaxWidthPx = 0,
        };
        return images.Measure(key).X / scale;
    }

    /// <summary>The longest start of the text that fits the rectangle's width with "…" after it, or the whole text when it fits.</summary>
    private string Cut(ITextImages images, float scale, Vector2 rect)
    {
        var room = (rect.X * scale) + 0.5f;
        bool Fits(string text) => images.Measure(KeyFor(text, fittedSize, scale, rect)).X <= room;
        if (Fits(Text))
        {
            return Text;
        }

        var letters = new StringInfo(Text);
        string Shortened(int count) => letters.SubstringByTextElements(0, count).TrimEnd() + "…";
        var (low, high) = (0, letters.LengthInTextElements - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (Fits(Shortened(middle)))
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return Shortened(low);
    }

    private TextKey KeyFor(string text, float size, float scale, Vector2 rect) =>
        new(text, Font, size * scale, Wrap && rect.X > 0 ? (int)(rect.X * scale) : 0, Alignment, LineSpacing);
}
