using System.Diagnostics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Services;

/// <summary>Puts plain text where other programs can paste it.</summary>
public interface IClipboard
{
    /// <summary>True when the text was handed over.</summary>
    bool SetText(string text);
}

/// <summary>Asks the person for one picture file.</summary>
public interface IFilePicker
{
    /// <summary>True when a chooser is available on this desktop.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Opens the chooser with <paramref name="title"/>; <paramref name="done"/> gets the chosen path
    /// or null when the person cancels, on the main thread.
    /// </summary>
    void PickImage(string title, Action<string?> done);
}

/// <summary>Opens a web address in the desktop's browser.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}

/// <summary>
/// The desktop forms of these services: small helper programs started directly with their
/// arguments as a list, never through a shell, so no text from the game is ever parsed as a command.
/// </summary>
public static class DesktopTools
{
    /// <summary>Finds <paramref name="program"/> on the PATH.</summary>
    public static string? Which(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    internal static Process? Start(string program, IEnumerable<string> arguments, bool redirectInput = false, bool redirectOutput = false)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = redirectOutput,
            RedirectStandardError = true,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        return Process.Start(info);
    }
}

/// <summary>The X11 or Wayland clipboard through xclip, xsel or wl-copy, whichever is installed.</summary>
public sealed class DesktopClipboard(Log log) : IClipboard
{
    public bool SetText(string text)
    {
        (string Program, string[] Args)[] tools =
        [
            ("wl-copy", []),
            ("xclip", ["-selection", "clipboard"]),
            ("xsel", ["--clipboard", "--input"]),
        ];
        foreach (var (program, args) in tools)
        {
            if (DesktopTools.Which(program) is not { } path)
            {
                continue;
            }

            try
            {
                using var process = DesktopTools.Start(path, args, redirectInput: true);
                if (process is null)
                {
                    continue;
                }

                process.StandardInput.Write(text);
                process.StandardInput.Close();
                return true;
            }
            catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                log.Warning($"Clipboard: {program} failed: {e.Message}");
            }
        }

        return false;
    }
}

/// <summary>The desktop's file chooser: zenity or kdialog, whichever is installed.</summary>
public sealed class DesktopFilePicker(MainThreadQueue mainThread, Log log) : IFilePicker
{
    public bool IsAvailable => DesktopTools.Which("zenity") is not null || DesktopTools.Which("kdialog") is not null;

    public void PickImage(string title, Action<string?> done)
    {
        string program;
        string[] args;
        if (DesktopTools.Which("zenity") is { } zenity)
        {
            program = zenity;
            args = ["--file-selection", "--title=" + title, "--file-filter=Pictures | *.png *.PNG *.jpg *.JPG *.jpeg *.JPEG"];
        }
        else if (DesktopTools.Which("kdialog") is { } kdialog)
        {
            program = kdialog;
            args = ["--title", title, "--getopenfilename", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "image/png image/jpeg"];
        }
        else
        {
            done(null);
            return;
        }

        Task.Run(() =>
        {
            string? path = null;
            try
            {
                using var process = DesktopTools.Start(program, args, redirectOutput: true);
                if (process is not null)
                {
                    var output = process.StandardOutput.ReadToEnd();
                    process.WaitForExit();
                    path = process.ExitCode == 0 ? output.TrimEnd('\r', '\n') : null;
                }
            }
            catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                log.Warning($"File chooser: {Path.GetFileName(program)} failed: {e.Message}");
            }

            mainThread.Post(() => done(string.IsNullOrEmpty(path) ? null : path));
        });
    }
}

/// <summary>Opens web addresses with xdg-open; only http and https addresses are passed on.</summary>
public sealed class DesktopUrlOpener(Log log) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning("Browser: not a web address, not opened: " + url);
            return false;
        }

        if (DesktopTools.Which("xdg-open") is not { } opener)
        {
            return false;
        }

        try
        {
            using var process = DesktopTools.Start(opener, [uri.AbsoluteUri]);
            return process is not null;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("Browser: xdg-open failed: " + e.Message);
            return false;
        }
    }
}

/// <summary>The app's request to end the run; the host that drives the engine listens for it.</summary>
public sealed class AppLifetime
{
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void RequestQuit()
    {
        QuitRequested = true;
        Quitting?.Invoke();
    }
}
