/*
 * Checks the game's drawn art pixel by pixel and writes contact sheets of it as PNG files, so that
 * a person can judge what the assertions cannot. ArtSheets holds the shared steps: a test passes
 * pictures to Render or RenderAll, asserts on the bitmaps that come back, then hands those bitmaps
 * to Write or WriteHand. The card tests share one lazily drawn set of faces, so they must treat
 * those bitmaps as read-only and leave them undisposed. Bitmaps are matched to pictures by
 * position, so both lists have to stay in the same order on their way through the helpers.
 */
using SkiaSharp;
using Vantaro.Content.Art;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Content;

/// <summary>
/// Draws pictures into contact sheets under artifacts/art/ for a person to look at, and reads
/// their pixels for the checks.
/// </summary>
internal static class ArtSheets
{
    /// <summary>
    /// Found and created on first use and then reused. Lazy runs the factory once even when several
    /// tests or parallel loops save their first sheet together.
    /// </summary>
    private static readonly Lazy<string> Folder = new(() =>
    {
        // Climbs from the test binaries towards the drive's root until a directory holds the
        // solution file. Above the root Parent is null, which ends the loop with no directory
        // found.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantaro.slnx")))
        {
            dir = dir.Parent;
        }

        // With no solution file above the binaries, the sheets go under the temporary directory
        // instead, so the tests can still write them.
        var path = Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts", "art");
        // Does nothing when the directory already exists, so earlier sheets stay until one of the
        // same name replaces them.
        Directory.CreateDirectory(path);
        return path;
    });

    /// <summary>Every face of every style, drawn once for the tests that look at faces.</summary>
    public static readonly Lazy<SKBitmap[][]> Faces = new(() =>
        Enumerable.Range(0, CardFaces.StyleCount).Select(style => RenderAll(CardFaces.Set(style))).ToArray());

    /// <summary>Draws a picture into a bitmap of its own and lets go of the drawn pixels, which a
    /// media context of this call's own holds meanwhile: tests that draw the same picture at once
    /// never let go of each other's.</summary>
    public static SKBitmap Render(DrawnPicture picture)
    {
        // A fresh context per call also means a second Render of the same picture cannot be
        // answered with pixels the first call's context held.
        var media = new MediaContext(null);
        var pixels = picture.GetPixels(media) ?? throw new InvalidOperationException($"{picture.Key} drew nothing");
        // The copy has to come before the release: the caller keeps and reads this bitmap after
        // the picture's own pixels have been let go.
        var copy = pixels.Copy();
        picture.ReleasePixels(media);
        return copy;
    }

    /// <summary>
    /// Draws the pictures in parallel and returns the bitmaps in the order of the pictures, which
    /// the assertion helpers rely on when they pair the two by index.
    /// </summary>
    public static SKBitmap[] RenderAll(IReadOnlyList<DrawnPicture> pictures)
    {
        var bitmaps = new SKBitmap[pictures.Count];
        // Each index writes only its own array slot, so the parallel bodies need no lock. An
        // exception from any Render reaches the caller wrapped in an AggregateException.
        Parallel.For(0, pictures.Count, i => bitmaps[i] = Render(pictures[i]));
        return bitmaps;
    }

    /// <summary>A pixel of a drawn picture (premultiplied, which is the colour itself where opaque).</summary>
    public static SKColor Pixel(SKBitmap bitmap, int x, int y)
    {
        // Rows are stepped by RowBytes and not by width times four, because a cropped bitmap keeps
        // the row length of its source: in a 560 wide crop of a 1280 wide table, the next row
        // starts 5120 bytes on, not 2240.
        var at = (y * bitmap.RowBytes) + (x * 4);
        var span = bitmap.GetPixelSpan();
        // The bytes are taken as red, green, blue, alpha, which holds only for Rgba8888 bitmaps;
        // AssertSizes checks that colour type. Coordinates are not checked here, and an x past the
        // right edge can land in the next row.
        return new SKColor(span[at], span[at + 1], span[at + 2], span[at + 3]);
    }

    /// <summary>
    /// ExtractSubset makes the result a view onto the source's pixels instead of a copy, so drawing
    /// into either one would show in the other. The area should lie inside the source, as it is
    /// otherwise cut down to the part that does.
    /// </summary>
    public static SKBitmap Crop(SKBitmap source, SKRectI area)
    {
        var crop = new SKBitmap(area.Width, area.Height);
        source.ExtractSubset(crop, area);
        return crop;
    }

