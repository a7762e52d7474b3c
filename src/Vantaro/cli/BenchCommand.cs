namespace Vantaro.Cli;

/// <summary>Start-up and frame figures, one a line.</summary>
public static class BenchCommand
{
    public static int Run(Invocation inv, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("vantaro: bench is not ready");
        return 2;
    }
}
