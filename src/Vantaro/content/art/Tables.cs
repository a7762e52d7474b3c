/*
 * Paints card tables from one array of designs, each pairing a surface painter with a rail
 * material and two colours. The picture list and the direct drawing entry both end in the same
 * layered routine, so full-size tables and shop copies share their geometry. That routine lays
 * down the shadow, the clipped surface, the clipped rail and finally the trim and edge. Surface
 * and rail painters fill plain rectangles or wander past the edge, relying on the clip already set
 * for them, so they must not be called without it. The rail's shader is compiled on first use and
 * then shared by the rails.
 */
using SkiaSharp;
using Vantaro.Platform.Media;
using static Vantaro.Content.Art.ArtKit;

namespace Vantaro.Content.Art;

/// <summary>
/// The card tables, index = table theme: 0 green felt in mahogany, 1 blue felt in walnut, 2 casino
/// red felt in black leather, 3 tan leather in dark wood, 4 marble in brass, 5 night blue in
/// chrome, 6 purple felt in black leather, 7 teal felt in oak. Each is a rounded table seen from
/// above with its rail, on a clear margin holding its soft shadow, so it sits on any background.
/// </summary>
public static class Tables
{
    /// <summary>Raised whenever the drawing of tables changes.</summary>
    public const int Version = 1;

    /// <summary>
    /// The shop scales by width alone, 320 / 1280 = 0.25, and 720 × 0.25 gives exactly its 180
    /// height. Changing the proportions here would leave the small copies cropped or short.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The table's outer edge inside the picture: the margin outside it is clear but for the shadow.</summary>
    public static readonly SKRect Outline = new(26, 22, Width - 26, Height - 30);

    /// <summary>Width of the rail round the playing surface.</summary>
    public const float RailWidth = 48f;

    /// <summary>
    /// Must stay above RailWidth, since the surface's corner radius is what remains after the rail:
    /// 230 - 48 = 182. It must also stay below half the outline's height, 668 / 2 = 334, for the
    /// corners to keep this radius.
    /// </summary>
    private const float OuterRadius = 230f;

    private enum Rail
    {
        Wood,
        Leather,
        Metal,
    }

    /// <summary>
    /// Surface receives the playing area's bounding rectangle and the rounded outline within it. It
    /// may paint beyond both, because the clip is set before it is called.
    /// </summary>
    private sealed record Design(string Name, Action<SKCanvas, SKRect, SKRoundRect> Surface, Rail Rail, SKColor RailColour, SKColor Trim);