    /// <summary>
    /// Lays pictures out in a grid on a board (so clear corners show) and writes it as a PNG.
    /// <paramref name="scale"/> is applied as the window host samples: bilinear, no mipmaps.
    /// </summary>
    public static void Write(string name, IReadOnlyList<SKBitmap> bitmaps, int columns, float scale = 1f, SKColor? board = null)
    {
        const int gap = 16;
        // Every cell takes the widest and the tallest bitmap after scaling, rounded up, so
        // pictures of mixed sizes never overlap. An empty list throws here, since Max has nothing
        // to return.
        var cellW = (int)MathF.Ceiling(bitmaps.Max(b => b.Width) * scale);
        var cellH = (int)MathF.Ceiling(bitmaps.Max(b => b.Height) * scale);
        // Division rounded up, so a part-filled last row still gets its space: 52 faces in 13
        // columns give 64 / 13 = 4 rows, and 6 pictures in 4 columns give 9 / 4 = 2.
        var rows = (bitmaps.Count + columns - 1) / columns;
        // One gap before the first cell and one after each cell, which leaves an even border on
        // all four sides.
        using var sheet = new SKBitmap(gap + (columns * (cellW + gap)), gap + (rows * (cellH + gap)));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(board ?? new SKColor(46, 84, 64));
            for (var i = 0; i < bitmaps.Count; i++)
            {
                // Cells fill row by row: with 13 columns, picture 14 goes to column 1 of row 1. A
                // picture smaller than its cell sits at the cell's top left.
                var x = gap + ((i % columns) * (cellW + gap));
                var y = gap + ((i / columns) * (cellH + gap));
                Place(canvas, bitmaps[i], new SKRect(x, y, x + (bitmaps[i].Width * scale), y + (bitmaps[i].Height * scale)));
            }
        }

        Save(sheet, name);
    }

    /// <summary>
    /// The hand as the table shows it: 13 cards 110 × 155 in a row, each half covered by the
    /// next, one row per face style.
    /// </summary>
    public static void WriteHand(IReadOnlyList<SKBitmap[]> styles)
    {
        const float w = 110, h = 155, step = 56;
        // Indices into a 52-card set, laid out as (suit - 1) * 13 + rank - 2. They run downwards,
        // so suit 4 comes first: 51 is its rank 14 and 47 its rank 10, while the closing 0 is suit
        // 1, rank 2.
        int[] hand = [51, 47, 43, 38, 36, 33, 25, 23, 18, 12, 9, 4, 0];
        // Twelve steps plus one whole card, with 20 pixels at either side: 40 + 672 + 110 = 822
        // wide. Each style adds 175 to the height, so six styles make 1070.
        using var sheet = new SKBitmap((int)(40 + (step * 12) + w), (int)(20 + (styles.Count * (h + 20))));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(30, 96, 62));
            for (var s = 0; s < styles.Count; s++)
            {
                for (var i = 0; i < hand.Length; i++)
                {
                    var x = 20 + (i * step);
                    var y = 20 + (s * (h + 20));
                    // Drawn left to right, so each card covers the one before it and only a 56
                    // pixel strip of that one stays visible; the last card shows whole.
                    Place(canvas, styles[s][hand[i]], new SKRect(x, y, x + w, y + h));
                }
            }
        }

        Save(sheet, "faces-in-hand");
    }

    /// <summary>
    /// Draws a bitmap stretched to the given rectangle, which is how both sheet writers scale.
    /// </summary>
    private static void Place(SKCanvas canvas, SKBitmap bitmap, SKRect where)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint();
        canvas.DrawImage(image, where, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
    }

    /// <summary>Lightly compressed: the sheets are for looking at, not for keeping.</summary>
    private static void Save(SKBitmap sheet, string name)
    {
        using var pixmap = sheet.PeekPixels();
        // Encode returns null on failure; throwing here, before the file is created, leaves an
        // earlier sheet of that name untouched.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 1)) ?? throw new InvalidOperationException($"cannot encode {name}");
        // Replaces any sheet of the same name. Calls that run at the same time therefore need
        // different names.
        using var file = File.Create(Path.Combine(Folder.Value, name + ".png"));
        data.SaveTo(file);
    }

    /// <summary>
    /// Checks the size a picture declares as well as the size it was really drawn at, since the two
    /// could drift apart. The colour type is checked too because Pixel reads raw bytes in that
    /// order.
    /// </summary>
    public static void AssertSizes(IReadOnlyList<DrawnPicture> pictures, IReadOnlyList<SKBitmap> bitmaps, int width, int height)
    {
        for (var i = 0; i < pictures.Count; i++)
        {
            Assert.Equal((width, height), (pictures[i].Width, pictures[i].Height));
            Assert.Equal((width, height), (bitmaps[i].Width, bitmaps[i].Height));
            Assert.Equal(SKColorType.Rgba8888, bitmaps[i].ColorType);
        }
    }

    /// <summary>
    /// Compares pixels through a hash, so one pass finds any exact twin without comparing every
    /// pair. Pictures that differ in a single byte count as different.
    /// </summary>
    public static void AssertAllDifferent(IReadOnlyList<DrawnPicture> pictures, IReadOnlyList<SKBitmap> bitmaps)
    {
        // Maps the hash of the pixels to the key of the picture that had them, so a failure can
        // name both pictures.
        var seen = new Dictionary<string, string>();
        for (var i = 0; i < bitmaps.Count; i++)
        {
            var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bitmaps[i].GetPixelSpan()));
            Assert.False(seen.TryGetValue(hash, out var twin), $"{pictures[i].Key} looks exactly like {twin}");
            seen[hash] = pictures[i].Key;
        }

        // Keys have to be unique as well as pixels: two different drawings under one key would
        // pass the loop above.
        Assert.Equal(pictures.Count, pictures.Select(p => p.Key).Distinct().Count());
    }

    /// <summary>A card: clear outside its rounded corners, opaque across its whole body.</summary>
    public static void AssertCardShape(string key, SKBitmap card)
    {
        int w = card.Width, h = card.Height;
        // The points two pixels in from two of the corners demand real rounding: a square card
        // with only its outermost pixels missing would fail there.
        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1), (2, 2), (w - 3, h - 3) })
        {
            Assert.True(Pixel(card, x, y).Alpha == 0, $"{key}: corner pixel ({x}, {y}) is not clear");
        }

        // The edge points lie one pixel inside, so the outermost line may be softened. The points
        // 20 pixels in from two corners limit how far the rounding may reach.
        foreach (var (x, y) in new[] { (w / 2, 1), (w / 2, h - 2), (1, h / 2), (w - 2, h / 2), (w / 2, h / 2), (20, 20), (w - 21, h - 21) })
        {
            Assert.True(Pixel(card, x, y).Alpha == 255, $"{key}: pixel ({x}, {y}) of the card's body is not opaque");
        }
    }
}

