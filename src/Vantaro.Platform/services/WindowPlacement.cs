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
    /// screen under its centre, made to fit inside that screen. A placement whose centre is on no
    /// screen (that screen is gone), or with sizes no window could have, gives the default: 1280 x 720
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

        var centreX = p.X + (long)p.Width / 2;
        var centreY = p.Y + (long)p.Height / 2;
        foreach (var screen in screens)
        {
            if (centreX is >= int.MinValue and <= int.MaxValue && centreY is >= int.MinValue and <= int.MaxValue &&
                screen.Contains((int)centreX, (int)centreY))
            {
                var width = Math.Min(p.Width, screen.Width);
                var height = Math.Min(p.Height, screen.Height);
                var x = Math.Clamp(p.X, screen.X, screen.X + screen.Width - width);
                var y = Math.Clamp(p.Y, screen.Y, screen.Y + screen.Height - height);
                return new WindowPlacement(x, y, width, height, p.FullScreen);
            }
        }

        return Centred(primary, p.FullScreen);
    }

    private static WindowPlacement Centred(ScreenArea screen, bool fullScreen)
    {
        var width = Math.Min(DefaultWidth, screen.Width);
        var height = Math.Min(DefaultHeight, screen.Height);
        return new WindowPlacement(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, width, height, fullScreen);
    }
}
