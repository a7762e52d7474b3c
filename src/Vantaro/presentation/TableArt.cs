using System.Collections.Concurrent;
using System.Globalization;
using SkiaSharp;
using Vantaro.Content.Art;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Presentation;

/// <summary>
/// The small pictures of every screen's look, drawn by code at the size they are shown so corners
/// and rims stay crisp: framed panels, buttons and round buttons (drawn light, to take the
/// button's tint), pills, switch tracks and knobs, text fields, picker tiles, the turn glow, the
/// trick winner's ring, the dealer disc and speech bubbles. The menu, the table and their popups
/// all take them through <c>UiKit</c>, so they share one look. Each is made once per size.
/// </summary>
public static class TableArt
{
    /// <summary>Raised whenever any of these drawings change.</summary>
    public const int Version = 2;

    private static readonly ConcurrentDictionary<string, DrawnPicture> Made = new(StringComparer.Ordinal);

    public static Picture Panel(int width, int height) => Make("panel", width, height, c => DrawPanel(c, width, height));

    /// <summary>A light card-table score sheet: cream paper with a gold rim.</summary>
    public static Picture Sheet(int width, int height) => Make("sheet", width, height, c => DrawSheet(c, width, height));

    /// <summary>A rounded button face, light at the top: the button's colours tint it.</summary>
    public static Picture ButtonFace(int width, int height) => Make("button", width, height, c => DrawButton(c, width, height));

    /// <summary>The keyboard's focus ring: a rounded frame with a soft edge, white for its colour to tint.</summary>
    public static Picture FocusRing(int width, int height) => Make("focus", width, height, c => DrawFocusRing(c, width, height));

    public static Picture Pill(int width, int height) => Make("pill", width, height, c => DrawPill(c, width, height));

    public static Picture TurnGlow(int size) => Make("turn", size, size, c => DrawTurnGlow(c, size));

    /// <summary>A ring of golden dashes, turned slowly round the picture of the seat to play.</summary>
    public static Picture SpinRing(int size) => Make("ring", size, size, c => DrawRing(c, size));

    public static Picture DealerDisc(int size) => Make("dealer", size, size, c => DrawDealer(c, size));

    /// <summary>A round button face, light at the top with a gold rim: the button's colours tint it.</summary>
    public static Picture Disc(int size) => Make("disc", size, size, c => DrawDisc(c, size));

    public static Picture Bubble(int width, int height) => Make("bubble", width, height, c => DrawBubble(c, width, height));

    /// <summary>A capsule (ends fully round), light at the top: a switch's track, a slider's bar; tinted by its colour.</summary>
    public static Picture Capsule(int width, int height) => Make("capsule", width, height, c => DrawCapsule(c, width, height));

    /// <summary>A round knob with a soft shadow, for switches and sliders.</summary>
    public static Picture Knob(int size) => Make("knob", size, size, c => DrawKnob(c, size));

    /// <summary>A light text field with rounded corners and a sunken edge.</summary>
    public static Picture Field(int width, int height) => Make("field", width, height, c => DrawField(c, width, height));

    /// <summary>A rounded picker tile, light, with a rim: tinted to mark the chosen one.</summary>
    public static Picture Tile(int size) => Make("tile", size, size, c => DrawTile(c, size));

    /// <summary>A burst of golden light round the picture of the seat that won a trick.</summary>
    public static Picture WinRing(int size) => Make("win", size, size, c => DrawWinRing(c, size));