/// <summary>
/// Tests of the card faces: their order and lookup, their shape, the number of pips and the suit
/// colours, plus a check that drawing gives the same pixels twice.
/// </summary>
public sealed class CardFaceSheetTests
{
    [Fact]
    public void Card_faces_are_six_full_sets_in_card_art_order_with_distinct_opaque_rounded_cards()
    {
        // Reading the value draws every style if no other test has done so yet; later readers get
        // the same bitmaps.
        var styles = ArtSheets.Faces.Value;
        for (var style = 0; style < CardFaces.StyleCount; style++)
        {
            var set = CardFaces.Set(style);
            Assert.Equal(52, set.Count);
            // The same list object must come back on each call, so a set is not built anew for
            // every caller.
            Assert.Same(set, CardFaces.Set(style));
            for (var suit = 1; suit <= 4; suit++)
            {
                for (var rank = 2; rank <= 14; rank++)
                {
                    // Suits count from 1 and ranks from 2 to 14, so suit 3, rank 12 is 2 * 13 + 10
                    // = 36. The loops together visit each index from 0 to 51 once.
                    var index = ((suit - 1) * 13) + (rank - 2);
                    Assert.Equal(index, CardFaces.IndexOf(suit, rank));
                    Assert.Same(set[index], CardFaces.Face(style, suit, rank));
                    // The rank is padded to two digits, as in card-face-0-1-02.
                    Assert.Equal($"card-face-{style}-{suit}-{rank:D2}", set[index].Key);
                }
            }

            ArtSheets.AssertSizes(set, styles[style], CardFaces.Width, CardFaces.Height);
            ArtSheets.AssertAllDifferent(set, styles[style]);
            for (var i = 0; i < 52; i++)
            {
                ArtSheets.AssertCardShape(set[i].Key, styles[style][i]);
            }
        }

        // The ends of the order written out by hand, so they do not lean on the formula used in
        // the loop above.
        Assert.Same(CardFaces.Set(4)[51], CardFaces.Face(4, 4, 14));
        Assert.Same(CardFaces.Set(4)[0], CardFaces.Face(4, 1, 2));
        Assert.NotSame(CardFaces.Set(0)[0], CardFaces.Set(1)[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.Set(CardFaces.StyleCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.Set(-1));
        // Both bad pairs would give an index outside the set if the formula were applied
        // unchecked: (0, 0) comes to -15 and (4, 15) to 52, one past the last card.
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.IndexOf(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.IndexOf(4, 15));

        // Ranks 11 to 14 of each suit: 9 to 12 in the first, then the same four moved on by 13 for
        // each further suit. Eight columns put two suits on a row.
        int[] courtsAndAces = [9, 10, 11, 12, 22, 23, 24, 25, 35, 36, 37, 38, 48, 49, 50, 51];
        // Ranks 11, 12 and 13 of suit 3, and rank 14 of suit 4.
        int[] closeUp = [35, 36, 37, 51];
        // The styles can be written in parallel because the style number is part of every file
        // name.
        Parallel.For(0, CardFaces.StyleCount, style =>
        {
            var name = $"faces-{style}-{CardFaces.StyleName(style).Replace(' ', '-').ToLowerInvariant()}";
            ArtSheets.Write(name, styles[style], 13);
            ArtSheets.Write(name + "-courts", courtsAndAces.Select(i => styles[style][i]).ToArray(), 8);
            ArtSheets.Write(name + "-zoom", closeUp.Select(i => styles[style][i]).ToArray(), 4, scale: 1.6f);
        });
        ArtSheets.WriteHand(styles);
    }

    [Fact]
    public void Number_cards_show_as_many_separate_pips_as_their_rank_in_every_style()
    {
        for (var style = 0; style < CardFaces.StyleCount; style++)
        {
            var s = FaceStyles.All[style];
            // The counted area reaches 0.62 of a pip's height beyond the left column and the top
            // row, and is mirrored on the right and at the bottom. Ink outside it does not add to
            // the count.
            var margin = s.PipHeight * 0.62f;
            var field = SKRectI.Round(new SKRect(s.ColumnLeft - margin, s.RowTop - margin,
                CardFaces.Width - s.ColumnLeft + margin, CardFaces.Height - s.RowTop + margin));
            for (var suit = 1; suit <= 4; suit++)
            {
                for (var rank = 2; rank <= 10; rank++)
                {
                    var face = ArtSheets.Faces.Value[style][CardFaces.IndexOf(suit, rank)];
                    // Suits count from 1 but the inks are an array from 0, hence the minus one.
                    var pips = CountBlobs(face, s.Ink[suit - 1], field);
                    Assert.True(rank == pips, $"{CardFaces.StyleName(style)} {rank} of suit {suit} shows {pips} pips");
                }
            }
        }
    }

    /// <summary>
    /// Separate blobs of at least 40 pixels within 150 (sum of channel differences) of
    /// <paramref name="ink"/> inside <paramref name="area"/>, touching diagonally counting as joined.
    /// </summary>
    private static int CountBlobs(SKBitmap bitmap, SKColor ink, SKRectI area)
    {
        var w = area.Width;
        var h = area.Height;
        // The mask is indexed from the area's own top left, while Pixel needs bitmap coordinates,
        // so the offset is added only when reading. The area has to lie within the bitmap.
        var inked = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = ArtSheets.Pixel(bitmap, area.Left + x, area.Top + y);
                // Softened edge pixels that are not fully opaque are left out. For ink (200, 30,
                // 40), a pixel (230, 80, 90) differs by 130 and counts, while (240, 90, 100)
                // differs by 160 and does not.
                inked[(y * w) + x] = c.Alpha == 255 && Math.Abs(c.Red - ink.Red) + Math.Abs(c.Green - ink.Green) + Math.Abs(c.Blue - ink.Blue) < 150;
            }
        }

        var seen = new bool[w * h];
        // A flood fill with a stack of its own, so a large blob cannot exhaust the call stack as a
        // recursive fill might.
        var stack = new Stack<int>();
        var blobs = 0;
        for (var start = 0; start < inked.Length; start++)
        {
            if (!inked[start] || seen[start])
            {
                continue;
            }

            var size = 0;
            // Pixels are marked when pushed, not when popped. Otherwise a pixel with several inked
            // neighbours would be pushed more than once and counted repeatedly in the size.
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var at = stack.Pop();
                size++;
                // Turns the flat index back into a position: with a width of 100, index 305 is
                // column 5 of row 3.
                int px = at % w, py = at / w;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = px + dx, ny = py + dy;
                        // The bounds come first because the later tests index the arrays. Without
                        // the test on nx, the left neighbour of column 0 would be the last pixel
                        // of the row above, joining blobs across the area. The centre pixel is
                        // skipped as already seen.
                        if (nx >= 0 && nx < w && ny >= 0 && ny < h && inked[(ny * w) + nx] && !seen[(ny * w) + nx])
                        {
                            seen[(ny * w) + nx] = true;
                            stack.Push((ny * w) + nx);
                        }
                    }
                }
            }

            // Smaller specks are dropped, so stray pixels near the ink's colour do not pass for
            // pips.
            if (size >= 40)
            {
                blobs++;
            }
        }

        return blobs;
    }

    [Fact]
    public void The_four_colour_set_inks_each_suit_in_its_own_colour_and_the_others_in_two()
    {
        // The five's middle pip sits on the card's centre: its colour is the suit's ink.
        var inks = Enumerable.Range(0, CardFaces.StyleCount).Select(style => Enumerable.Range(1, 4).Select(suit =>
        {
            var face = ArtSheets.Faces.Value[style][CardFaces.IndexOf(suit, 5)];
            return ArtSheets.Pixel(face, face.Width / 2, face.Height / 2);
        }).ToArray()).ToArray();

        // Sum of the channel differences, from 0 for equal colours to 765 between black and white;
        // alpha plays no part.
        static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

        // Style 1 is the four-colour set. Within it, positions 0 to 3 are clubs, diamonds, hearts
        // and spades.
        var four = inks[1];
        for (var a = 0; a < 4; a++)
        {
            // Starting at a + 1 compares each of the six pairs once and never a suit with itself.
            for (var b = a + 1; b < 4; b++)
            {
                Assert.True(Distance(four[a], four[b]) > 120, $"four-colour suits {a + 1} and {b + 1} look alike: {four[a]} {four[b]}");
            }
        }

        Assert.True(four[0].Green > four[0].Red + 40 && four[0].Green > four[0].Blue, $"clubs are not green: {four[0]}");
        Assert.True(four[1].Blue > four[1].Red + 60, $"diamonds are not blue: {four[1]}");
        Assert.True(four[2].Red > four[2].Green + 100, $"hearts are not red: {four[2]}");
        // The three channels together must stay under 180, an average below 60 each.
        Assert.True(four[3].Red + four[3].Green + four[3].Blue < 3 * 60, $"spades are not black: {four[3]}");

        // Every other style has two inks, clubs with spades and diamonds with hearts, far enough apart to tell.
        foreach (var style in new[] { 0, 2, 3, 4, 5 })
        {
            // Positions 0 and 3 are the black suits, 1 and 2 the red ones. Partners may differ by
            // less than 40, while the two groups must be more than 120 apart; clubs and diamonds
            // stand for their groups.
            var s = inks[style];
            Assert.True(Distance(s[0], s[3]) < 40 && Distance(s[1], s[2]) < 40 && Distance(s[0], s[1]) > 120, $"style {style}: {string.Join(' ', s)}");
        }
    }

    /// <summary>
    /// Draws a sample from each of six kinds of picture twice and compares every byte, so
    /// randomness or leftover state in the drawing code would show up here.
    /// </summary>
    [Fact]
    public void Drawing_is_repeatable()
    {
        foreach (var picture in new[] { CardFaces.Face(5, 3, 12), CardBacks.All[3], Tables.All[4], Backgrounds.All[0], Avatars.All[7], Chips.Stack })
        {
            using var first = ArtSheets.Render(picture);
            using var second = ArtSheets.Render(picture);
            Assert.True(first.GetPixelSpan().SequenceEqual(second.GetPixelSpan()), $"{picture.Key} differs between two drawings");
        }
    }
}

