using Vantaro.Platform.Hosts;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Cli;

/// <summary>The commands that open a window: play, and screenshot.</summary>
public static class WindowCommands
{
    public static int Play(Invocation inv, TextWriter stderr)
    {
        using var display = EnsureDisplay(stderr, out var failed);
        if (failed)
        {
            return 2;
        }

        using var runtime = GameRuntime.Create(Runtime(inv, inv.DataDir));
        using var host = new WindowHost(runtime.Engine, new WindowHostOptions { Fps = inv.Fps });
        if (!Open(runtime, host, stderr))
        {
            return 2;
        }

        runtime.Engine.Scenes.Load("MainMenu");
        host.Run();
        return 0;
    }

    public static int Screenshot(Invocation inv, TextWriter stdout, TextWriter stderr)
    {
        var output = Path.GetFullPath(inv.Out!);
        var folder = Path.GetDirectoryName(output);
        if (folder is null || !Directory.Exists(folder))
        {
            stderr.WriteLine($"vantaro: cannot write {inv.Out}: its folder does not exist");
            return 2;
        }

        using var display = EnsureDisplay(stderr, out var failed);
        if (failed)
        {
            return 2;
        }

        using var temp = inv.DataDir is null ? new TempFolder() : null;
        using var runtime = GameRuntime.Create(Runtime(inv, inv.DataDir ?? temp!.Path));
        using var host = new WindowHost(runtime.Engine, new WindowHostOptions { Fps = inv.Fps, FixedFrameSeconds = 1.0 / inv.Fps, Sound = false });
        if (!Open(runtime, host, stderr))
        {
            return 2;
        }

        runtime.Engine.Scenes.Load(inv.Scene);
        var frames = Math.Max(1, (int)Math.Ceiling(inv.Seconds * inv.Fps));
        for (var i = 0; i < frames && host.IsOpen; i++)
        {
            host.RunFrame();
        }

        bool? ok = null;
        string? why = null;
        host.RequestScreenshot(output, (success, reason) => (ok, why) = (success, reason));
        host.RunFrame();
        if (ok != true)
        {
            stderr.WriteLine($"vantaro: cannot write {inv.Out}: {why ?? "no frame was drawn"}");
            return 1;
        }

        stdout.WriteLine(output);
        return 0;
    }

    internal static RuntimeOptions Runtime(Invocation inv, string? dataDir) => new()
    {
        DataDir = dataDir,
        LogFile = inv.LogFile,
        Seed = inv.Seed,
        NoAds = inv.NoAds,
        Language = inv.Language,
    };

    /// <summary>Makes sure there is a display: the one named in the environment, or a virtual one.</summary>
    internal static VirtualDisplay? EnsureDisplay(TextWriter stderr, out bool failed)
    {
        failed = false;
        if (WindowHost.DisplayAvailable)
        {
            return null;
        }

        var display = VirtualDisplay.Start(out var error);
        if (display is null)
        {
            stderr.WriteLine($"vantaro: no display: DISPLAY is not set and no virtual screen could be made ({error}; install the xvfb package)");
            failed = true;
        }

        return display;
    }

    /// <summary>Opens the window, warming the text machinery beside it.</summary>
    internal static bool Open(GameRuntime runtime, WindowHost host, TextWriter stderr)
    {
        var warm = Task.Run(() =>
        {
            try
            {
                (runtime.Engine.Services.TryGet<ITextImages>() as TextImages)?.Warm();
            }
            catch (Exception e)
            {
                runtime.Engine.Log.Write("Exception : fonts " + e.Message);
            }
        });
        if (!host.Open(out var error))
        {
            stderr.WriteLine($"vantaro: {error}");
            return false;
        }

        warm.Wait();
        return true;
    }
}