    private static DrawnPicture Make(string kind, int width, int height, Action<SKCanvas> draw)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"table-{kind}-{width}x{height}");
        return Made.GetOrAdd(key, k => new DrawnPicture(k, Version, width, height, draw));
    }

    private static void DrawPanel(SKCanvas c, int w, int h) =>
        DrawFramed(c, w, h, Rgb(0x25304F), Rgb(0x141A2E), Rgb(0xD8B45A), 3f, SKColors.White.WithAlpha(0.08f), 8, 17);

    private static void DrawSheet(SKCanvas c, int w, int h) =>
        DrawFramed(c, w, h, Rgb(0xFBF5E6), Rgb(0xEDE0C4), Rgb(0xB8913F), 4f, Rgb(0xB8913F).WithAlpha(0.45f), 11, 15);

    /// <summary>A rounded card shaded from <paramref name="top"/> to <paramref name="bottom"/>, with a
    /// rim and a fine inner line <paramref name="inset"/> in from the picture's edge, its corners
    /// rounded to <paramref name="lineRadius"/>.</summary>
    private static void DrawFramed(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor rim, float rimWidth, SKColor line, float inset, float lineRadius)
    {
        var rect = new SKRect(3, 3, w - 3, h - 3);
        var shape = new SKRoundRect(rect, 22);
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(rect, top, bottom);
        c.DrawRoundRect(shape, fill);
        using var rimPaint = Stroke(rim, rimWidth);
        c.DrawRoundRect(shape, rimPaint);
        using var inner = Stroke(line, 1.5f);
        c.DrawRoundRect(new SKRoundRect(new SKRect(inset, inset, w - inset, h - inset), lineRadius), inner);
    }

    private static void DrawButton(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(1, 1, w - 1, h - 1);
        var radius = Math.Min(14f, h / 2.5f);
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(rect, SKColors.White, new SKColor(200, 200, 200));
        c.DrawRoundRect(rect, radius, radius, fill);
        using var shine = Fill(SKColors.White.WithAlpha(0.35f));
        c.DrawRoundRect(new SKRect(5, 4, w - 5, h * 0.45f), radius * 0.8f, radius * 0.8f, shine);
        using var edge = Stroke(new SKColor(0, 0, 0, 90), 2f);
        c.DrawRoundRect(rect, radius, radius, edge);
    }

    private static void DrawFocusRing(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(4, 4, w - 4, h - 4);
        var radius = Math.Min(18f, h / 2.5f);
        using var glow = Stroke(SKColors.White.WithAlpha(0.35f), 7f);
        c.DrawRoundRect(rect, radius, radius, glow);
        using var ring = Stroke(SKColors.White, 3.5f);
        c.DrawRoundRect(rect, radius, radius, ring);
    }

    private static void DrawPill(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f);
        using var fill = Fill(new SKColor(10, 14, 26, 225));
        c.DrawRoundRect(rect, h / 2f, h / 2f, fill);
        using var rim = Stroke(Rgb(0xD8B45A).WithAlpha(0.9f), 2f);
        c.DrawRoundRect(rect, h / 2f, h / 2f, rim);
    }

    private static void DrawTurnGlow(SKCanvas c, int size)
    {
        var r = size / 2f;
        using var glow = Fill(SKColors.White);
        glow.Shader = Radial(new SKPoint(r, r), r,
            [Rgb(0xFFD666).WithAlpha(0f), Rgb(0xFFD666).WithAlpha(0f), Rgb(0xFFD666).WithAlpha(0.95f), Rgb(0xFFB020).WithAlpha(0.5f), Rgb(0xFFB020).WithAlpha(0f)],
            [0f, 0.62f, 0.72f, 0.82f, 1f]);
        c.DrawCircle(r, r, r, glow);
    }

    private static void DrawRing(SKCanvas c, int size)
    {
        var r = size / 2f;
        using var dash = Stroke(Rgb(0xFFE28A), 4f);
        dash.PathEffect = SKPathEffect.CreateDash([10f, 9f], 0);
        c.DrawCircle(r, r, r - 4, dash);
    }

    private static void DrawDealer(SKCanvas c, int size)
    {
        var r = size / 2f;
        using var shadow = Fill(new SKColor(0, 0, 0, 90));
        c.DrawCircle(r, r + 1.5f, r - 1.5f, shadow);
        using var disc = Fill(SKColors.White);
        disc.Shader = Vertical(new SKRect(0, 0, size, size), SKColors.White, Rgb(0xE6E0D0));
        c.DrawCircle(r, r, r - 2.5f, disc);
        using var rim = Stroke(Rgb(0xC0392B), 2.5f);
        c.DrawCircle(r, r, r - 4.5f, rim);
    }

    private static void DrawDisc(SKCanvas c, int size)
    {
        var r = size / 2f;
        using var shadow = Fill(new SKColor(0, 0, 0, 80));
        c.DrawCircle(r, r + 2, r - 2, shadow);
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(new SKRect(0, 0, size, size), SKColors.White, new SKColor(190, 190, 190));
        c.DrawCircle(r, r, r - 3, fill);
        using var shine = Fill(SKColors.White.WithAlpha(0.3f));
        c.DrawOval(new SKRect(size * 0.22f, size * 0.1f, size * 0.78f, size * 0.45f), shine);
        using var rim = Stroke(Rgb(0xD8B45A), 3f);
        c.DrawCircle(r, r, r - 3, rim);
    }

    private static void DrawBubble(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using var shadow = Fill(new SKColor(0, 0, 0, 70));
        c.DrawRoundRect(new SKRect(3, 4, w - 1, h - 0.5f), h / 2.4f, h / 2.4f, shadow);
        using var fill = Fill(SKColors.White);
        c.DrawRoundRect(rect, h / 2.4f, h / 2.4f, fill);
        using var rim = Stroke(new SKColor(120, 120, 130), 1.5f);
        c.DrawRoundRect(rect, h / 2.4f, h / 2.4f, rim);
    }

    private static void DrawCapsule(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(1, 1, w - 1, h - 1);
        var radius = (h - 2) / 2f;
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(rect, new SKColor(215, 215, 215), SKColors.White);
        c.DrawRoundRect(rect, radius, radius, fill);
        using var edge = Stroke(new SKColor(0, 0, 0, 80), 1.5f);
        c.DrawRoundRect(rect, radius, radius, edge);
    }

    private static void DrawKnob(SKCanvas c, int size)
    {
        var r = size / 2f;
        using var shadow = Fill(new SKColor(0, 0, 0, 90));
        c.DrawCircle(r, r + 1.5f, r - 2, shadow);
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(new SKRect(0, 0, size, size), SKColors.White, new SKColor(214, 214, 214));
        c.DrawCircle(r, r, r - 3, fill);
        using var rim = Stroke(new SKColor(0, 0, 0, 60), 1.2f);
        c.DrawCircle(r, r, r - 3, rim);
    }

    private static void DrawField(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(1, 1, w - 1, h - 1);
        var radius = Math.Min(12f, h / 3f);
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(rect, new SKColor(232, 232, 232), SKColors.White);
        c.DrawRoundRect(rect, radius, radius, fill);
        using var rim = Stroke(Rgb(0xD8B45A), 2f);
        c.DrawRoundRect(rect, radius, radius, rim);
    }

    private static void DrawTile(SKCanvas c, int size)
    {
        var rect = new SKRect(2, 2, size - 2, size - 2);
        var radius = size / 6f;
        using var fill = Fill(SKColors.White);
        fill.Shader = Vertical(rect, SKColors.White, new SKColor(212, 212, 212));
        c.DrawRoundRect(rect, radius, radius, fill);
        using var edge = Stroke(new SKColor(0, 0, 0, 70), 2f);
        c.DrawRoundRect(rect, radius, radius, edge);
    }

    private static void DrawWinRing(SKCanvas c, int size)
    {
        var r = size / 2f;
        using var glow = Fill(SKColors.White);
        glow.Shader = Radial(new SKPoint(r, r), r,
            [Rgb(0xFFF1B0).WithAlpha(0f), Rgb(0xFFF1B0).WithAlpha(0f), Rgb(0xFFE066).WithAlpha(1f), Rgb(0xFFB020).WithAlpha(0.55f), Rgb(0xFFB020).WithAlpha(0f)],
            [0f, 0.6f, 0.68f, 0.8f, 1f]);
        c.DrawCircle(r, r, r, glow);

        // Short rays round the ring, like light off a polished coin.
        using var ray = Stroke(Rgb(0xFFE28A).WithAlpha(0.9f), 3f);
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            var (sin, cos) = MathF.SinCos(a);
            var inner = r * 0.84f;
            var outer = r * (i % 2 == 0 ? 0.99f : 0.93f);
            c.DrawLine(r + (cos * inner), r + (sin * inner), r + (cos * outer), r + (sin * outer), ray);
        }
    }
}