/// <summary>
/// Tests of the art other than card faces: backs, tables, backgrounds, avatars, the game icon,
/// chips, icons, shop pictures and screen pieces. Each test draws its pictures, checks size, clear
/// and opaque points or coverage as fits the kind, and writes sheets to look at.
/// </summary>
public sealed class PictureSheetTests
{
    [Fact]
    public void Card_backs_are_card_shaped_distinct_and_at_least_six()
    {
        var backs = CardBacks.All;
        Assert.True(backs.Count >= 6);
        Assert.Same(backs, CardBacks.All);
        var bitmaps = ArtSheets.RenderAll(backs);
        ArtSheets.AssertSizes(backs, bitmaps, CardFaces.Width, CardFaces.Height);
        ArtSheets.AssertAllDifferent(backs, bitmaps);
        for (var i = 0; i < backs.Count; i++)
        {
            ArtSheets.AssertCardShape(backs[i].Key, bitmaps[i]);
        }

        ArtSheets.Write("backs", bitmaps, 8);
        // Scales the backs to 110 pixels wide, the width WriteHand gives a card.
        ArtSheets.Write("backs-small", bitmaps, 8, scale: 110f / CardFaces.Width);
        ArtSheets.Write("backs-zoom", bitmaps, 4, scale: 1.5f);
    }

