namespace Vantaro.Platform.Services;

/// <summary>
/// Where a window stands when it is not in full screen (its top left corner and its inner size, in
/// the desktop's pixels) and whether it fills its screen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest window the host allows.</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>
    /// The placement to open with, from one kept from an earlier run (null when none was): on the
    /// screen that holds most of it, made to fit inside that screen. A placement on no screen (its
    /// screen is gone), or with sizes no window could have, gives the default: 1280 x 720
    /// centred on the first screen (smaller where that screen is). Full screen is kept as it was.
    /// </summary>
    public static WindowPlacement Settle(WindowPlacement? kept, IReadOnlyList<ScreenArea> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var primary = screens.Count > 0 ? screens[0] : new ScreenArea(0, 0, DefaultWidth, DefaultHeight);
        if (kept is not { } p || p.Width < MinWidth || p.Height < MinHeight || p.Width > 65535 || p.Height > 65535)
        {
            return Centred(primary, kept?.FullScreen == true && kept.Value.Width >= MinWidth && kept.Value.Height >= MinHeight);
        }

        // The screen most of the window was on.
        ScreenArea? best = null;
        long bestOverlap = 0;
        foreach (var screen in screens)
        {
            var overlap = Overlap(p.X, p.Width, screen.X, screen.Width) * Overlap(p.Y, p.Height, screen.Y, screen.Height);
            if (overlap > bestOverlap)
            {
                (best, bestOverlap) = (screen, overlap);
            }
        }

        if (best is { } on)
        {
            var width = Math.Min(p.Width, on.Width);
            var height = Math.Min(p.Height, on.Height);
            var x = Math.Clamp(p.X, on.X, on.X + on.Width - width);
            var y = Math.Clamp(p.Y, on.Y, on.Y + on.Height - height);
            return new WindowPlacement(x, y, width, height, p.FullScreen);
        }

        return Centred(primary, p.FullScreen);
    }

    private static long Overlap(long start, long length, long screenStart, long screenLength) =>
        Math.Max(0, Math.Min(start + length, screenStart + screenLength) - Math.Max(start, screenStart));

    private static WindowPlacement Centred(ScreenArea screen, bool fullScreen)
    {
        var width = Math.Min(DefaultWidth, screen.Width);
        var height = Math.Min(DefaultHeight, screen.Height);
        return new WindowPlacement(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, width, height, fullScreen);
    }
}
