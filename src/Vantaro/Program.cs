using Vantaro.Cli;

// The command line is the one place where the game talks to the terminal.
#pragma warning disable RS0030

namespace Vantaro;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before the terminal's writers and the rest of the runtime are loaded, which a tight limit
        // on open files or address space would stop half-way.
        var headless = args.Length > 0 && args[0] is "simulate" or "state" or "help" or "--help" or "-h";
        if (Platform.Hosts.ProcessLimits.Problem(window: !headless) is { } limit)
        {
            Platform.Hosts.ProcessLimits.Tell("vantaro: " + limit);
            return 2;
        }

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
        // BenchCommand times the arrival of this line, so it goes out before the window is closed
        // and the closing stays out of the figure.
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

    /// <summary>Plays the matches; Ctrl-C or SIGTERM stops the run at the next frame, which says what the stop cost.</summary>
    private static int Simulate(Invocation invocation, TextWriter stdout, TextWriter stderr)
    {
        using var stop = new CancellationTokenSource();
        void Stop(System.Runtime.InteropServices.PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }

        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Stop);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Stop);
        return RunSimulation(invocation, stdout, stderr, stop.Token);
    }

    private static int RunSimulation(Invocation invocation, TextWriter stdout, TextWriter stderr, CancellationToken stop) => SimulateCommand.Run(
        new SimulateOptions
        {
            Stop = stop,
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