    /// <summary>
    /// The position in this array is the theme index and also goes into the picture's key, so
    /// reordering entries changes which table a theme shows. An index outside the array throws.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new("green felt", (c, r, s) => Felt(c, r, s, Rgb(0x1F7A4A), 1), Rail.Wood, Rgb(0x6B2E1A), Rgb(0xD8B45A)),
        new("blue felt", (c, r, s) => Felt(c, r, s, Rgb(0x1D5C9C), 2), Rail.Wood, Rgb(0x5A3B22), Rgb(0xD8B45A)),
        new("casino red", (c, r, s) => Felt(c, r, s, Rgb(0xA3192A), 3), Rail.Leather, Rgb(0x1E1A1A), Rgb(0xE0BC5E)),
        new("leather", Leather, Rail.Wood, Rgb(0x3B2416), Rgb(0xC9A25A)),
        new("marble", Marble, Rail.Metal, Rgb(0xB8913F), Rgb(0x8C6A24)),
        new("night blue", NightBlue, Rail.Metal, Rgb(0x9AA6B8), Rgb(0x6FA8FF)),
        new("purple felt", (c, r, s) => Felt(c, r, s, Rgb(0x5B2C8C), 7), Rail.Leather, Rgb(0x221A26), Rgb(0xD8B45A)),
        new("teal felt", (c, r, s) => Felt(c, r, s, Rgb(0x137C7A), 8), Rail.Wood, Rgb(0xA8763E), Rgb(0xF2E2B8)),
    ];

    /// <summary>
    /// The list is built once, on first access, and later calls get the same instances. It is
    /// wrapped read-only so that callers cannot replace an entry in the shared array.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<DrawnPicture>> AllDrawing = new(() => Array.AsReadOnly(
        Designs.Select((d, i) => new DrawnPicture($"table-{i}", Version, Width, Height, canvas => Draw(canvas, d))).ToArray()));

    public static IReadOnlyList<DrawnPicture> All => AllDrawing.Value;

    /// <summary>
    /// Read from the designs rather than from All, so asking for the count does not build the
    /// pictures.
    /// </summary>
    public static int Count => Designs.Length;

    /// <summary>Draws design <paramref name="index"/> at full size, for the shop's smaller copies.</summary>
    internal static void DrawDesign(SKCanvas canvas, int index) => Draw(canvas, Designs[index]);

    private static void Draw(SKCanvas canvas, Design design)
    {
        var outer = new SKRoundRect(Outline, OuterRadius);
        // Drawn before everything else so that the surface and rail cover the part under the
        // table, leaving only what spills into the margin.
        SoftShadow(canvas, outer, 12f, 8f, SKColors.Black.WithAlpha(0.55f));

        // Insetting the rectangle and reducing the radius by the same 48 keeps the corner arcs
        // concentric, so the rail is equally wide along the sides and round the corners. The
        // surface comes out 1132 by 572.
        var surfaceRect = SKRect.Inflate(Outline, -RailWidth, -RailWidth);
        var surface = new SKRoundRect(surfaceRect, OuterRadius - RailWidth);

        // This clip is what rounds the surface: the painters fill the whole rectangle, and marble
        // veins start outside it.
        canvas.Save();
        canvas.ClipRoundRect(surface, antialias: true);
        design.Surface(canvas, surfaceRect, surface);

        // The rail throws a soft shadow onto the surface along its inner edge.
        using (var inner = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 26,
            Color = SKColors.Black.WithAlpha(0.45f),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10),
        })
        {
            // The 26-wide stroke is centred 8 outside the surface edge, so before blurring it
            // reaches 13 - 8 = 5 units onto the surface. The clip cuts off the rest, leaving a
            // shadow that is darkest against the rail.
            canvas.DrawRoundRect(SKRect.Inflate(surfaceRect, 8, 8), surface.Radii[0].X + 8, surface.Radii[0].Y + 8, inner);
        }

        // The surface clip has to go before the rail is drawn, because clips only ever narrow and
        // the rail lies wholly outside this one.
        canvas.Restore();

        using (var ring = new SKPath())
        {
            ring.AddRoundRect(outer);
            ring.AddRoundRect(surface, SKPathDirection.CounterClockwise);
            // Even-odd filling drops the area inside both outlines, so only the band between them
            // passes the clip. The rail painters can then fill all of Outline without touching the
            // finished surface.
            ring.FillType = SKPathFillType.EvenOdd;
            canvas.Save();
            canvas.ClipPath(ring, antialias: true);
            switch (design.Rail)
            {
                case Rail.Wood:
                    WoodRail(canvas, design.RailColour);
                    break;
                case Rail.Leather:
                    LeatherRail(canvas, design.RailColour);
                    break;
                // Metal is handled here, and so would be any new Rail value until it is given a
                // case of its own.
                default:
                    MetalRail(canvas, design.RailColour);
                    break;
            }

            canvas.Restore();
        }

        // A fine trim where the rail meets the surface, and a crisp outer edge.
        using var trim = Stroke(design.Trim, 3f);
        // Centred 1.5 outside the surface edge, the 3-wide line lies entirely on the rail and just
        // touches the surface.
        canvas.DrawRoundRect(SKRect.Inflate(surfaceRect, 1.5f, 1.5f), surface.Radii[0].X + 1.5f, surface.Radii[0].Y + 1.5f, trim);
        using var edge = Stroke(SKColors.Black.WithAlpha(0.5f), 2f);
        canvas.DrawRoundRect(outer, edge);
    }

    /// <summary>
    /// The rail's rounded cross-section, worked out per pixel from the distance to the table's
    /// edge: dark at both edges, a highlight a little inside the crown, and optional fine rings
    /// that follow the rail (wood grain or brushed metal). One pass over the rail.
    /// </summary>
    private const string RailProfile = """
        uniform float4 box;
        uniform float radius;
        uniform float width;
        uniform float strength;
        uniform float shine;
        uniform float rings;
        uniform float seed;

        half4 main(float2 p) {
            float2 centre = (box.xy + box.zw) * 0.5;
            float2 extent = (box.zw - box.xy) * 0.5;
            float2 q = abs(p - centre) - extent + radius;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float t = clamp(-d / width, 0.0, 1.0);
            float profile = sin(t * 3.14159);
            float lit = pow(max(0.0, cos((t - 0.42) * 4.398)), 3.0);
            float dark = (1.0 - profile) * 0.55 * strength;
            float light = lit * 0.32 * strength * shine;
            // Rings across the rail: a few waves of different lengths, sharpened into fine lines.
            float w = sin(t * 61.0 + seed) * 0.5 + sin(t * 23.0 + seed * 1.7) * 0.3 + sin(t * 137.0 + seed * 0.3) * 0.2;
            float ring = smoothstep(0.55, 0.9, abs(w)) * rings;
            dark = 1.0 - (1.0 - dark) * (1.0 - ring * 0.35);
            light = light + smoothstep(0.2, 0.0, abs(w)) * rings * 0.06;
            float a = 1.0 - (1.0 - dark) * (1.0 - light);
            return half4(light, light, light, a);
        }
        """;

    /// <summary>
    /// A compile failure returns null with the error text and becomes an exception. Lazy keeps that
    /// exception, so each later rail drawing would throw it again instead of retrying.
    /// </summary>
    private static readonly Lazy<SKRuntimeEffect> RailProfileDrawing = new(() =>
        SKRuntimeEffect.CreateShader(RailProfile, out var errors) ?? throw new InvalidOperationException("rail shader: " + errors));

    private static void RailShading(SKCanvas canvas, float strength, float shine = 1f, float rings = 0f, float seed = 0f)
    {
        // These names must match the uniforms declared in the shader text. Strength scales both
        // the dark edges and the highlight, shine only the highlight, and rings at 0 switches the
        // fine lines off.
        var uniforms = new SKRuntimeEffectUniforms(RailProfileDrawing.Value)
        {
            ["box"] = new[] { Outline.Left, Outline.Top, Outline.Right, Outline.Bottom },
            ["radius"] = OuterRadius,
            ["width"] = RailWidth,
            ["strength"] = strength,
            ["shine"] = shine,
            ["rings"] = rings,
            ["seed"] = seed,
        };
        // The shader returns premultiplied colour, so one ordinary blend darkens the rail's base
        // colour and then lightens it. With dark 0.55 and light 0 it gives black at alpha 0.55,
        // leaving 45% of the base.
        using var shader = RailProfileDrawing.Value.ToShader(uniforms);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(Outline, paint);

        // Light from above: the top of the rail brighter than the bottom.
        using var light = new SKPaint
        {
            IsAntialias = true,
            Shader = Vertical(Outline, SKColors.White.WithAlpha(0.14f * strength), SKColors.Transparent, SKColors.Black.WithAlpha(0.22f * strength)),
        };
        canvas.DrawRect(Outline, light);
    }

    private static void WoodRail(SKCanvas canvas, SKColor wood)
    {
        using (var fill = Fill(wood))
        {
            canvas.DrawRect(Outline, fill);
        }

        Mottle(canvas, Outline, 90, 0.25f, 5, Darker(wood, 0.5f));
        Grain(canvas, Outline, 0.12f, 3);
        // Shading goes on last so that it models the mottled wood beneath. The seed shifts the
        // ring pattern by colour: the four wood reds, 107, 90, 59 and 168, give 2, 6, 3 and 0, so
        // no two wooden rails share a pattern.
        RailShading(canvas, 1f, shine: 0.6f, rings: 1f, seed: wood.Red % 7);

        // A varnished gleam along the top.
        using var gleam = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 5,
            Color = SKColors.White.WithAlpha(0.22f),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3),
        };
        // Angles run clockwise from the right-hand side, so the sweep from 200 to 340 degrees
        // passes over the top at 270 and stops 20 degrees short of each side.
        canvas.DrawArc(new SKRect(Outline.Left + 16, Outline.Top + 16, Outline.Right - 16, Outline.Top + 16 + (2 * (OuterRadius - 16))), 200, 140, false, gleam);
    }

    private static void LeatherRail(SKCanvas canvas, SKColor leather)
    {
        using (var fill = Fill(leather))
        {
            canvas.DrawRect(Outline, fill);
        }

        Mottle(canvas, Outline, 14, 0.35f, 9, Lighter(leather, 0.25f), octaves: 2);
        Grain(canvas, Outline, 0.1f, 4);
        RailShading(canvas, 1.5f, shine: 0.3f);

        // Stitching near both edges of the padded rail.
        using var stitch = Stroke(Lighter(leather, 0.45f).WithAlpha(0.8f), 1.6f);
        stitch.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        // The insets are 7 and 41, which puts a row 7 units from each edge of the 48-wide rail.
        // Taking the inset off the radius as well, to 223 and 189, keeps both rows parallel to the
        // edges.
        foreach (var inset in new[] { 7f, RailWidth - 7 })
        {
            canvas.DrawRoundRect(SKRect.Inflate(Outline, -inset, -inset), OuterRadius - inset, OuterRadius - inset, stitch);
        }
    }

    /// <summary>
    /// At strength 1.8 the shader's edge darkness is 0.55 × 1.8 = 0.99, almost black. A strength
    /// above about 1.82 would push it past 1.
    /// </summary>
    private static void MetalRail(SKCanvas canvas, SKColor metal)
    {
        using (var fill = Fill(metal))
        {
            canvas.DrawRect(Outline, fill);
        }

        // Brushed metal: fine rings under a strong tube-like shine.
        RailShading(canvas, 1.8f, rings: 0.35f, seed: 3);
    }

    /// <summary>Felt: a lit centre, fine nap, darker towards the rail and a faint printed ring.</summary>
    private static void Felt(SKCanvas canvas, SKRect rect, SKRoundRect shape, SKColor felt, int seed)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The light is centred 30 above the middle, and the gradient's radius is 1132 × 0.55,
            // about 623. The plain felt colour is reached at 0.55 of that, some 342 units out, and
            // darkens from there.
            paint.Shader = Radial(new SKPoint(rect.MidX, rect.MidY - 30), rect.Width * 0.55f,
                [Lighter(felt, 0.16f), felt, Darker(felt, 0.35f)], [0f, 0.55f, 1f]);
            canvas.DrawRect(rect, paint);
        }

        Mottle(canvas, rect, 160, 0.12f, seed, Darker(felt, 0.5f));
        Grain(canvas, rect, 0.16f, (uint)seed);
        PrintedRing(canvas, rect, Lighter(felt, 0.45f).WithAlpha(0.22f));
    }

    /// <summary>A faint oval line with the four suits round the middle of the table, where tricks are played.</summary>
    private static void PrintedRing(SKCanvas canvas, SKRect rect, SKColor colour)
    {
        var cx = rect.MidX;
        var cy = rect.MidY;
        using var line = Stroke(colour, 3f);
        canvas.DrawOval(cx, cy, 250, 150, line);
        line.StrokeWidth = 1.5f;
        canvas.DrawOval(cx, cy, 262, 162, line);
        using var fill = Fill(colour);
        // The symbols sit at 256 across and 156 down, midway between the two ovals (250 and 262,
        // 150 and 162). At 22 tall they overlap both lines.
        SuitShapes.Draw(canvas, SuitShapes.Spades, cx, cy - 156, 22, fill);
        SuitShapes.Draw(canvas, SuitShapes.Hearts, cx + 256, cy, 22, fill);
        SuitShapes.Draw(canvas, SuitShapes.Clubs, cx, cy + 156, 22, fill);
        SuitShapes.Draw(canvas, SuitShapes.Diamonds, cx - 256, cy, 22, fill);
    }

    private static void Leather(SKCanvas canvas, SKRect rect, SKRoundRect shape)
    {
        var tan = Rgb(0x8A5A32);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = Radial(new SKPoint(rect.MidX, rect.MidY - 30), rect.Width * 0.55f, [Lighter(tan, 0.15f), tan, Darker(tan, 0.4f)], [0f, 0.6f, 1f]);
            canvas.DrawRect(rect, paint);
        }

        Mottle(canvas, rect, 10, 0.3f, 21, Darker(tan, 0.45f), octaves: 2);
        Mottle(canvas, rect, 120, 0.25f, 22, Darker(tan, 0.5f));
        Grain(canvas, rect, 0.12f, 6);

        // A tooled border with stitching, inset from the rail.
        var inset = SKRect.Inflate(rect, -26, -26);
        // Starts from the surface's own corner radius, 182 - 26 = 156. Groove, highlight and
        // stitching each reduce rectangle and radius by equal amounts, so they stay parallel to
        // the rail.
        var radius = shape.Radii[0].X - 26;
        using var groove = Stroke(Darker(tan, 0.45f).WithAlpha(0.8f), 3f);
        canvas.DrawRoundRect(inset, radius, radius, groove);
        using var highlight = Stroke(Lighter(tan, 0.3f).WithAlpha(0.5f), 1.5f);
        canvas.DrawRoundRect(SKRect.Inflate(inset, -2.5f, -2.5f), radius - 2.5f, radius - 2.5f, highlight);
        using var stitch = Stroke(Rgb(0xE8C98E).WithAlpha(0.85f), 1.8f);
        stitch.PathEffect = SKPathEffect.CreateDash([7, 5], 0);
        canvas.DrawRoundRect(SKRect.Inflate(inset, -10, -10), radius - 10, radius - 10, stitch);
        PrintedRing(canvas, rect, Darker(tan, 0.4f).WithAlpha(0.35f));
    }

    private static void Marble(SKCanvas canvas, SKRect rect, SKRoundRect shape)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = Radial(new SKPoint(rect.MidX, rect.MidY - 40), rect.Width * 0.6f, [Rgb(0xF7F6F3), Rgb(0xE6E3DD), Rgb(0xC9C5BD)], [0f, 0.6f, 1f]);
            canvas.DrawRect(rect, paint);
        }

        Mottle(canvas, rect, 220, 0.22f, 31, Rgb(0xB9B2A6));
        Mottle(canvas, rect, 60, 0.12f, 32, Rgb(0xC8C2B8));
        // One generator serves the veins in turn, so adding or removing a single draw changes
        // every vein after it.
        var random = new ArtRandom(4242);
        for (var i = 0; i < 8; i++)
        {
            // Of the eight veins, numbers 2 and 5 are gold. The first two are the wide, strong
            // ones and are both grey.
            var gold = i % 3 == 2;
            Vein(canvas, rect, random, gold ? Rgb(0xC4A25C) : Rgb(0x8F887D), i < 2 ? 2.4f : 1.4f, i < 2 ? 0.5f : 0.35f, branches: 2);
        }

        Grain(canvas, rect, 0.05f, 7);
        PrintedRing(canvas, rect, Rgb(0xB08B3E).WithAlpha(0.45f));
    }

    /// <summary>
    /// One vein of the marble: a wandering line across the surface, a soft halo under a crisp
    /// core, thinning as it goes, with a few finer branches.
    /// </summary>
    private static void Vein(SKCanvas canvas, SKRect rect, ArtRandom random, SKColor colour, float width, float alpha, int branches)
    {
        SKPoint start;
        float angle;
        // A vein enters from the left or the top, 40 units outside so that its blunt start is
        // clipped away. Angles are in radians with y down, and each is chosen to head for the far
        // half: a start low on the left side gets a negative angle and climbs.
        if (random.Next() < 0.5f)
        {
            start = new SKPoint(rect.Left - 40, random.Range(rect.Top, rect.Bottom));
            angle = start.Y > rect.MidY ? random.Range(-0.6f, -0.2f) : random.Range(0.2f, 0.6f);
        }
        else
        {
            start = new SKPoint(random.Range(rect.Left, rect.Right), rect.Top - 40);
            angle = start.X > rect.MidX ? random.Range(1.9f, 2.5f) : random.Range(0.6f, 1.2f);
        }
        // Ninety steps of 16 give up to 1440 units, enough to cross the 1132-wide surface.
        var points = Walk(random, start, angle, 90, 16f, 0.12f);
        DrawVein(canvas, points, colour, width, alpha);
        for (var b = 0; b < branches; b++)
        {
            // The walk returns 91 points, so the index runs from 0 to 80 and a branch never
            // springs from the last ten. The main walk must keep more than ten points, or this
            // remainder breaks down.
            var from = points[(int)(random.NextUInt() % (uint)(points.Count - 10))];
            var turn = random.Next() < 0.5f ? -0.7f : 0.7f;
            // Branches turn about 40 degrees from the vein's starting angle, not from its
            // direction at the point where they leave it.
            var twig = Walk(random, from, angle + turn, 16, 10f, 0.25f);
            DrawVein(canvas, twig, colour, width * 0.55f, alpha * 0.8f);
        }
    }

    private static List<SKPoint> Walk(ArtRandom random, SKPoint start, float angle, int steps, float length, float wobble)
    {
        var points = new List<SKPoint> { start };
        var p = start;
        for (var i = 0; i < steps; i++)
        {
            // Each change adds to the last, so the line drifts in slow curves instead of jittering
            // about its first heading.
            angle += random.Range(-wobble, wobble);
            p = new SKPoint(p.X + (length * MathF.Cos(angle)), p.Y + (length * MathF.Sin(angle)));
            points.Add(p);
        }

        return points;
    }

    private static void DrawVein(SKCanvas canvas, List<SKPoint> points, SKColor colour, float width, float alpha)
    {
        using var path = new SKPath();
        path.MoveTo(points[0]);
        // Points are used in pairs, a control point and then an end point. An even number of steps
        // uses them all: 91 points make 45 curves ending on the last one, while an odd number
        // would drop the final point.
        for (var i = 1; i + 1 < points.Count; i += 2)
        {
            path.QuadTo(points[i], points[i + 1]);
        }

        using var halo = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width * 5,
            Color = colour.WithAlpha(alpha * 0.25f),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 3),
            StrokeCap = SKStrokeCap.Round,
        };
        // The halo goes under the core, five times as wide and at a quarter of its alpha: a 2.4
        // vein at 0.5 gets a 12-wide halo at 0.125. Both keep one width along the whole path.
        canvas.DrawPath(path, halo);
        using var core = ArtKit.Stroke(colour.WithAlpha(alpha), width);
        core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
        canvas.DrawPath(path, core);
    }

    private static void NightBlue(SKCanvas canvas, SKRect rect, SKRoundRect shape)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = Radial(new SKPoint(rect.MidX, rect.MidY - 40), rect.Width * 0.6f, [Rgb(0x23407A), Rgb(0x142A57), Rgb(0x0A1633)], [0f, 0.55f, 1f]);
            canvas.DrawRect(rect, paint);
        }

        Mottle(canvas, rect, 200, 0.3f, 51, Rgb(0x3A2C7A));
        var random = new ArtRandom(77);
        using var star = Fill(SKColors.White);
        for (var i = 0; i < 260; i++)
        {
            var x = random.Range(rect.Left, rect.Right);
            var y = random.Range(rect.Top, rect.Bottom);
            // Roughly one star in ten is large. Either way a star takes five draws from the
            // generator, so altering a size range leaves the other stars where they are.
            var r = random.Next() < 0.9f ? random.Range(0.6f, 1.3f) : random.Range(1.5f, 2.2f);
            star.Color = SKColors.White.WithAlpha(random.Range(0.15f, 0.6f));
            canvas.DrawCircle(x, y, r, star);
        }

        Grain(canvas, rect, 0.08f, 9);
        PrintedRing(canvas, rect, Rgb(0x8FB8FF).WithAlpha(0.28f));
    }
}
