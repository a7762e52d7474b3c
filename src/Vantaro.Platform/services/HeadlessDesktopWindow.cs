namespace Vantaro.Platform.Services;

/// <summary>The window of a run without one: keeps what it is told, on one 1920 x 1080 screen unless given others.</summary>
public sealed class HeadlessDesktopWindow(IReadOnlyList<ScreenArea>? screens = null) : IDesktopWindow
{
    private WindowPlacement placement = WindowPlacement.Settle(null, screens ?? [new ScreenArea(0, 0, 1920, 1080)]);

    public IReadOnlyList<ScreenArea> Screens { get; } = screens ?? [new ScreenArea(0, 0, 1920, 1080)];

    public WindowPlacement Placement => placement;

    public string Title { get; private set; } = "";

    public byte[]? Icon { get; private set; }

    public int IconWidth { get; private set; }

    public event Action? Closing;

    public void SetTitle(string title) => Title = title;

    public void SetIcon(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        Icon = rgba;
        IconWidth = width;
    }

    public void Restore(WindowPlacement placement) => this.placement = placement;

    public void ToggleFullScreen() => placement = placement with { FullScreen = !placement.FullScreen };

    /// <summary>Moves or sizes the window as a person would.</summary>
    public void MoveTo(WindowPlacement placement) => this.placement = placement;

    /// <summary>Closes the window as the host does.</summary>
    public void Close() => Closing?.Invoke();
}
