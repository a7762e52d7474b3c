using SkiaSharp;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Window;

/// <summary>
/// The first screen composed on the CPU, which the window shows the moment it opens, is the frame
/// the GL driver draws next from the same draw list, within the reference pictures' tolerance: the
/// main menu, and the settings panel over it (translucent layers, tinted text, scaled pictures).
/// </summary>
[Collection("Window")]
public class FirstFrameImageWindowTests(WindowFixture window)
{
    [Fact]
    public void The_composed_frame_is_the_frame_the_window_draws()
    {
        window.OpenMainMenu();
        Same("composed-menu");
        window.Click(window.Engine.Root.FindDeep("SettingsButton")!);
        Same("composed-settings");
        window.Click(window.Engine.Root.FindDeep("SettingsPanel")!.FindDeep("Close")!);
        Assert.True(window.RunUntil(() => !window.Host.LastFrameDrawn, 120), "the settings panel never stops moving");
    }

    private void Same(string shot)
    {
        window.RunFrames(2);
        Assert.True(window.RunUntil(() => !window.Host.LastFrameDrawn, 240), shot + ": the screen never stops moving");
        window.Host.RequestWholeRedraw();
        using var drawn = window.Screenshot(shot);
        var media = window.Engine.Services.Get<MediaContext>();
        using var composed = FirstFrameImage.Draw(window.Engine.DrawList.Items.ToArray(), drawn.Width, drawn.Height, media, SKColors.Black);
        Assert.NotNull(composed);
        using var difference = PictureComparer.Compare(drawn, composed);
        if (!difference.Matches)
        {
            using (var file = File.Create(Path.Combine(WindowFixture.ScreenshotFolder, shot + "-composed.png")))
            {
                composed.Encode(file, SKEncodedImageFormat.Png, 100);
            }

            if (difference.Difference is { } marked)
            {
                using var file = File.Create(Path.Combine(WindowFixture.ScreenshotFolder, shot + "-difference.png"));
                marked.Encode(file, SKEncodedImageFormat.Png, 100);
            }
        }

        Assert.True(difference.Matches, $"{shot}: {difference.DifferingPixels} of {difference.Pixels} pixels differ ({difference.DifferingShare:P3})");
    }
}