    [Fact]
    public void Tables_are_opaque_rounded_tables_on_a_clear_margin()
    {
        var tables = Tables.All;
        Assert.True(tables.Count >= 6);
        var bitmaps = ArtSheets.RenderAll(tables);
        ArtSheets.AssertSizes(tables, bitmaps, 1280, 720);
        ArtSheets.AssertAllDifferent(tables, bitmaps);
        // The probe points follow the outline the tables themselves report: two pixels inside its
        // top and left edges must already be opaque, while the picture's corners stay clear.
        var edge = Tables.Outline;
        for (var i = 0; i < tables.Count; i++)
        {
            Assert.Equal(0, ArtSheets.Pixel(bitmaps[i], 0, 0).Alpha);
            Assert.Equal(0, ArtSheets.Pixel(bitmaps[i], 1279, 719).Alpha);
            foreach (var (x, y) in new[] { (640, 360), (640, (int)edge.Top + 2), ((int)edge.Left + 2, 360), (300, 200) })
            {
                Assert.True(ArtSheets.Pixel(bitmaps[i], x, y).Alpha == 255, $"{tables[i].Key}: ({x}, {y}) is not opaque");
            }
        }

        var grey = new SKColor(120, 120, 120);
        ArtSheets.Write("tables", bitmaps, 2, scale: 0.5f, board: grey);
        // The top left corner at full size, since the sheet above halves the tables and hides fine
        // detail at the rim.
        ArtSheets.Write("tables-corner", bitmaps.Select(b => ArtSheets.Crop(b, new SKRectI(0, 0, 560, 300))).ToArray(), 2, board: grey);
    }

