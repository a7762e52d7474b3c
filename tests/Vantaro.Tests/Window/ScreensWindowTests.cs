/*
 * Walks the real window from the main menu to the table and back by clicking nodes found by name.
 * Each stage is checked by the active scene or an active node, and the two main ones also by a
 * screenshot. The steps form one chain: each click relies on the screen the step before left open,
 * so neither their order nor the frames run between them can change freely.
 */
using SkiaSharp;

namespace Vantaro.Tests.Window;

[Collection("Window")]
public class ScreensWindowTests(WindowFixture window)
{
    [Fact]
    public void Both_screens_draw_and_their_buttons_switch_between_them()
    {
        window.Engine.Scenes.Load("MainMenu");
        window.RunFrames(2);
        var languages = window.Engine.Root.FindDeep("LanguagePanel");
        // The panel is up only in some starting states, so it is answered only when active; left
        // open it would stand in the way of the menu checks.
        if (languages is { ActiveSelf: true })
        {
            window.Click(languages.FindDeep("English")!);
        }

        window.RunFrames(6);
        using (var menu = window.Screenshot("platform-main-menu"))
        {
            Assert.Equal(1280, menu.Width);
            Assert.True(WindowFixture.Busyness(menu) > 0.02, "the main menu looks blank");
            AssertHasTextPixels(menu, new SKRectI(300, 230, 980, 440));
        }

        window.Click(window.Engine.Root.FindDeep("PlayButton")!);
        window.RunFrames(2);
        Assert.True(window.Engine.Root.FindDeep("LoadingScreen")!.ActiveInHierarchy);
        window.RunFrames(40);
        Assert.Equal("Game", window.Engine.Scenes.ActiveScene);
        window.RunFrames(24);
        using (var game = window.Screenshot("platform-game"))
        {
            Assert.True(WindowFixture.Busyness(game) > 0.02, "the table looks blank");
        }

        window.Click(window.Engine.Root.FindDeep("BackButton")!);
        window.RunFrames(2);
        // The back button only asks: the scene must still be the table here, and only the click on
        // QuitYes leaves it.
        Assert.Equal("Game", window.Engine.Scenes.ActiveScene);
        window.Click(window.Engine.Root.FindDeep("QuitYes")!);
        window.RunFrames(40);
        Assert.Equal("MainMenu", window.Engine.Scenes.ActiveScene);
    }

    /// <summary>Text is drawn white: some pixels of the area are near white, and not all of them.</summary>
    private static void AssertHasTextPixels(SKBitmap bitmap, SKRectI area)
    {
        var white = 0;
        var all = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                all++;
                if (c.Red > 230 && c.Green > 230 && c.Blue > 230)
                {
                    white++;
                }
            }
        }

        // The menu area is 680 by 210, or 142,800 pixels, so between 1,428 and 85,680 of them must
        // be near white. The lower bound catches missing text, the upper one a white block.
        Assert.InRange(white / (double)all, 0.01, 0.6);
    }
}
