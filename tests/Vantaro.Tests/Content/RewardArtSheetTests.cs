/*
 * Renders the calendar, chest and wheel pictures and tests them by sampled pixels, so a redrawn
 * picture passes as long as its layout and main colours hold. Each test renders its list once,
 * reads the bitmaps by their place in that list, and ends by writing sheets on a board colour for
 * viewing. Reordering CalendarArt.Days, WheelArt.All or the local chest array therefore changes
 * which picture an assertion looks at.
 */
using SkiaSharp;
using Vantaro.Content.Art;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Content;

/// <summary>The pictures of the three ways to earn coins: the calendar's days, the chest and the wheel.</summary>
public sealed class RewardArtSheetTests
{
    /// <summary>The share of a picture's pixels that are more than half opaque.</summary>
    private static double Covered(SKBitmap b)
    {
        var covered = 0;
        for (var y = 0; y < b.Height; y++)
        {
            for (var x = 0; x < b.Width; x++)
            {
                covered += ArtSheets.Pixel(b, x, y).Alpha > 128 ? 1 : 0;
            }
        }

        // The cast comes before the division; two whole numbers would give 0 for a picture that is
        // not fully covered. With 2 of 4 pixels above 128 the result is 0.5.
        return covered / (double)(b.Width * b.Height);
    }

    [Fact]
    public void The_calendar_has_seven_distinct_pictures_on_clear_corners_and_day_7_shows_the_most_gold()
    {
        var days = CalendarArt.Days;
        Assert.Equal(7, days.Count);
        Assert.Equal(Enumerable.Range(1, 7).Select(static d => $"calendar-day-{d}"), days.Select(static p => p.Key));
        var bitmaps = ArtSheets.RenderAll(days);
        ArtSheets.AssertSizes(days, bitmaps, CalendarArt.Size, CalendarArt.Size);
        ArtSheets.AssertAllDifferent(days, bitmaps);
        foreach (var b in bitmaps)
        {
            // Faint edges are allowed at the corners: an alpha below 40 passes, unlike the exact 0
            // asked of the chest.
            Assert.All(new[] { (0, 0), (CalendarArt.Size - 1, 0), (0, CalendarArt.Size - 1) }, p => Assert.True(ArtSheets.Pixel(b, p.Item1, p.Item2).Alpha < 40));
            Assert.InRange(Covered(b), 0.15, 0.8);
        }

        // Covered area stands in for the amount of gold; index 6 is day 7 and index 0 is day 1.
        Assert.True(Covered(bitmaps[6]) > Covered(bitmaps[0]), "day 7 is no richer than day 1");
        ArtSheets.Write("calendar-days", bitmaps, 7, board: new SKColor(251, 245, 230));
        // The factor brings a picture of CalendarArt.Size down to 112 pixels, to judge it when
        // small.
        ArtSheets.Write("calendar-days-small", bitmaps, 7, scale: 112f / CalendarArt.Size, board: new SKColor(251, 245, 230));
    }

    [Fact]
    public void The_chest_is_shut_or_open_at_the_sizes_it_is_shown_and_the_open_one_shines()
    {
        // The order is shut then open, first at width 92 and then at 250, so indexes 2 and 3 are
        // the large pair compared below.
        DrawnPicture[] chests = [ChestArt.Empty(92), ChestArt.Full(92), ChestArt.Empty(250), ChestArt.Full(250)];
        // Asking for the same width again must return the same object, not an equal new picture.
        Assert.Same(chests[0], ChestArt.Empty(92));
        var bitmaps = ArtSheets.RenderAll(chests);
        ArtSheets.AssertAllDifferent(chests, bitmaps);
        for (var i = 0; i < chests.Length; i++)
        {
            Assert.Equal((chests[i].Width, ChestArt.HeightFor(chests[i].Width)), (bitmaps[i].Width, bitmaps[i].Height));
            Assert.Equal(0, ArtSheets.Pixel(bitmaps[i], 0, 0).Alpha);
            // Halfway across and three quarters down lies on the chest's body, which must be solid
            // whether the lid is open or shut.
            Assert.Equal(255, ArtSheets.Pixel(bitmaps[i], bitmaps[i].Width / 2, bitmaps[i].Height * 3 / 4).Alpha);
        }

        // Light over the open chest where the shut one has clear space above its lid.
        var above = ArtSheets.Pixel(bitmaps[3], 125, 25);
        Assert.Equal(0, ArtSheets.Pixel(bitmaps[2], 125, 25).Alpha);
        Assert.True(above.Alpha > 40, $"no light over the open chest: {above}");
        var felt = new SKColor(30, 96, 62);
        ArtSheets.Write("chest", bitmaps[2..], 2, board: felt);
        ArtSheets.Write("chest-small", bitmaps[..2], 2, board: felt);
    }