    [Fact]
    public void Backgrounds_are_opaque_full_screen_pictures()
    {
        var backgrounds = Backgrounds.All;
        Assert.True(backgrounds.Count >= 6);
        var bitmaps = ArtSheets.RenderAll(backgrounds);
        ArtSheets.AssertSizes(backgrounds, bitmaps, 640, 360);
        ArtSheets.AssertAllDifferent(backgrounds, bitmaps);
        foreach (var b in bitmaps)
        {
            Assert.All(new[] { (0, 0), (639, 0), (0, 359), (639, 359), (320, 180) }, p => Assert.Equal(255, ArtSheets.Pixel(b, p.Item1, p.Item2).Alpha));
        }

        ArtSheets.Write("backgrounds", bitmaps, 2);
    }

    [Fact]
    public void Avatars_are_twelve_or_more_distinct_round_portraits_in_a_fixed_order()
    {
        var avatars = Avatars.All;
        Assert.True(avatars.Count >= 12);
        Assert.Equal(4, Avatars.PlayerChoices);
        // Compares the whole sequence, so an avatar moved or inserted without renumbering its key
        // fails, not just a missing one.
        Assert.Equal(Enumerable.Range(0, avatars.Count).Select(i => $"avatar-{i}"), avatars.Select(a => a.Key));
        var bitmaps = ArtSheets.RenderAll(avatars);
        ArtSheets.AssertSizes(avatars, bitmaps, 256, 256);
        ArtSheets.AssertAllDifferent(avatars, bitmaps);
        foreach (var b in bitmaps)
        {
            // The point (30, 30) lies about 139 pixels from the centre, outside a circle of radius
            // 128, so a square with merely nibbled corners fails. The opaque points below sit up
            // to 120 pixels out, so the portrait must nearly fill its square.
            Assert.All(new[] { (0, 0), (255, 0), (0, 255), (255, 255), (30, 30) }, p => Assert.Equal(0, ArtSheets.Pixel(b, p.Item1, p.Item2).Alpha));
            Assert.All(new[] { (128, 128), (128, 8), (8, 128), (128, 247), (247, 128) }, p => Assert.Equal(255, ArtSheets.Pixel(b, p.Item1, p.Item2).Alpha));
        }

        ArtSheets.Write("avatars", bitmaps, 6);
        ArtSheets.Write("avatars-small", bitmaps, 12, scale: 0.3f);
    }

