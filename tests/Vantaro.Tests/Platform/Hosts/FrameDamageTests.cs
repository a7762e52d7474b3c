/*
 * Checks which window rectangles must be redrawn when one frame's list of textured quads is
 * compared with the next. Each test builds both lists, runs them through a new comparison and
 * looks at the rectangles, or at the overflow flag that stands for redrawing the whole window. The
 * quads are shared constants, and a changed one is made by copying it with another colour, place
 * or revision.
 */
using System.Numerics;
using Vantaro.Platform.Hosts;

namespace Vantaro.Tests.Platform.Hosts;

public class FrameDamageTests
{
    private static readonly PixelRect Window = new(0, 0, 1280, 720);

    /// <summary>An upright quad of a texture covering (x, y, w, h) in window pixels.</summary>
    private static ScreenQuad Quad(uint texture, float x, float y, float w, float h) => new()
    {
        Texture = texture,
        TopLeft = new Vector2(x, y),
        TopRight = new Vector2(x + w, y),
        BottomRight = new Vector2(x + w, y + h),
        BottomLeft = new Vector2(x, y + h),
        Uv = new Vector4(0, 0, 1, 1),
        R = 255,
        G = 255,
        B = 255,
        A = 255,
    };

    private static readonly ScreenQuad Background = Quad(1, 0, 0, 1280, 720);
    /// <summary>
    /// This card covers x 100 to 150 and y 100 to 170, and the other card x 120 to 170 and y 110 to
    /// 180, so they overlap and their drawing order matters.
    /// </summary>
    private static readonly ScreenQuad Card = Quad(2, 100, 100, 50, 70);
    private static readonly ScreenQuad OtherCard = Quad(6, 120, 110, 50, 70);
    private static readonly ScreenQuad Label = Quad(3, 400, 300, 80, 20);
    private static readonly ScreenQuad Pill = Quad(4, 600, 500, 40, 20);

    private static FrameDamage Compare(ScreenQuad[] before, ScreenQuad[] after)
    {
        var damage = new FrameDamage();
        // The limit is half the window: 1280 x 720 is 921,600 pixels, so 460,800.
        damage.Compare(before, after, Window, Window.Area / 2);
        return damage;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes only a name and looks the quads
    /// up here; a new case needs its name in both places. In "a card rises" the card covers y 100
    /// to 170 and then 90 to 160, which joins to 90 to 170: height 80. The quad at the window's
    /// edge is cut from 50 x 50 to the 20 x 20 that lie inside.
    /// </summary>
    private static readonly Dictionary<string, (ScreenQuad[] Before, ScreenQuad[] After, PixelRect[] Damaged)> Cases = new()
    {
        ["nothing changed"] = ([Background, Card, Label], [Background, Card, Label], []),
        // A quad that moved: where it was and where it is, as one rectangle when they touch.
        ["a card rises"] = ([Background, Card, Label], [Background, Quad(2, 100, 90, 50, 70), Label], [new(100, 90, 50, 80)]),
        ["a label's picture is new"] = ([Background, Card, Label], [Background, Card, Label with { Revision = 1 }], [new(400, 300, 80, 20)]),
        // Put in or taken out: the quads after it are matched again, so only its own pixels change.
        ["a pill comes in"] = ([Background, Card, Label], [Background, Card, Pill, Label], [new(600, 500, 40, 20)]),
        ["a card goes"] = ([Background, Card, Label, Pill], [Background, Label, Pill], [new(100, 100, 50, 70)]),
        // Overlapping quads in the other order: the one matched around is drawn again, overlap and all.
        ["two cards swap places"] = ([Background, Card, OtherCard], [Background, OtherCard, Card], [new(120, 110, 50, 70)]),
        ["drawn last, off the window's edge"] = ([Background], [Background, Quad(5, 1260, 700, 50, 50)], [new(1260, 700, 20, 20)]),
    };

    [Theory]
    [InlineData("nothing changed")]
    [InlineData("a card rises")]
    [InlineData("a label's picture is new")]
    [InlineData("a pill comes in")]
    [InlineData("a card goes")]
    [InlineData("two cards swap places")]
    [InlineData("drawn last, off the window's edge")]
    public void Only_the_pixels_whose_quads_changed_are_damaged(string change)
    {
        var (before, after, expected) = Cases[change];
        var damage = Compare(before, after);
        Assert.False(damage.Overflowed);
        // Both sides are sorted by X, so the order in which rectangles are reported does not
        // matter.
        Assert.Equal(expected.OrderBy(static r => r.X), damage.Rects.OrderBy(static r => r.X));
    }

    [Fact]
    public void A_frame_mostly_changed_is_drawn_whole()
    {
        // The background alone covers all 921,600 pixels, twice the limit, so its new colour is
        // enough to overflow.
        var damage = Compare([Background, Card], [Background with { R = 200 }, Card]);
        Assert.True(damage.Overflowed);
    }

    [Fact]
    public void Many_scattered_changes_are_merged_into_a_few_rectangles_that_cover_them_all()
    {
        // Ten quads of 30 x 30 stand 120 apart across three rows. Together they change only 9,000
        // pixels, so the limit is not what is tested here but the cap on the number of rectangles.
        var before = Enumerable.Range(0, 10).Select(static i => Quad((uint)(10 + i), i * 120, (i % 3) * 200, 30, 30)).ToArray();
        var after = before.Select(static q => q with { R = 0 }).ToArray();
        var damage = Compare(before, after);
        Assert.False(damage.Overflowed);
        Assert.InRange(damage.Rects.Count, 1, FrameDamage.MaxRects);
        foreach (var q in before)
        {
            // The intersection equals the quad's bounds only if a single rectangle holds the whole
            // quad; parts spread over two rectangles would not pass.
            Assert.Contains(damage.Rects, r => r.Intersect(q.Bounds) == q.Bounds);
        }
    }
}
