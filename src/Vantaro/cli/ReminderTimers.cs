using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;

namespace Vantaro.Cli;

/// <summary>
/// The program's side of the reminders that reach a closed game: the command a reminder's timer
/// runs (the program where it stands, told to show one notification and end), and the removal of
/// every such timer when the game is uninstalled.
/// </summary>
public static class ReminderTimers
{
    private static readonly TimeSpan RemoveLimit = TimeSpan.FromSeconds(10);

    /// <summary>The command line that shows the reminder <paramref name="title"/>, <paramref name="body"/>.
    /// The texts go as option=value words, so no text is ever read as an option.</summary>
    public static IReadOnlyList<string> Command(string title, string body) =>
        [.. InstallCommand.ThisProgram(), "remind", "--title=" + title, "--body=" + body];

    /// <summary>Shows one reminder on the notification service of <paramref name="address"/>
    /// (the session bus's when null): status 0 when it was shown, 1 when there was nothing to show it on.</summary>
    public static int Show(string title, string body, string? address) =>
        DesktopNotifications.ShowNowAsync(title, body, new Log(), address).GetAwaiter().GetResult() ? 0 : 1;

    /// <summary>Stops every reminder timer of the game on the user manager of <paramref name="address"/>
    /// (the session bus's when null), and says which; without a user manager there are none.</summary>
    public static void RemoveAll(string? address, TextWriter stdout)
    {
        var removal = UserTimerReminders.RemoveAllAsync(new Log(), address);
        if (!removal.Wait(RemoveLimit))
        {
            return;
        }

        foreach (var unit in removal.Result)
        {
            stdout.WriteLine("removed reminder " + unit);
        }
    }
}
