/*
 * Checks the game window from outside the process. A test changes the language or the placement,
 * or sends F11, lets a few frames run so that the change reaches the X server, then reads the
 * result back through xprop or xwininfo. Both readers go through Run, which fails the test when
 * the program exits with an error. The window comes from a shared fixture, so each test remembers
 * what it changes and puts it back in a finally block.
 */
using Vantaro.Economy;
using Vantaro.Platform.Services;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>
/// The window as the desktop sees it, read back from the X server: its title follows the chosen
/// language, it carries the game's icon, and F11 takes it to full screen and back to where it stood.
/// </summary>
[Collection("Window")]
public class DesktopWindowTests(WindowFixture window)
{
    [Fact]
    public void The_title_follows_the_language_and_the_icon_is_set()
    {
        var was = UserPrefs.Language;
        try
        {
            foreach (var (button, language) in new[] { (2, "Hindi"), (3, "Gujarati"), (1, "English") })
            {
                Settings.setFonts(button);
                window.RunFrames(2);
                var expected = GameWindow.TitleFor(window.Engine.Scenes.ActiveScene, language);
                Assert.StartsWith("Vantaro", expected, StringComparison.Ordinal);
                // xprop prints a string in quotes, so looking for the title with its quotes
                // matches the whole of it, not just a title that begins the same way.
                Assert.Contains('"' + expected + '"', Xprop("_NET_WM_NAME"), StringComparison.Ordinal);
            }
        }
        finally
        {
            // The language is put back directly rather than through a settings button, so the
            // change is announced by hand and then given two frames to reach the title.
            UserPrefs.Language = was;
            LocalizationManager.RaiseFontsChanged();
            window.RunFrames(2);
        }

        // The icon the game draws, at its size.
        Assert.StartsWith($"_NET_WM_ICON = \tIcon ({GameWindow.IconSize} x {GameWindow.IconSize}):", Xprop("_NET_WM_ICON"), StringComparison.Ordinal);
    }

    [Fact]
    public void F11_toggles_full_screen_and_back_to_where_the_window_stood()
    {
        // The game places the window in its first frame.
        window.RunFrames(2);
        var desktop = window.Engine.Services.Get<IDesktopWindow>();
        var start = desktop.Placement;
        var smaller = new WindowPlacement(100, 60, 800, 450, false);
        try
        {
            desktop.Restore(smaller);
            window.RunFrames(3);
            Assert.Equal((100, 60, 800, 450), Geometry());

            WindowFixture.XKeys("F11");
            // The key travels through the X server and arrives some frames later, so the state is
            // polled for up to 24 frames rather than read at once.
            Assert.True(window.RunUntil(() => desktop.Placement.FullScreen, 24), "F11 did not take the window to full screen");
            window.RunFrames(3);
            var screen = desktop.Screens[0];
            Assert.Equal((screen.X, screen.Y, screen.Width, screen.Height), Geometry());
            // While full screen, the placement still holds the windowed rectangle (100, 60, 800,
            // 450) with the flag set; the second F11 returns to that rectangle.
            Assert.Equal(smaller with { FullScreen = true }, desktop.Placement);

            WindowFixture.XKeys("F11");
            Assert.True(window.RunUntil(() => !desktop.Placement.FullScreen, 24), "F11 again did not leave full screen");
            window.RunFrames(3);
            Assert.Equal((100, 60, 800, 450), Geometry());
        }
        finally
        {
            desktop.Restore(start);
            window.RunFrames(3);
        }
    }

    private (int X, int Y, int Width, int Height) Geometry()
    {
        var lines = Run("xwininfo", "-id", window.WindowId).Split('\n');
        // Takes the first line that starts with the name once its indent is trimmed, and parses
        // what follows the colon: "  Width: 800" gives 800. A missing line throws and so fails the
        // test.
        int Value(string name) => int.Parse(lines.First(l => l.Trim().StartsWith(name, StringComparison.Ordinal)).Split(':')[1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return (Value("Absolute upper-left X"), Value("Absolute upper-left Y"), Value("Width"), Value("Height"));
    }

    private string Xprop(string property)
    {
        var text = Run("xprop", "-notype", "-id", window.WindowId, property);
        return text.Trim();
    }

    private static string Run(string program, params string[] arguments)
    {
        // The output can be redirected only when the shell is not used to start the program.
        var info = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        using var process = System.Diagnostics.Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, program + " failed: " + errors);
        return output;
    }
}