    [Fact]
    public void The_game_icon_is_a_round_table_on_a_clear_square_whose_spade_reads_at_every_size()
    {
        // These bitmaps come straight from AppIcon and not through Render, and this test disposes
        // them itself, even when an assertion fails.
        var bitmaps = AppIcon.Sizes.Select(AppIcon.Render).ToArray();
        try
        {
            foreach (var b in bitmaps)
            {
                Assert.Equal(0, ArtSheets.Pixel(b, 0, 0).Alpha);
                Assert.Equal(0, ArtSheets.Pixel(b, b.Width - 1, b.Height - 1).Alpha);

                // The black spade on the white card: dark pixels within the middle of the icon.
                var middle = Enumerable.Range(b.Width * 3 / 8, Math.Max(1, b.Width / 4))
                    .SelectMany(x => Enumerable.Range(b.Height * 3 / 8, Math.Max(1, b.Height / 4)).Select(y => ArtSheets.Pixel(b, x, y)));
                // One dark opaque pixel is enough. The middle starts at three eighths of the side
                // and spans a quarter of it: on a 64 pixel icon, 24 to 39 both ways. The minimum
                // of one keeps the range from being empty on a tiny icon.
                Assert.Contains(middle, c => c.Alpha == 255 && c.Red < 60 && c.Green < 60 && c.Blue < 60);
            }

            ArtSheets.Write("app-icon", bitmaps, bitmaps.Length);
            // The first three sizes, enlarged eight times so their single pixels can be judged.
            ArtSheets.Write("app-icon-small", bitmaps[..3], 3, scale: 8f);
        }
        finally
        {
            foreach (var b in bitmaps)
            {
                b.Dispose();
            }
        }
    }

    [Fact]
    public void Chips_coins_and_icons_have_their_sizes_and_visible_content()
    {
        // The stack goes last, so the slices below can part it from the single chips, which have
        // another size.
        var chips = Chips.All.Append(Chips.Stack).ToArray();
        var chipBitmaps = ArtSheets.RenderAll(chips);
        ArtSheets.AssertAllDifferent(chips, chipBitmaps);
        ArtSheets.AssertSizes(Chips.All, chipBitmaps[..^1], Chips.ChipSize, Chips.ChipSize);
        ArtSheets.AssertSizes([Chips.Stack], chipBitmaps[^1..], Chips.StackWidth, Chips.StackHeight);
        var felt = new SKColor(30, 96, 62);
        ArtSheets.Write("chips", chipBitmaps, chips.Length, board: felt);
        ArtSheets.Write("chips-stack", chipBitmaps[^1..], 1, scale: 3f, board: felt);

        var icons = Icons.All;
        Assert.Same(icons, Icons.All);
        Assert.Same(Icons.Coin, icons[0]);
        Assert.Contains(Icons.Gear, icons);
        Assert.Contains(Icons.SoundOff, icons);
        var bitmaps = ArtSheets.RenderAll(icons);
        ArtSheets.AssertSizes(icons, bitmaps, Icons.Size, Icons.Size);
        ArtSheets.AssertAllDifferent(icons, bitmaps);
        for (var i = 0; i < icons.Count; i++)
        {
            var b = bitmaps[i];
            // Counts the pixels that are more than half opaque. The limits checked after the loops
            // are a twentieth and three quarters of the area: 204 to 3072 for a picture of 64 by
            // 64.
            var covered = 0;
            var coloured = false;
            for (var y = 0; y < b.Height; y++)
            {
                for (var x = 0; x < b.Width; x++)
                {
                    var c = ArtSheets.Pixel(b, x, y);
                    if (c.Alpha > 128)
                    {
                        covered++;
                        // Any opaque pixel with unequal channels makes the icon coloured: white or
                        // grey never does, (230, 180, 40) does.
                        coloured |= c.Alpha == 255 && (c.Red != c.Green || c.Green != c.Blue);
                    }
                }
            }

            // Visible but not a filled square; only the coins are coloured, the rest take the screens' tint.
            Assert.InRange(covered, b.Width * b.Height / 20, b.Width * b.Height * 3 / 4);
            // Works both ways: a coin icon without colour fails, and so does any other icon with
            // some.
            Assert.Equal(icons[i].Key.StartsWith("icon-coin", StringComparison.Ordinal), coloured);
            Assert.Equal(0, ArtSheets.Pixel(b, 0, 0).Alpha);
        }

        var blue = new SKColor(36, 70, 120);
        ArtSheets.Write("icons", bitmaps, 10, board: blue);
        ArtSheets.Write("icons-small", bitmaps, 16, scale: 0.375f, board: blue);
    }

