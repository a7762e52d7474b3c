using SkiaSharp;
using Vantaro.Content.Art;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Content;

/// <summary>
/// Draws every picture of the art catalogues into contact sheets under artifacts/art/ (for a
/// person to look at) and checks what can be checked by machine: sizes, distinct pictures, the
/// card-art order, clear rounded corners round opaque cards, pip counts and suit colours.
/// </summary>
public sealed class ArtSheetTests
{
    private static readonly MediaContext media = new(null);

    private static readonly Lazy<string> sheetFolder = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantaro.slnx")))
        {
            dir = dir.Parent;
        }

        var root = dir?.FullName ?? Path.GetTempPath();
        var folder = Path.Combine(root, "artifacts", "art");
        Directory.CreateDirectory(folder);
        return folder;
    });

    /// <summary>Draws a picture into a bitmap of its own and lets the picture drop its pixels.</summary>
    private static SKBitmap Render(DrawnPicture picture)
    {
        var pixels = picture.GetPixels(media) ?? throw new InvalidOperationException($"{picture.Key} drew nothing");
        var copy = pixels.Copy();
        picture.ReleasePixels();
        return copy;
    }

    private static SKBitmap[] RenderAll(IReadOnlyList<DrawnPicture> pictures)
    {
        var bitmaps = new SKBitmap[pictures.Count];
        Parallel.For(0, pictures.Count, i => bitmaps[i] = Render(pictures[i]));
        return bitmaps;
    }

    /// <summary>
    /// Lays pictures out in a grid on a mid-tone board (so clear corners show) and writes it as
    /// a PNG. <paramref name="scale"/> is applied with the window host's sampling: bilinear, no mipmaps.
    /// </summary>
    private static void WriteSheet(string name, IReadOnlyList<SKBitmap> bitmaps, int columns, float scale = 1f, SKColor? board = null)
    {
        const int gap = 16;
        var cellW = (int)MathF.Ceiling(bitmaps.Max(b => b.Width) * scale);
        var cellH = (int)MathF.Ceiling(bitmaps.Max(b => b.Height) * scale);
        var rows = (bitmaps.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(gap + (columns * (cellW + gap)), gap + (rows * (cellH + gap)));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(board ?? new SKColor(46, 84, 64));
            using var paint = new SKPaint();
            for (var i = 0; i < bitmaps.Count; i++)
            {
                var x = gap + ((i % columns) * (cellW + gap));
                var y = gap + ((i / columns) * (cellH + gap));
                using var image = SKImage.FromBitmap(bitmaps[i]);
                canvas.DrawImage(image, new SKRect(x, y, x + (bitmaps[i].Width * scale), y + (bitmaps[i].Height * scale)),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
            }
        }

        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(sheetFolder.Value, name + ".png"));
        data.SaveTo(file);
    }

    /// <summary>
    /// The hand as the table shows it: 13 cards 110 × 155 in a row, each half covered by the
    /// next, one row per face style, scaled down the way the window host samples them.
    /// </summary>
    private static void WriteHandSheet(IReadOnlyList<SKBitmap[]> styles)
    {
        const float w = 110, h = 155, step = 56;
        int[] hand = [51, 47, 43, 38, 36, 33, 25, 23, 18, 12, 9, 4, 0];
        using var sheet = new SKBitmap((int)(40 + (step * 12) + w), (int)(20 + (styles.Count * (h + 20))));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(30, 96, 62));
            using var paint = new SKPaint();
            for (var s = 0; s < styles.Count; s++)
            {
                for (var i = 0; i < hand.Length; i++)
                {
                    var x = 20 + (i * step);
                    var y = 20 + (s * (h + 20));
                    using var image = SKImage.FromBitmap(styles[s][hand[i]]);
                    canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
                }
            }
        }

        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(sheetFolder.Value, "faces-in-hand.png"));
        data.SaveTo(file);
    }

    private static SKBitmap Crop(SKBitmap source, SKRectI area)
    {
        var crop = new SKBitmap(area.Width, area.Height);
        source.ExtractSubset(crop, area);
        return crop;
    }

    private static string Hash(SKBitmap bitmap) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bitmap.Bytes));

    private static void AssertSizes(IReadOnlyList<DrawnPicture> pictures, IReadOnlyList<SKBitmap> bitmaps, int width, int height)
    {
        for (var i = 0; i < pictures.Count; i++)
        {
            Assert.Equal((width, height), (pictures[i].Width, pictures[i].Height));
            Assert.Equal((width, height), (bitmaps[i].Width, bitmaps[i].Height));
        }
    }

    private static void AssertAllDifferent(IReadOnlyList<DrawnPicture> pictures, IReadOnlyList<SKBitmap> bitmaps)
    {
        var seen = new Dictionary<string, string>();
        for (var i = 0; i < bitmaps.Count; i++)
        {
            var hash = Hash(bitmaps[i]);
            Assert.False(seen.TryGetValue(hash, out var twin), $"{pictures[i].Key} looks exactly like {twin}");
            seen[hash] = pictures[i].Key;
        }

        Assert.Equal(pictures.Count, pictures.Select(p => p.Key).Distinct().Count());
    }

    /// <summary>A card: clear outside its rounded corners, opaque across its whole body.</summary>
    private static void AssertCardShape(string key, SKBitmap card)
    {
        int w = card.Width, h = card.Height;
        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1), (2, 2), (w - 3, h - 3) })
        {
            Assert.True(card.GetPixel(x, y).Alpha == 0, $"{key}: corner pixel ({x}, {y}) is not clear");
        }

        foreach (var (x, y) in new[] { (w / 2, 1), (w / 2, h - 2), (1, h / 2), (w - 2, h / 2), (w / 2, h / 2), (20, 20), (w - 21, h - 21) })
        {
            Assert.True(card.GetPixel(x, y).Alpha == 255, $"{key}: pixel ({x}, {y}) of the card's body is not opaque");
        }
    }

    /// <summary>Pixels within <paramref name="tolerance"/> (sum of channel differences) of <paramref name="ink"/>.</summary>
    private static bool[,] InkMask(SKBitmap bitmap, SKColor ink, int tolerance = 150)
    {
        var mask = new bool[bitmap.Width, bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                mask[x, y] = c.Alpha == 255 && Math.Abs(c.Red - ink.Red) + Math.Abs(c.Green - ink.Green) + Math.Abs(c.Blue - ink.Blue) < tolerance;
            }
        }

        return mask;
    }

    /// <summary>Separate blobs of at least <paramref name="minimum"/> pixels inside <paramref name="area"/> (8-connected).</summary>
    private static int CountBlobs(bool[,] mask, SKRectI area, int minimum = 40)
    {
        var seen = new bool[mask.GetLength(0), mask.GetLength(1)];
        var blobs = 0;
        var stack = new Stack<(int X, int Y)>();
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                if (!mask[x, y] || seen[x, y])
                {
                    continue;
                }

                var size = 0;
                stack.Push((x, y));
                seen[x, y] = true;
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    size++;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = px + dx, ny = py + dy;
                            if (nx >= area.Left && nx < area.Right && ny >= area.Top && ny < area.Bottom && mask[nx, ny] && !seen[nx, ny])
                            {
                                seen[nx, ny] = true;
                                stack.Push((nx, ny));
                            }
                        }
                    }
                }

                if (size >= minimum)
                {
                    blobs++;
                }
            }
        }

        return blobs;
    }

    [Fact]
    public void Card_backs_are_card_shaped_distinct_and_at_least_six()
    {
        var backs = CardBacks.All;
        Assert.True(backs.Count >= 6);
        Assert.Same(backs, CardBacks.All);
        var bitmaps = RenderAll(backs);
        AssertSizes(backs, bitmaps, CardFaces.Width, CardFaces.Height);
        AssertAllDifferent(backs, bitmaps);
        for (var i = 0; i < backs.Count; i++)
        {
            AssertCardShape(backs[i].Key, bitmaps[i]);
        }

        WriteSheet("backs", bitmaps, 8);
        WriteSheet("backs-small", bitmaps, 8, scale: 110f / CardFaces.Width);
        WriteSheet("backs-zoom", bitmaps, 4, scale: 1.5f);
    }

    [Fact]
    public void Tables_are_opaque_rounded_tables_on_a_clear_margin()
    {
        var tables = Tables.All;
        Assert.True(tables.Count >= 6);
        var bitmaps = RenderAll(tables);
        AssertSizes(tables, bitmaps, 1280, 720);
        AssertAllDifferent(tables, bitmaps);
        for (var i = 0; i < tables.Count; i++)
        {
            var b = bitmaps[i];
            Assert.Equal(0, b.GetPixel(0, 0).Alpha);
            Assert.Equal(0, b.GetPixel(1279, 719).Alpha);
            foreach (var (x, y) in new[] { (640, 360), (640, (int)Tables.Outline.Top + 2), ((int)Tables.Outline.Left + 2, 360), (300, 200) })
            {
                Assert.True(b.GetPixel(x, y).Alpha == 255, $"{tables[i].Key}: ({x}, {y}) is not opaque");
            }
        }

        WriteSheet("tables", bitmaps, 2, scale: 0.5f, board: new SKColor(120, 120, 120));
        WriteSheet("tables-corner", bitmaps.Select(b => Crop(b, new SKRectI(0, 0, 560, 300))).ToArray(), 2, board: new SKColor(120, 120, 120));
    }

    [Fact]
    public void Backgrounds_are_opaque_full_screen_pictures()
    {
        var backgrounds = Backgrounds.All;
        Assert.True(backgrounds.Count >= 6);
        var bitmaps = RenderAll(backgrounds);
        AssertSizes(backgrounds, bitmaps, 1280, 720);
        AssertAllDifferent(backgrounds, bitmaps);
        foreach (var b in bitmaps)
        {
            Assert.All(new[] { (0, 0), (1279, 0), (0, 719), (1279, 719), (640, 360) }, p => Assert.Equal(255, b.GetPixel(p.Item1, p.Item2).Alpha));
        }

        WriteSheet("backgrounds", bitmaps, 2, scale: 0.5f);
    }

    [Fact]
    public void Avatars_are_twelve_or_more_distinct_round_portraits()
    {
        var avatars = Avatars.All;
        Assert.True(avatars.Count >= 12);
        Assert.Equal(4, Avatars.PlayerChoices);
        Assert.Equal(Enumerable.Range(0, avatars.Count).Select(i => $"avatar-{i}"), avatars.Select(a => a.Key));
        var bitmaps = RenderAll(avatars);
        AssertSizes(avatars, bitmaps, 256, 256);
        AssertAllDifferent(avatars, bitmaps);
        foreach (var b in bitmaps)
        {
            Assert.All(new[] { (0, 0), (255, 0), (0, 255), (255, 255), (30, 30) }, p => Assert.Equal(0, b.GetPixel(p.Item1, p.Item2).Alpha));
            Assert.All(new[] { (128, 128), (128, 8), (8, 128), (128, 247), (247, 128) }, p => Assert.Equal(255, b.GetPixel(p.Item1, p.Item2).Alpha));
        }

        WriteSheet("avatars", bitmaps, 6);
        WriteSheet("avatars-small", bitmaps, 12, scale: 0.3f);
    }

    [Fact]
    public void TimingProbe()
    {
        for (var style = 0; style < 6; style++)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            foreach (var f in CardFaces.Set(style)) { Render(f).Dispose(); }
            Console.WriteLine($"style {style}: {sw.Elapsed.TotalMilliseconds / 52:F2} ms per face");
        }
    }

    [Fact]
    public void Number_cards_show_as_many_separate_pips_as_their_rank_in_every_style()
    {
        for (var style = 0; style < CardFaces.StyleCount; style++)
        {
            var s = FaceStyles.All[style];
            var margin = s.PipHeight * 0.62f;
            var field = SKRectI.Round(new SKRect(s.ColumnLeft - margin, s.RowTop - margin,
                CardFaces.Width - s.ColumnLeft + margin, CardFaces.Height - s.RowTop + margin));
            for (var suit = 1; suit <= 4; suit++)
            {
                for (var rank = 2; rank <= 10; rank++)
                {
                    using var face = Render(CardFaces.Face(style, suit, rank));
                    Assert.True(rank == CountBlobs(InkMask(face, s.Ink[suit - 1]), field), $"{CardFaces.StyleName(style)} {rank} of suit {suit}: pips merged, missing or extra");
                }
            }
        }
    }

    [Fact]
    public void The_four_colour_set_inks_each_suit_in_its_own_colour_and_the_others_in_two()
    {
        // The five's middle pip sits on the card's centre: its colour is the suit's ink.
        static SKColor InkOf(SKBitmap face) => face.GetPixel(face.Width / 2, face.Height / 2);

        static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

        var inks = Enumerable.Range(0, 6).Select(style => Enumerable.Range(1, 4).Select(suit =>
        {
            using var face = Render(CardFaces.Face(style, suit, 5));
            return InkOf(face);
        }).ToArray()).ToArray();

        var four = inks[1];
        for (var a = 0; a < 4; a++)
        {
            for (var b = a + 1; b < 4; b++)
            {
                Assert.True(Distance(four[a], four[b]) > 120, $"four-colour suits {a + 1} and {b + 1} share a colour: {four[a]} {four[b]}");
            }
        }

        Assert.True(four[0].Green > four[0].Red + 40 && four[0].Green > four[0].Blue, $"clubs are not green: {four[0]}");
        Assert.True(four[1].Blue > four[1].Red + 60, $"diamonds are not blue: {four[1]}");
        Assert.True(four[2].Red > four[2].Green + 100, $"hearts are not red: {four[2]}");
        Assert.True(four[3].Red + four[3].Green + four[3].Blue < 3 * 60, $"spades are not black: {four[3]}");

        // Every other style has two inks: clubs with spades, diamonds with hearts.
        foreach (var style in new[] { 0, 2, 3, 4, 5 })
        {
            var s = inks[style];
            Assert.True(Distance(s[0], s[3]) < 40 && Distance(s[1], s[2]) < 40 && Distance(s[0], s[1]) > 120, $"style {style}: {string.Join(' ', s)}");
        }
    }

    [Fact]
    public void Card_faces_are_six_full_sets_in_card_art_order_with_distinct_opaque_rounded_cards()
    {
        var styles = new List<SKBitmap[]>();
        for (var style = 0; style < CardFaces.StyleCount; style++)
        {
            var set = CardFaces.Set(style);
            Assert.Equal(52, set.Count);
            Assert.Same(set, CardFaces.Set(style));
            for (var suit = 1; suit <= 4; suit++)
            {
                for (var rank = 2; rank <= 14; rank++)
                {
                    var index = ((suit - 1) * 13) + (rank - 2);
                    Assert.Equal(index, CardFaces.IndexOf(suit, rank));
                    Assert.Same(set[index], CardFaces.Face(style, suit, rank));
                    Assert.Equal($"card-face-{style}-{suit}-{rank:D2}", set[index].Key);
                }
            }

            var bitmaps = RenderAll(set);
            AssertSizes(set, bitmaps, CardFaces.Width, CardFaces.Height);
            AssertAllDifferent(set, bitmaps);
            for (var i = 0; i < 52; i++)
            {
                AssertCardShape(set[i].Key, bitmaps[i]);
            }

            var name = $"faces-{style}-{CardFaces.StyleName(style).Replace(' ', '-').ToLowerInvariant()}";
            WriteSheet(name, bitmaps, 13);
            int[] courtsAndAces = [9, 10, 11, 12, 22, 23, 24, 25, 35, 36, 37, 38, 48, 49, 50, 51];
            WriteSheet(name + "-courts", courtsAndAces.Select(i => bitmaps[i]).ToArray(), 8);
            WriteSheet(name + "-zoom", new[] { 35, 36, 37, 51 }.Select(i => bitmaps[i]).ToArray(), 4, scale: 1.6f);
            styles.Add(bitmaps);
        }

        WriteHandSheet(styles);
        Assert.NotSame(CardFaces.Set(0)[0], CardFaces.Set(1)[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.Set(CardFaces.StyleCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.Set(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.IndexOf(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardFaces.IndexOf(4, 15));
        foreach (var set in styles)
        {
            foreach (var bitmap in set)
            {
                bitmap.Dispose();
            }
        }
    }
}
