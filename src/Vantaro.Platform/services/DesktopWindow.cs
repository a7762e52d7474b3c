namespace Vantaro.Platform.Services;

/// <summary>
/// The window the game is shown in, as far as the game dresses it: its title, its icon, where it
/// stands and whether it fills the screen. The window host registers one while it has a window;
/// headless runs hold <see cref="HeadlessDesktopWindow"/>.
/// </summary>
public interface IDesktopWindow
{
    /// <summary>The screens of the desktop, in the desktop's pixels; the first is the primary one.</summary>
    IReadOnlyList<ScreenArea> Screens { get; }

    /// <summary>Where the window stands when not in full screen, and whether it is in full screen.
    /// Reading it asks the display server, so it is read now and then, not every frame.</summary>
    WindowPlacement Placement { get; }

    /// <summary>Raised once as the window is about to close, while its placement can still be read.</summary>
    event Action? Closing;

    void SetTitle(string title);

    /// <summary>Sets the window's icon from straight (not premultiplied) RGBA pixels, row after row.</summary>
    void SetIcon(byte[] rgba, int width, int height);

    /// <summary>Moves and sizes the window, and enters or leaves full screen, as <paramref name="placement"/> says.</summary>
    void Restore(WindowPlacement placement);

    void ToggleFullScreen();
}

/// <summary>A screen's rectangle on the desktop, in pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
