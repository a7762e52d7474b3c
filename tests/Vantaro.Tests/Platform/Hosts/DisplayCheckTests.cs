/*
 * Checks that a missing display is found and reported before the game opens a window or touches
 * its data folder. The first test asks the check directly, with display names and a runtime folder
 * of its own making; the second starts the real program as a process and looks at its status,
 * output and files.
 */
using System.Net.Sockets;
using Vantaro.Platform.Hosts;
using Vantaro.Tests.Cli;
using TempFolder = Vantaro.Tests.Platform.Storage.TempFolder;

namespace Vantaro.Tests.Platform.Hosts;

public sealed class DisplayCheckTests
{
    /// <summary>A display number no X server listens on.</summary>
    private static string DeadDisplay()
    {
        // Counts up from 700 until a number has neither a socket nor a lock file, so a display in
        // use is passed over.
        for (var number = 700; ; number++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !File.Exists($"/tmp/.X{number}-lock"))
            {
                return $":{number}";
            }
        }
    }

    [Fact]
    public void A_display_is_known_to_answer_or_not_before_the_window_opens()
    {
        using var folder = new TempFolder();
        var dead = DeadDisplay();
        using var listening = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Binding creates the socket file and listening lets clients connect, so wayland-1 answers
        // while wayland-0, never created, does not. That difference selects between the last two
        // messages.
        listening.Bind(new UnixDomainSocketEndPoint(folder.File("wayland-1")));
        listening.Listen();

        Assert.Equal($"cannot open display {dead}", DisplayCheck.Problem(dead, null, null));
        Assert.Equal("cannot open display wayland-0", DisplayCheck.Problem(null, "wayland-0", folder.Path));
        Assert.Equal("cannot open display wayland-1: the window needs the desktop's X server (XWayland), and DISPLAY is not set",
            DisplayCheck.Problem(null, "wayland-1", folder.Path));
    }

    [Theory]
    [InlineData("DISPLAY")]
    [InlineData("WAYLAND_DISPLAY")]
    public void A_display_that_is_not_there_is_one_line_and_status_2_not_a_crash(string variable)
    {
        // It was a crash inside the window library: status 139, no word, the data folder made.
        using var folder = new TempFolder();
        var data = folder.File("data");
        var name = variable == "DISPLAY" ? DeadDisplay() : "wayland-gone";
        // The entry for the tested variable comes last and replaces its null, so one display
        // variable has a value and the other stays null.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_RUNTIME_DIR"] = folder.Path, [variable] = name };

        foreach (var command in new[] { GameProcess.Command("--data-dir", data), GameProcess.Command("screenshot", "--out", folder.File("shot.png"), "--data-dir", data) })
        {
            var (status, output, errors) = GameProcess.Run(command, environment);

            Assert.Equal(2, status);
            Assert.Empty(output);
            Assert.Equal($"vantaro: cannot open display {name}", Assert.Single(GameProcess.Lines(errors)));
            // The folder must still be absent after the run, which shows that the display is
            // checked before any data is set up.
            Assert.False(Path.Exists(data));
        }
    }
}
