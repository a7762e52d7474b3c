using Vantaro.Cli;

// The command line is the one place where the game talks to the terminal.
#pragma warning disable RS0030

namespace Vantaro;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable("VANTARO_STARTUP_MARKS") is not null)
        {
            StartupMarks.Writer = Console.Error;
        }

        var invocation = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"vantaro: {error}");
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
                Command.Help => Help(),
                Command.Screenshot => WindowCommands.Screenshot(invocation, Console.Out, Console.Error),
                Command.Bench => BenchCommand.Run(invocation, Console.Out, Console.Error),
                Command.Simulate => Simulate(invocation),
                Command.State => StateCommand.Run(invocation, Console.Out, Console.Error),
                _ => WindowCommands.Play(invocation, Console.Error),
            };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"vantaro: {e.GetType().Name}: {e.Message}");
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

    private static int Help()
    {
        Console.Out.WriteLine(CommandLine.Usage);
        return 0;
    }

    private static int Simulate(Invocation invocation) => SimulateCommand.Run(
        new SimulateOptions
        {
            Matches = invocation.Matches,
            Rounds = invocation.Rounds,
            Seed = invocation.Seed,
            Coins = invocation.Coins,
            TracePath = invocation.Trace,
            DataDir = invocation.DataDir,
            LogFile = invocation.LogFile,
            Now = invocation.Now,
        },
        Console.Out,
        Console.Error);
}
