/*
 * Feeds kept window placements to WindowPlacement.Settle and compares the result with the expected
 * placement. A usable placement is kept or moved inside a screen, and an unusable one gives way to
 * the default of 1280 x 720, centred on the first screen. The table covers two screens, and the
 * last test a small screen and none at all.
 */
using Vantaro.Platform.Services;

namespace Vantaro.Tests.Platform.Services;

/// <summary>Where a window kept from an earlier run opens, on the screens there are now.</summary>
public class WindowPlacementTests
{
    // Two screens side by side: 1920 x 1080 on the left, 1280 x 1024 on the right.
    private static readonly ScreenArea[] Screens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// The default sits at (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180. A window off the
    /// right edge moves back to 1920 - 1000 = 920. The last value survives when just the position
    /// is useless, but falls to false with an unusable size. Near int.MaxValue, adding the width
    /// would overflow an int.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, WindowPlacement> Cases => new()
    {
        { "none kept", null, new(320, 180, 1280, 720, false) },
        { "on the first screen", new(100, 50, 1000, 600, false), new(100, 50, 1000, 600, false) },
        { "on the second screen", new(2000, 100, 800, 600, true), new(2000, 100, 800, 600, true) },
        { "hanging off the right edge", new(1500, 900, 1000, 600, false), new(920, 480, 1000, 600, false) },
        { "above the top edge", new(100, -200, 800, 600, false), new(100, 0, 800, 600, false) },
        { "larger than its screen", new(1950, 10, 3000, 2000, false), new(1920, 0, 1280, 1024, false) },
        { "on a screen that is gone", new(4000, 200, 800, 600, false), new(320, 180, 1280, 720, false) },
        { "far off every screen", new(-50000, -50000, 800, 600, true), new(320, 180, 1280, 720, true) },
        { "centre beyond the numbers", new(int.MaxValue - 10, int.MaxValue - 10, 1280, 720, false), new(320, 180, 1280, 720, false) },
        { "a width of nothing", new(100, 100, 0, 600, false), new(320, 180, 1280, 720, false) },
        { "a negative height", new(100, 100, 800, -600, true), new(320, 180, 1280, 720, false) },
        { "below the smallest window", new(100, 100, 200, 100, false), new(320, 180, 1280, 720, false) },
        { "sizes no screen has", new(0, 0, 1_000_000, 1_000_000, false), new(320, 180, 1280, 720, false) },
    };

    /// <summary>
    /// Compares inside Assert.True so that a failure names the case and shows the placement it got.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_placement_opens_inside_a_screen_or_at_the_default(string what, WindowPlacement? kept, WindowPlacement expected) =>
        Assert.True(expected == WindowPlacement.Settle(kept, Screens), what + ": " + WindowPlacement.Settle(kept, Screens));

    [Fact]
    public void The_default_fits_a_screen_smaller_than_it_and_a_desktop_without_screens()
    {
        // The default shrinks to 1024 x 600 here and fills the screen from its corner. Without
        // screens there is nothing to centre on, so it keeps its full size at 0, 0.
        Assert.Equal(new WindowPlacement(0, 0, 1024, 600, false), WindowPlacement.Settle(null, [new ScreenArea(0, 0, 1024, 600)]));
        Assert.Equal(new WindowPlacement(0, 0, 1280, 720, false), WindowPlacement.Settle(new(5, 5, 10, 10, false), []));
    }
}
