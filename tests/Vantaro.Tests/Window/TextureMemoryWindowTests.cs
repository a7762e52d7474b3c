/*
 * Checks how long the window host keeps a picture's texture once its node is no longer active, for
 * a large and a small picture, and that one merely moved off the canvas keeps its own. Shown puts
 * each picture under the engine's root, RunFrames lets the host act, and Holds asks it about the
 * texture. The stages depend on their order, as each starts from the textures the last one left.
 */
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Window;

[Collection("Window")]
public class TextureMemoryWindowTests(WindowFixture window)
{
    [Fact]
    public void A_picture_goes_from_the_window_soon_after_its_panel_closes_a_large_one_sooner()
    {
        window.OpenMainMenu();
        window.RunFrames(24);
        var large = Shown("large", 400, 0);
        var small = Shown("small", 64, 0);
        // The fixture's canvas reaches 640 units either side of its centre, so x = 2000 is well
        // outside it.
        var waiting = Shown("waiting beside the canvas", 400, 2000);
        window.RunFrames(2);
        Assert.True(Holds(large) && Holds(small));
        Assert.False(Holds(waiting), "a picture off the canvas was uploaded");

        // Once shown, a panel slid back beside the canvas stays listed: its texture is kept for its return.
        waiting.Node.LocalPosition = new(0, 0, 0);
        window.RunFrames(2);
        waiting.Node.LocalPosition = new(2000, 0, 0);
        window.RunFrames(2);
        Assert.True(Holds(waiting));

        // Closed and opened again at once, the pictures find their textures.
        large.Node.SetActive(false);
        small.Node.SetActive(false);
        window.RunFrames(2);
        Assert.True(Holds(large) && Holds(small), "a picture closed a moment ago lost its texture");
        large.Node.SetActive(true);
        small.Node.SetActive(true);
        window.RunFrames(2);

        // Closed, the large picture goes after its grace, the screen standing still; the small one
        // after its own; the one still listed beside the canvas stays.
        large.Node.SetActive(false);
        small.Node.SetActive(false);
        window.RunFrames(2);
        window.RunFrames(FramesOf(TextureCache.LargeGraceSeconds) + 1);
        Assert.False(Holds(large), "the closed large picture kept its texture");
        Assert.True(Holds(small), "the closed small picture went as soon as a large one");
        // The small picture has already been closed for the large grace, so only the difference
        // between the two is left to run.
        window.RunFrames(FramesOf(TextureCache.UnlistedGraceSeconds - TextureCache.LargeGraceSeconds) + 1);
        Assert.False(Holds(small), "the closed small picture kept its texture");
        Assert.True(Holds(waiting), "the picture still listed beside the canvas lost its texture");

        // The collection's tests share one engine, so nodes left under its root would still be
        // there for the next test.
        large.Node.Destroy();
        small.Node.Destroy();
        waiting.Node.Destroy();
        window.RunFrames(2);
    }

    /// <summary>
    /// Rounds up so the frames cover at least the time asked: at 1/24 second a frame, 0.51 seconds
    /// is 12.24 steps and gives 13. It needs a fixed step and throws when the option is null.
    /// </summary>
    private int FramesOf(double seconds) => (int)Math.Ceiling(seconds / window.Options.FixedFrameSeconds!.Value);

    private bool Holds(Image image) => window.Host.HoldsTexture(image.Picture!);

    private Image Shown(string name, int side, float x)
    {
        var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(new SKColor(200, 60, 40));
        // Ties the sizes used here to the cache's own limit: side 400 makes 640,000 bytes and must
        // reach it, side 64 makes 16,384 and must stay below.
        Assert.Equal(side >= 400, (long)side * side * 4 >= TextureCache.LargeTextureBytes);
        var node = window.Engine.Root.Add(new Node(name) { Size = new(side / 4f, side / 4f), Order = 10_000 });
        node.LocalPosition = new(x, 0, 0);
        var image = node.AddBehaviour<Image>();
        image.Picture = Picture.FromBitmap(bitmap);
        return image;
    }
}
