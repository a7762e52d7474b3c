using System.Numerics;
using SkiaSharp;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Seats;

namespace Vantaro.Tests.Window;

/// <summary>
/// The window draws again only the regions of a frame that changed and keeps the rest from the
/// frame before. Whatever changed in between, what the window then shows must be the picture a
/// whole redraw makes.
/// </summary>
[Collection("Window")]
public class RegionRedrawWindowTests(WindowFixture window)
{
    [Fact]
    public void After_frames_drawn_only_where_they_changed_the_window_shows_what_a_whole_redraw_draws()
    {
        var engine = window.Engine;
        var host = window.Host;
        window.OpenMainMenu();
        window.OpenOneRoundTable();
        try
        {
            engine.Clock.Speed = 8;
            for (var i = 0; i < 600 && !(BidManager.instance!.BidPanelButtons!.ActiveSelf && BidManager.Answers); i++)
            {
                host.RunFrame();
            }

            Assert.True(BidManager.instance!.BidPanelButtons!.ActiveSelf, "the bid entry never opened");
            engine.Clock.Speed = 1;
            window.RunFrames(12);
            var partial = host.PartialFrames;
            var drawn = host.DrawnFrames;

            // Small changes, one a frame, while the turn glow's ring keeps turning: a card of the fan
            // rises, a tricks pill comes in among the seat's pictures, a label's words change, the
            // bid entry goes away (many quads at once) and the pill goes again.
            var user = User.instance!;
            user.turnStatus!.SetActive(true);
            window.RunFrames(6);
            user.cardsObj[5].Node.LocalPosition += new Vector3(0, 20, 0);
            window.RunFrames(1);
            Assert.True(host.LastRedrawnShare < 0.2, $"a card's rise redrew {host.LastRedrawnShare:P0} of the window");
            user.scorePanel!.SetActive(true);
            window.RunFrames(1);
            BoardManager.instance!.roundText!.Text = "Round 99";
            window.RunFrames(3);
            BidManager.instance.BidPanelButtons.SetActive(false);
            window.RunFrames(3);
            user.scorePanel.SetActive(false);
            window.RunFrames(3);
            if (host.DrawsRegions)
            {
                Assert.Equal(host.DrawnFrames - drawn, host.PartialFrames - partial);
            }

            // Everything holds still; what the window shows, and the frame the GL driver holds,
            // against the same frame drawn whole. The chest's countdown runs in real time even on a
            // frozen clock, so its label goes first: it would tick between the reads.
            MagicChest.instance!.TimerButon!.Node.SetActive(false);
            engine.Clock.TimeScale = 0;
            window.RunFrames(2);
            using var shown = ShownPixels.Read();
            using var held = window.Screenshot("region-redraw-held");
            host.RequestWholeRedraw();
            using var whole = window.Screenshot("region-redraw-whole");
            AssertSame(whole, held, "the held frame");
            AssertSame(whole, shown, "the window");
        }
        finally
        {
            engine.Clock.TimeScale = 1;
            engine.Clock.Speed = 1;
            engine.Scenes.Load("MainMenu");
            window.RunFrames(2);
        }
    }

    private static void AssertSame(SKBitmap expected, SKBitmap actual, string what)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var differ = 0;
        var first = (X: -1, Y: -1);
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var a = expected.GetPixel(x, y);
                var b = actual.GetPixel(x, y);
                if (a.Red != b.Red || a.Green != b.Green || a.Blue != b.Blue)
                {
                    differ++;
                    first = first.X < 0 ? (x, y) : first;
                }
            }
        }

        Assert.True(differ == 0, $"{what} differs from a whole redraw in {differ} pixels, the first at {first}");
    }
}