    [Fact]
    public void The_wheel_s_disc_puts_sector_0_at_the_top_and_its_frame_lets_the_disc_show_through()
    {
        var parts = WheelArt.All;
        var bitmaps = ArtSheets.RenderAll(parts);
        ArtSheets.AssertAllDifferent(parts, bitmaps);
        ArtSheets.AssertSizes([WheelArt.Disc], bitmaps[..1], WheelArt.DiscSize, WheelArt.DiscSize);
        ArtSheets.AssertSizes([WheelArt.Frame], bitmaps[1..2], WheelArt.FrameSize, WheelArt.FrameSize);
        ArtSheets.AssertSizes([WheelArt.Pointer], bitmaps[2..3], WheelArt.PointerWidth, WheelArt.PointerHeight);
        var disc = bitmaps[0];
        const int c = WheelArt.DiscSize / 2;

        // Opposite sectors share a colour (0 and 6 both red, the lacquer's sheen aside); neighbours differ.
        SKColor At(int sector)
        {
            // Twelve sectors of 30 degrees each. The 90 taken off puts sector 0 at the top,
            // because y grows downward: sector 3 gives 0 degrees, the right-hand side, and sector
            // 6 gives 90, the bottom. The sample lies on the sector's middle line at 55% of the
            // radius.
            var a = ((sector * 30) - 90) * MathF.PI / 180f;
            return ArtSheets.Pixel(disc, c + (int)(c * 0.55f * MathF.Cos(a)), c + (int)(c * 0.55f * MathF.Sin(a)));
        }

        // Adds the differences of the three colour channels and ignores alpha, giving 0 for equal
        // colours and 765 between black and white.
        static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
        Assert.True(At(0).Red > At(0).Green + 100, $"sector 0 at the top is not red: {At(0)}");
        Assert.True(Distance(At(0), At(6)) < 60, $"{At(0)} {At(6)}");
        for (var i = 0; i < 12; i++)
        {
            // The remainder closes the ring, so sector 11 is compared with sector 0.
            Assert.True(Distance(At(i), At((i + 1) % 12)) > 90, $"sectors {i} and {i + 1} look alike: {At(i)} {At((i + 1) % 12)}");
        }

        var frame = bitmaps[1];
        // The frame's centre must be clear or it would hide the disc beneath, while its rim near
        // the top must be solid.
        Assert.Equal(0, ArtSheets.Pixel(frame, WheelArt.FrameSize / 2, WheelArt.FrameSize / 2).Alpha);
        Assert.Equal(255, ArtSheets.Pixel(frame, WheelArt.FrameSize / 2, 22).Alpha);
        // The light over a won sector lies over the top sector alone, brightest toward the rim.
        var light = bitmaps[4];
        Assert.True(ArtSheets.Pixel(light, c, c / 5).Alpha > 60, $"no light at the top sector's rim: {ArtSheets.Pixel(light, c, c / 5)}");
        // These two points mirror the bright one at the bottom and on the right, so light spilling
        // round the disc would be caught.
        Assert.Equal(0, ArtSheets.Pixel(light, c, c * 9 / 5).Alpha);
        Assert.Equal(0, ArtSheets.Pixel(light, c * 9 / 5, c).Alpha);

        var navy = new SKColor(30, 38, 66);
        ArtSheets.Write("wheel", bitmaps[..2], 2, board: navy);
        ArtSheets.Write("wheel-parts", bitmaps[2..], 2, scale: 2f, board: navy);
    }
}
