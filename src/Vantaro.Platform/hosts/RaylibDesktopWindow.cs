using Raylib_cs;
using Vantaro.Platform.Services;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The native window as the game dresses it, through the window library. Full screen is the
/// borderless kind: the window covers its screen at the screen's own resolution, so leaving it puts
/// the window back where it stood, as <see cref="windowed"/> remembers.
/// </summary>
internal sealed class RaylibDesktopWindow : IDesktopWindow
{
    private readonly Action moved;
    private WindowPlacement windowed;

    /// <param name="moved">Called when the window was moved or sized from here: the next frame is
    /// drawn and shown whole, as the window library may not have heard of the new size yet.</param>
    /// <param name="openedAt">Where <see cref="Show"/> opened the window, if it did: in full screen
    /// the window cannot say where it stands without it.</param>
    public RaylibDesktopWindow(Action moved, WindowPlacement? openedAt = null)
    {
        this.moved = moved;
        windowed = openedAt is { } at ? at with { FullScreen = false } : ReadWindowed();
    }

    public event Action? Closing;

    public IReadOnlyList<ScreenArea> Screens => ReadScreens();

    public WindowPlacement Placement
    {
        get
        {
            if (!FullScreen)
            {
                windowed = ReadWindowed();
            }

            return windowed with { FullScreen = FullScreen };
        }
    }

    private static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public unsafe void SetIcon(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException("the icon's pixels do not fill its size", nameof(rgba));
        }

        // The window library copies the pixels.
        fixed (byte* pixels = rgba)
        {
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    public void Restore(WindowPlacement placement)
    {
        // A window already where it should be is left alone: nothing on it moves or is drawn again.
        if (Placement == placement)
        {
            return;
        }

        if (FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        windowed = placement with { FullScreen = false };
        Place(windowed);
        if (placement.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        moved();
    }

    public void ToggleFullScreen()
    {
        if (FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            Place(windowed);
        }
        else
        {
            windowed = ReadWindowed();
            Raylib.ToggleBorderlessWindowed();
        }

        moved();
    }

    /// <summary>Tells the game the window closes; the host calls it once, before closing it.</summary>
    public void Close()
    {
        Closing?.Invoke();
        Closing = null;
    }

    internal static IReadOnlyList<ScreenArea> ReadScreens()
    {
        var screens = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }

    /// <summary>Shows a window made hidden, at <paramref name="at"/> when given: placed while still
    /// hidden, and in full screen as it is mapped, before anything is drawn in it.</summary>
    internal static void Show(WindowPlacement? at)
    {
        if (at is { } p)
        {
            Place(p);
        }

        if (at is { FullScreen: true })
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static void Place(WindowPlacement p)
    {
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
    }

    private static WindowPlacement ReadWindowed()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }
}