    [Fact]
    public void The_shop_shows_each_theme_small_and_the_goals_have_their_own_white_symbols()
    {
        var samples = Enumerable.Range(0, CardFaces.StyleCount).Select(ShopArt.FaceSample).ToArray();
        var backgrounds = Enumerable.Range(0, Backgrounds.Count).Select(ShopArt.BackgroundThumbnail).ToArray();
        var tables = Enumerable.Range(0, Tables.Count).Select(ShopArt.TableThumbnail).ToArray();
        var sampleBitmaps = ArtSheets.RenderAll(samples);
        // Backgrounds and tables are joined in the same order as in the checks below, which pair
        // bitmaps with pictures by index. Checking them as one list also catches a background that
        // looks just like a table.
        var thumbnails = ArtSheets.RenderAll([.. backgrounds, .. tables]);
        ArtSheets.AssertAllDifferent(samples, sampleBitmaps);
        ArtSheets.AssertAllDifferent([.. backgrounds, .. tables], thumbnails);
        ArtSheets.AssertSizes([.. backgrounds, .. tables], thumbnails, ShopArt.ThumbnailWidth, ShopArt.ThumbnailHeight);
        foreach (var b in sampleBitmaps)
        {
            // The fan's middle card stands whole inside the picture: opaque at its centre, clear at the corners.
            Assert.Equal(255, ArtSheets.Pixel(b, ShopArt.SampleWidth / 2, ShopArt.SampleHeight / 2).Alpha);
            Assert.Equal(0, ArtSheets.Pixel(b, 0, ShopArt.SampleHeight - 1).Alpha);
            // The middle of the bottom edge must be clear too, so the card keeps off the lower
            // border.
            Assert.Equal(0, ArtSheets.Pixel(b, ShopArt.SampleWidth / 2, ShopArt.SampleHeight - 1).Alpha);
        }

        var symbols = ArtSheets.RenderAll(GoalArt.Symbols);
        ArtSheets.AssertSizes(GoalArt.Symbols, symbols, Icons.Size, Icons.Size);
        foreach (var b in symbols)
        {
            // One counter walks the whole picture: the remainder gives the column, the quotient
            // the row.
            var covered = Enumerable.Range(0, b.Width * b.Height).Count(i => ArtSheets.Pixel(b, i % b.Width, i / b.Width).Alpha > 128);
            Assert.InRange(covered, b.Width * b.Height / 20, b.Width * b.Height * 3 / 4);
        }

        var navy = new SKColor(28, 36, 64);
        ArtSheets.Write("shop-faces", sampleBitmaps, 3, board: navy);
        ArtSheets.Write("shop-thumbnails", thumbnails, 4, board: navy);
        ArtSheets.Write("goal-symbols", symbols, 2, board: new SKColor(36, 70, 120));
    }

    [Fact]
    public void The_screens_pieces_are_rounded_visible_and_distinct()
    {
        // Every screen's panels, buttons, pills, switches, fields, tiles and marks, each at a size it is shown at.
        DrawnPicture[] pieces =
        [
            (DrawnPicture)Vantaro.Presentation.TableArt.Panel(300, 180),
            (DrawnPicture)Vantaro.Presentation.TableArt.Sheet(300, 180),
            (DrawnPicture)Vantaro.Presentation.TableArt.ButtonFace(220, 70),
            (DrawnPicture)Vantaro.Presentation.TableArt.Pill(200, 44),
            (DrawnPicture)Vantaro.Presentation.TableArt.Capsule(110, 50),
            (DrawnPicture)Vantaro.Presentation.TableArt.Knob(44),
            (DrawnPicture)Vantaro.Presentation.TableArt.Field(360, 54),
            (DrawnPicture)Vantaro.Presentation.TableArt.Tile(120),
            (DrawnPicture)Vantaro.Presentation.TableArt.Disc(84),
            (DrawnPicture)Vantaro.Presentation.TableArt.WinRing(124),
            CardFaces.Glow,
            CardFaces.WinGlow,
        ];
        // The pieces have different sizes, so they are checked for clear corners and coverage
        // instead of one common size.
        var bitmaps = ArtSheets.RenderAll(pieces);
        ArtSheets.AssertAllDifferent(pieces, bitmaps);
        foreach (var b in bitmaps)
        {
            // Round corners: the very corners are clear, and a good part of the picture shows.
            Assert.Equal(0, ArtSheets.Pixel(b, 0, 0).Alpha);
            Assert.Equal(0, ArtSheets.Pixel(b, b.Width - 1, b.Height - 1).Alpha);
            // The bar is low on purpose of the shapes tested, as a ring or a glow leaves much of
            // its square empty: a 300 by 180 panel needs more than 54000 / 40 = 1350 pixels with
            // alpha above 100.
            var shown = 0;
            for (var y = 0; y < b.Height; y++)
            {
                for (var x = 0; x < b.Width; x++)
                {
                    shown += ArtSheets.Pixel(b, x, y).Alpha > 100 ? 1 : 0;
                }
            }

            Assert.True(shown > b.Width * b.Height / 40, "a piece shows almost nothing");
        }

        ArtSheets.Write("screen-pieces", bitmaps, 4, board: new SKColor(30, 96, 62));
    }
}
