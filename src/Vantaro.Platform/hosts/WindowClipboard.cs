using Raylib_cs;
using Vantaro.Platform.Services;

namespace Vantaro.Platform.Hosts;

/// <summary>
/// The window's own clipboard, through the windowing library: it works on X11 and on Wayland with
/// no helper program installed, for as long as the window is open. The window host puts it in the
/// run's registry while it has a window, in place of the command-line tools, and puts those back
/// when the window closes.
/// </summary>
public sealed class WindowClipboard : IClipboard
{
    private readonly WindowHost host;

    internal WindowClipboard(WindowHost host) => this.host = host;

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!host.IsOpen)
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>What the desktop's clipboard holds now, or "" (without a window too).</summary>
    public string GetText() => host.IsOpen ? Raylib.GetClipboardText_() ?? "" : "";
}
