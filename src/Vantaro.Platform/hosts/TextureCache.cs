using System.Runtime.CompilerServices;
using Raylib_cs;
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// GPU textures for pictures, made when a picture is first drawn and let go soon after the drawn
/// frames stop listing it (old text, a closed panel, pictures of a screen that is gone). Pixels
/// that a picture can make again are released once uploaded.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// How long, in real seconds, a texture whose picture the drawn frames no longer list is kept:
    /// the cards of a trick gathered in, a panel's words once it closed. Frames of a still screen are
    /// not drawn and list nothing anew, so what it shows is kept however long it stays. Kept by ten
    /// seconds of drawn frames instead, the played cards and the trick glows stayed the last part of
    /// a round beside the end panel: the window held 11.2 MB of textures there, 8.7 MB with this. Let
    /// go after 2 s like the large ones, a panel opened again a little later made all its words again:
    /// a click's answer took 34-46 ms in one bench run of three (95th percentile), 12-16 ms with this.
    /// </summary>
    public const double UnlistedGraceSeconds = 6.0;

    /// <summary>
    /// Textures from this size on (a picture of about 360 x 360 pixels: the table, the backgrounds,
    /// the panels' sheets, the full-screen ads' posters) wait out only <see cref="LargeGraceSeconds"/>
    /// unlisted: they come back seldom, and making one again costs less than holding its memory for
    /// nothing on the screen: about a millisecond for a panel's sheet, 13-50 ms for the whole table
    /// read back from its PNG (measured on a loaded machine), which is never let go while the table
    /// shows. At the end of a match, just after the round's ad, the window held 13.9 MB of textures
    /// while they waited like the small ones, 11.0 MB with this.
    /// </summary>
    public const long LargeTextureBytes = 512 * 1024;

    /// <summary>
    /// How long a large texture is kept unlisted: a panel closed and opened again at once (the rules
    /// read twice, a shop tab left and come back to) finds its sheet still there. Let go on the first
    /// frame after its close, the rules panel's textures were made again at every opening: 6.4 ms of
    /// a click's answer instead of 0.1 ms (the bench's click to first change 11 ms instead of 5).
    /// </summary>
    public const double LargeGraceSeconds = 2.0;

    private readonly Dictionary<long, Entry> entries = [];

    // Some texture's picture is waiting out its grace unlisted.
    private bool anyUnlisted;
    private readonly MediaContext media;
    private readonly Log log;
    private readonly List<long> stale = [];
    private long frame;
    private string? shownScene;
    private double settleAt = double.PositiveInfinity;

    /// <summary>A scene has built its screen, drawn its pictures and shaped its words within this
    /// time of its first frame (seconds of the engine's real-time clock).</summary>
    public const double SceneSettleSeconds = 1.0;

    public TextureCache(MediaContext media, Log log)
    {
        this.media = media;
        this.log = log;
    }

    public int Count => entries.Count;

    /// <summary>True when the window holds a texture of <paramref name="picture"/>.</summary>
    public bool Holds(Picture picture) => entries.TryGetValue(picture.Id, out var e) && e.Texture.Id != 0;

    /// <summary>The pixels the textures hold, in bytes.</summary>
    public long Bytes
    {
        get
        {
            var bytes = 0L;
            foreach (var e in entries.Values)
            {
                bytes += BytesOf(e.Texture);
            }

            return bytes;
        }
    }

    /// <summary>The first screen's pictures while they are made off this thread, or null.</summary>
    public FirstPictures? Preparing { get; set; }

    /// <summary>True when the frame being built left out a picture that was not ready yet.</summary>
    public bool LeftOut { get; private set; }

    /// <summary>Called before each drawn frame's textures are asked for.</summary>
    public void BeginFrame()
    {
        LeftOut = false;
        frame++;
    }

    /// <summary>
    /// Called when a drawn frame's textures have all been asked for, with the engine's real time. A
    /// new scene's first drawn frame holds all it shows: every texture it did not draw (what only
    /// the last scene drew) goes now, so the last screen's pictures do not wait out their time
    /// beside the new one's; once the scene has settled, what its start left behind goes too
    /// (see <see cref="Tick"/>).
    /// </summary>
    public void FrameBuilt(string? scene, double now)
    {
        if (scene == shownScene)
        {
            MarkUnlisted(now);
            return;
        }

        if (shownScene is not null)
        {
            LetGoUnusedBefore(frame);
        }

        shownScene = scene;
        settleAt = now + SceneSettleSeconds;
    }

    /// <summary>
    /// Called every frame with the engine's real time. A texture unlisted for its grace goes,
    /// drawn frame or not (a panel closed over a still screen). Once a new scene has settled, the garbage of
    /// its start (the last screen's objects, the words shaped and the pictures drawn for this one)
    /// is collected and the managed heap's free memory decommitted, Skia's cache of drawn masks (the
    /// soft shadows' blurs, kept for pictures drawn again) emptied, and the C allocator's free pages
    /// go back to the system: memory the process would otherwise keep holding (~2.7 MB of the
    /// managed heap at the table, measured) for nothing it shows. One blocking collection a scene,
    /// in a frame that draws nothing new.
    /// </summary>
    public void Tick(double now)
    {
        if (anyUnlisted)
        {
            LetGoUnlisted(now);
        }

        if (now < settleAt)
        {
            return;
        }

        settleAt = double.PositiveInfinity;
        var took = System.Diagnostics.Stopwatch.StartNew();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        SkiaSharp.SKGraphics.PurgeResourceCache();
        NativeSettings.GiveBackFreePages();
        log.Write($"Scene settled: memory collected in {took.Elapsed.TotalMilliseconds:0.0} ms");
    }

    /// <summary>Called for a picture in the draw list that is not drawn (it lies off the canvas):
    /// its texture, if it has one, is still wanted by the screen, though not yet used.</summary>
    public void Listed(Picture picture)
    {
        if (entries.TryGetValue(picture.Id, out var entry))
        {
            entry.Listed = frame;
            entry.UnlistedSince = double.NaN;
        }
    }

    /// <summary>Notes when each texture whose picture the frame just built did not list stopped
    /// being listed.</summary>
    private void MarkUnlisted(double now)
    {
        foreach (var e in entries.Values)
        {
            if (e.Listed < frame && double.IsNaN(e.UnlistedSince))
            {
                e.UnlistedSince = now;
                anyUnlisted = true;
            }
        }
    }

    /// <summary>Unloads the textures not listed for their grace (<see cref="UnlistedGraceSeconds"/>,
    /// <see cref="LargeGraceSeconds"/>), then hands the freed memory back.</summary>
    private void LetGoUnlisted(double now)
    {
        stale.Clear();
        anyUnlisted = false;
        foreach (var (id, e) in entries)
        {
            if (double.IsNaN(e.UnlistedSince))
            {
                continue;
            }

            if (now - e.UnlistedSince >= (BytesOf(e.Texture) >= LargeTextureBytes ? LargeGraceSeconds : UnlistedGraceSeconds))
            {
                stale.Add(id);
            }
            else
            {
                anyUnlisted = true;
            }
        }

        LetGo(stale);
    }

    /// <summary>Unloads every texture last drawn before <paramref name="firstKept"/>, then hands
    /// the freed memory back.</summary>
    private void LetGoUnusedBefore(long firstKept)
    {
        stale.Clear();
        foreach (var (id, e) in entries)
        {
            if (e.LastUsed < firstKept)
            {
                stale.Add(id);
            }
        }

        LetGo(stale);
    }

    private void LetGo(List<long> ids)
    {
        if (ids.Count == 0)
        {
            return;
        }

        foreach (var id in ids)
        {
            if (entries.Remove(id, out var e) && e.Texture.Id != 0)
            {
                Raylib.UnloadTexture(e.Texture);
            }
        }

        NativeSettings.GiveBackFreePages();
    }

    private static long BytesOf(in Texture2D texture) =>
        (long)texture.Width * texture.Height * (texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4);

    /// <summary>The texture of a picture, or null when its pixels cannot be had (or are still being
    /// made for the first screen).</summary>
    public Texture2D? Get(Picture picture, float pixelScale)
    {
        if (Preparing is { } preparing && preparing.IsPending(picture))
        {
            LeftOut = true;
            return null;
        }

        if (entries.TryGetValue(picture.Id, out var entry) && entry.Revision == picture.Revision &&
            (picture is not DrawnPicture { TypicalSize: not null } || MathF.Abs(entry.Scale - pixelScale) < 0.1f * pixelScale))
        {
            entry.LastUsed = frame;
            entry.Listed = frame;
            entry.UnlistedSince = double.NaN;
            return entry.Texture.Id == 0 ? null : entry.Texture;
        }

        if (entry is not null && entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        var texture = Upload(picture, pixelScale);
        entries[picture.Id] = new Entry { Texture = texture, Revision = picture.Revision, LastUsed = frame, Listed = frame, Scale = pixelScale };
        return texture.Id == 0 ? null : texture;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            if (e.Texture.Id != 0)
            {
                Raylib.UnloadTexture(e.Texture);
            }
        }

        entries.Clear();
    }

    private Texture2D Upload(Picture picture, float pixelScale)
    {
        SKBitmap? pixels;
        try
        {
            pixels = picture.GetPixels(media);
        }
        catch (Exception e)
        {
            log.Error("Picture not shown: it could not be made (" + e.Message + ")");
            return default;
        }

        if (pixels is null || pixels.Width == 0 || pixels.Height == 0)
        {
            return default;
        }

        var source = pixels;
        SKBitmap? converted = null;
        var reduced = Reduced(picture, pixels, pixelScale);
        if (reduced is not null)
        {
            source = reduced;
        }

        if (source.ColorType != SKColorType.Rgba8888 || source.AlphaType == SKAlphaType.Unpremul)
        {
            converted = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(converted))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawBitmap(source, 0, 0);
            }

            source = converted;
        }

        // Text is white glyphs with their coverage as alpha, and the icons, buttons and shadows
        // drawn to be tinted are white or black: every pixel's three colours are equal, so gray and
        // alpha hold it all (sampled back as the same four), in half the texture's memory.
        var gray = GrayAlpha(source);
        var image = new Image
        {
            Data = gray is null ? (void*)source.GetPixels() : Unsafe.AsPointer(ref gray[0]),
            Width = source.Width,
            Height = source.Height,
            Mipmaps = 1,
            Format = gray is null ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayAlpha,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        GC.KeepAlive(gray);
        converted?.Dispose();
        reduced?.Dispose();
        if (texture.Id == 0)
        {
            log.Error("Picture not shown: the GL driver refused its texture");
            return default;
        }

        // Bilinear, no mipmaps: pictures are drawn near their own size, and a software renderer
        // keeps its fast path for them.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        picture.ReleasePixels(media);
        return texture;
    }

    /// <summary>
    /// The pixels a drawn picture with a typical size is uploaded with: a little above the shown
    /// size, so motions that swell the picture stay sharp; null when its own pixels are uploaded.
    /// </summary>
    public static SKBitmap? Reduced(Picture picture, SKBitmap pixels, float pixelScale)
    {
        if (picture is not DrawnPicture { TypicalSize: { } typical })
        {
            return null;
        }

        var scale = MathF.Min(1f, typical.X * pixelScale * 1.5f / pixels.Width);
        if (scale >= 0.95f)
        {
            return null;
        }

        var info = new SKImageInfo(Math.Max(1, (int)MathF.Round(pixels.Width * scale)), Math.Max(1, (int)MathF.Round(pixels.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Premul);
        return pixels.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    /// <summary>The picture as gray and alpha, two bytes a pixel, when each of its pixels is
    /// (g, g, g, a); null otherwise (the picture keeps all four channels). A picture in colour is
    /// told at its first coloured pixel, before anything is allocated.</summary>
    private static byte[]? GrayAlpha(SKBitmap source)
    {
        var pixels = source.GetPixelSpan();
        var rowBytes = source.RowBytes;
        var width = source.Width;
        for (var y = 0; y < source.Height; y++)
        {
            var row = pixels.Slice(y * rowBytes, width * 4);
            for (var x = 0; x < row.Length; x += 4)
            {
                if (row[x] != row[x + 1] || row[x] != row[x + 2])
                {
                    return null;
                }
            }
        }

        var gray = GC.AllocateUninitializedArray<byte>(width * source.Height * 2, pinned: true);
        for (var y = 0; y < source.Height; y++)
        {
            var row = pixels.Slice(y * rowBytes, width * 4);
            var to = gray.AsSpan(y * width * 2, width * 2);
            for (var x = 0; x < width; x++)
            {
                to[x * 2] = row[x * 4];
                to[(x * 2) + 1] = row[(x * 4) + 3];
            }
        }

        return gray;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Revision;
        public long LastUsed;

        /// <summary>The last frame whose draw list held the picture, drawn or not.</summary>
        public long Listed;

        /// <summary>The real time its picture stopped being listed; NaN while it is.</summary>
        public double UnlistedSince = double.NaN;
        public float Scale;
    }
}
