/*
 * Checks how ArtCache draws a picture once, keeps it as a PNG under a version folder, and reads it
 * back on later calls. The tests share DrawChip, which counts its own runs, so the value of draws
 * shows whether a Get was a miss or a hit. xUnit builds a new instance for each test case, so each
 * starts with an empty temporary folder, an empty log text and a count of zero. Damaged files,
 * awkward keys, an unwritable folder and no folder are covered too, along with DrawnPicture, which
 * hands out pixels per MediaContext.
 */
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Platform.Media;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("vantaro-art-").FullName;
    private readonly StringWriter logged = new();
    private readonly Log log;
    private int draws;

    public ArtCacheTests()
    {
        log = new Log { Enabled = true };
        log.SetSink(logged);
    }

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>
    /// Each call gives a new cache over the same folder, so two of them can share a picture only
    /// through the disk.
    /// </summary>
    private ArtCache NewCache() => new(dataFolder, log);

    /// <summary>A small picture with transparency, so the round trip through PNG is checked too.</summary>
    private void DrawChip(SKCanvas canvas)
    {
        draws++;
        using var paint = new SKPaint { Color = new SKColor(200, 30, 40), IsAntialias = true };
        canvas.DrawCircle(16, 12, 10, paint);
    }

    [Fact]
    public void AMissIsDrawnAndWrittenAndAHitIsDecodedWithoutDrawing()
    {
        using var drawn = NewCache().Get("chip_red", 3, 32, 24, DrawChip);
        var path = Path.Combine(dataFolder, "cache", "art", "v3", "chip_red.png");

        // A second cache object has nothing in memory from the first, so this hit must come from
        // the PNG file.
        using var decoded = new ArtCache(dataFolder, log).Get("chip_red", 3, 32, 24, DrawChip);

        Assert.Equal(1, draws);
        Assert.True(File.Exists(path));
        Assert.Equal(path, NewCache().PathOf("chip_red", 3));
        Assert.Equal((SKColorType.Rgba8888, SKAlphaType.Premul), (decoded.ColorType, decoded.AlphaType));
        // The circle's antialiased edge is partly transparent and PNG stores straight alpha, so
        // equal bytes mean the return to premultiplied form loses nothing.
        Assert.Equal(drawn.Bytes, decoded.Bytes);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void ANewVersionIsDrawnAgainIntoItsOwnFolder()
    {
        var cache = NewCache();
        cache.Get("back", 1, 8, 8, DrawChip).Dispose();

        cache.Get("back", 2, 8, 8, DrawChip).Dispose();
        cache.Get("back", 2, 8, 8, DrawChip).Dispose();

        // Version 1 draws once, the first call for version 2 draws again, and the repeated call is
        // a hit.
        Assert.Equal(2, draws);
        Assert.True(File.Exists(cache.PathOf("back", 1)));
        Assert.True(File.Exists(cache.PathOf("back", 2)));
    }

    /// <summary>
    /// The last name has no arm of its own in the switch below and takes the default one, a valid
    /// PNG of 16 x 16 where 32 x 24 is asked for.
    /// </summary>
    public static TheoryData<string> Damage => ["garbage", "empty", "truncated", "other size"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsLoggedRedrawnAndRewritten(string damage)
    {
        var cache = NewCache();
        var path = cache.PathOf("table", 1)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var good = cache.Get("good", 1, 32, 24, DrawChip))
        {
            // The sound PNG comes from another key, so the file for "table" is still unwritten
            // when the bad bytes go in. Drawing it accounts for the first of the two draws
            // expected below.
            var png = File.ReadAllBytes(cache.PathOf("good", 1)!);
            byte[] bad = damage switch
            {
                "garbage" => "not a picture at all"u8.ToArray(),
                "empty" => [],
                "truncated" => png[..(png.Length / 2)],
                _ => PngOf(16, 16),
            };
            File.WriteAllBytes(path, bad);
        }

        using var redrawn = cache.Get("table", 1, 32, 24, DrawChip);
        using var reread = cache.Get("table", 1, 32, 24, DrawChip);

        // One draw for "good" and one to replace the damaged "table"; a third would mean the
        // rewritten file could not be read back.
        Assert.Equal(2, draws);
        Assert.Equal((32, 24), (redrawn.Width, redrawn.Height));
        Assert.Equal(redrawn.Bytes, reread.Bytes);
        Assert.Contains(path, logged.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../../etc/x")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("a\\b:c*?\0d")]
    [InlineData("avatar/ताश")]
    public void AnyKeyBecomesASafeFileInsideTheVersionFolder(string key)
    {
        var cache = NewCache();
        var versionFolder = Path.Combine(cache.Root!, "v1");

        using var bitmap = cache.Get(key, 1, 4, 4, DrawChip);
        var path = cache.PathOf(key, 1)!;

        // GetFullPath resolves any ".." in the path first, so a name that climbed out would show a
        // different parent here.
        Assert.Equal(versionFolder, Path.GetDirectoryName(Path.GetFullPath(path)));
        // The first character may not be a dot, which rules out ".." and hidden names, and at
        // least one character must stand before the extension, even for the empty key.
        Assert.Matches("^[A-Za-z0-9_-][A-Za-z0-9._-]*\\.png$", Path.GetFileName(path));
        Assert.True(File.Exists(path));
        Assert.Equal([path], Directory.GetFiles(dataFolder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void DifferentKeysNeverShareAFile()
    {
        // Replacing odd characters with "_" alone would make the first four keys one name, and
        // cutting to a length alone would merge the two long ones.
        string[] keys = ["a/b", "a_b", "a\\b", "a b", new string('k', 200), new string('k', 201), "card.1", "card_1"];

        var names = keys.Select(ArtCache.SafeFileName).ToArray();

        Assert.Equal(keys.Length, names.Distinct(StringComparer.Ordinal).Count());
        // The 80 characters do not include ".png": SafeFileName returns the bare name, as the next
        // check shows.
        Assert.All(names, n => Assert.InRange(n.Length, 1, 80));
        Assert.Equal("card.1", ArtCache.SafeFileName("card.1"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedAndThePictureStillReturned()
    {
        // A file where the cache folder should be: nothing can be created below it.
        File.WriteAllText(Path.Combine(dataFolder, "cache"), "in the way");

        using var bitmap = NewCache().Get("wheel", 1, 10, 10, DrawChip);

        Assert.Equal((10, 10), (bitmap.Width, bitmap.Height));
        Assert.Contains("cannot write", logged.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void EachRunHoldsItsOwnPixelsOfADrawnPictureUntilItLetsGoOfThem()
    {
        // One picture serves two runs, each with its own media; the first lets go of its pixels
        // (its host has uploaded them) while the second is still reading its own.
        var picture = new DrawnPicture("chip_shared", 1, 32, 24, DrawChip);
        var first = new MediaContext(null, log);
        var second = new MediaContext(null, log);
        var firstPixels = picture.GetPixels(first)!;
        var secondPixels = picture.GetPixels(second)!;
        Assert.Same(firstPixels, picture.GetPixels(first));
        Assert.NotSame(firstPixels, secondPixels);

        picture.ReleasePixels(first);
        // (16, 12) is the centre of the circle, fully covered, so it has the exact paint colour.
        // Reading it after the first context's release shows that the second's bitmap is still
        // alive.
        Assert.Equal(new SKColor(200, 30, 40), secondPixels.GetPixel(16, 12));
        Assert.Same(secondPixels, picture.GetPixels(second));
        Assert.NotSame(firstPixels, picture.GetPixels(first));
        // One draw for each context and one more for the first after its release; the repeated
        // calls in between reuse what is held.
        Assert.Equal(3, draws);
    }

    [Fact]
    public void WithoutAFolderEveryGetDraws()
    {
        var cache = new ArtCache(null, log);

        cache.Get("chip", 1, 8, 8, DrawChip).Dispose();
        cache.Get("chip", 1, 8, 8, DrawChip).Dispose();

        Assert.Null(cache.PathOf("chip", 1));
        Assert.Equal(2, draws);
        // This lists folders as well as files, so even an empty cache folder would fail the test.
        Assert.Empty(Directory.GetFileSystemEntries(dataFolder));
    }

    private static byte[] PngOf(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Blue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
