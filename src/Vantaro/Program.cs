using Vantaro.Cli;

// The command line is the one place where the game talks to the terminal.
#pragma warning disable RS0030

namespace Vantaro;

public static class Program
{
    public static int Main(string[] args)
    {
        // The native libraries' settings are made before any thread starts; the bare window, the
        // start-up yardstick, keeps every library's defaults.
        if (!args.Contains("--bare-window"))
        {
            Platform.Hosts.NativeSettings.Apply();
        }

        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program: the line is read and every path it names checked before any work.</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (Environment.GetEnvironmentVariable("VANTARO_STARTUP_MARKS") is not null)
        {
            StartupMarks.Writer = stderr;
        }

        var invocation = CommandLine.Parse(args, out var error);
        if (error is null)
        {
            invocation = CommandLine.WithServicesFromEnvironment(invocation, Environment.GetEnvironmentVariable("VANTARO_SERVICES"), out error);
        }

        error ??= PathChecks.Check(invocation);
        if (error is not null)
        {
            stderr.WriteLine($"vantaro: {error}");
            return 2;
        }

        if (invocation.BareWindow)
        {
            return BareWindowMark();
        }

        try
        {
            return invocation.Command switch
            {
                Command.Help => Help(stdout),
                Command.Version => Version(stdout),
                Command.Install => InstallCommand.Install(InstallCommand.DataHome(), InstallCommand.ThisProgram(), stdout, stderr),
                Command.Uninstall => InstallCommand.Uninstall(InstallCommand.DataHome(), null, stdout, stderr),
                Command.Remind => ReminderTimers.Show(invocation.Title, invocation.Body, null),
                Command.Screenshot => WindowCommands.Screenshot(invocation, stdout, stderr),
                Command.Bench => BenchCommand.Run(invocation, stdout, stderr),
                Command.Simulate => Simulate(invocation, stdout, stderr),
                Command.State => StateCommand.Run(invocation, stdout, stderr),
                _ => WindowCommands.Play(invocation, stderr),
            };
        }
        catch (Exception e)
        {
            stderr.WriteLine($"vantaro: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The start-up yardstick: a bare window, one frame, a line, and out.</summary>
    private static int BareWindowMark()
    {
        if (!Platform.Hosts.BareWindow.DrawOneFrame())
        {
            Console.Error.WriteLine("vantaro: no display");
            return 2;
        }

        Console.Out.WriteLine("first-frame");
        Console.Out.Flush();
        Platform.Hosts.BareWindow.Close();
        return 0;
    }

    private static int Help(TextWriter stdout)
    {
        stdout.WriteLine(CommandLine.Usage);
        return 0;
    }

    private static int Version(TextWriter stdout)
    {
        stdout.WriteLine("vantaro " + InstallCommand.Version);
        return 0;
    }

    private static int Simulate(Invocation invocation, TextWriter stdout, TextWriter stderr) => SimulateCommand.Run(
        new SimulateOptions
        {
            Matches = invocation.Matches,
            Rounds = invocation.Rounds,
            Seed = invocation.Seed,
            Coins = invocation.Coins,
            TracePath = invocation.Trace,
            Table = invocation.Table,
            DataDir = invocation.DataDir,
            LogFile = invocation.LogFile,
            Now = invocation.Now,
        },
        stdout,
        stderr);
}
