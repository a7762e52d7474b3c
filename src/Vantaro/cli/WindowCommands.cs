using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Media;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Screens.Menu;
using Vantaro.Shell;

namespace Vantaro.Cli;

/// <summary>The commands that open a window: play, and screenshot.</summary>
public static class WindowCommands
{
    public static int Play(Invocation inv, TextWriter stderr)
    {
        if (DisplayRefused(stderr))
        {
            return 2;
        }

        // One game a data folder: checked before anything else is started.
        using var claim = StoreLines.Claim(inv.DataDir, stderr);
        if (claim is null)
        {
            return 2;
        }

        using var display = EnsureDisplay(stderr, out var failed);
        if (failed)
        {
            return 2;
        }

        Action<GameRuntime>? prepare = inv.Autoplay ? r => Autoplay.Attach(r.Engine, inv.Speed, inv.Language) : null;
        if (Start(Runtime(inv, inv.DataDir) with { DesktopNotifications = true, RemembersWindow = true }, new WindowHostOptions { Fps = inv.Fps }, SceneController.MAINMENU, stderr, prepare) is not var (runtime, host))
        {
            return 2;
        }

        // Ctrl-C or SIGTERM closes the window as its close button does, so what a stop costs is logged
        // and the store is closed in order.
        void Close(System.Runtime.InteropServices.PosixSignalContext context)
        {
            context.Cancel = true;
            host!.RequestQuit();
        }

        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Close);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Close);
        using (runtime)
        using (host)
        {
            GameServices.Lifetime.Quitting += host.RequestQuit;
            TellFailedChanges(runtime, stderr);
            host.Run();
            if (Match.BoardManager.instance is { StakeAtRisk: > 0 } board)
            {
                runtime.Engine.Log.Write(SimulateCommand.StoppedLine(null, board.StakeAtRisk));
            }
        }

        return 0;
    }

    public static int Screenshot(Invocation inv, TextWriter stdout, TextWriter stderr)
    {
        // Checked before the display and the game start, so a file that cannot be written costs nothing.
        if (PathChecks.Check(inv) is { } problem)
        {
            stderr.WriteLine("vantaro: " + problem);
            return 2;
        }

        var output = Path.GetFullPath(inv.Out!);
        if (DisplayRefused(stderr))
        {
            return 2;
        }

        using var claim = inv.DataDir is null ? null : StoreLines.Claim(inv.DataDir, stderr);
        if (inv.DataDir is not null && claim is null)
        {
            return 2;
        }

        using var display = EnsureDisplay(stderr, out var failed);
        if (failed)
        {
            return 2;
        }

        using var temp = inv.DataDir is null ? new TempFolder() : null;
        // Every screen is reached the way a person reaches it: the game starts at the main menu, and
        // the table is opened with the menu's play button.
        var hostOptions = new WindowHostOptions { Fps = inv.Fps, FixedFrameSeconds = 1.0 / inv.Fps, Sound = false };
        // A screenshot shows the screen or the panel asked for: the daily reward does not open by
        // itself over it (--open calendar shows it).
        static void Prepare(GameRuntime r) => r.Services.Set(new Economy.CalendarOptions { OpensItself = false });
        if (Start(Runtime(inv, inv.DataDir ?? temp!.Path), hostOptions, SceneController.MAINMENU, stderr, Prepare) is not var (runtime, host))
        {
            return 2;
        }

        using var runtimeScope = runtime;
        using var hostScope = host;
        var engine = runtime.Engine;
        var tablePanel = inv.Open is { } asked && inv.Scene == SceneController.GAME && Screens.Table.TablePanels.Names.Contains(asked) ? asked : null;
        if (inv.Open is { } panelName && tablePanel is null)
        {
            host.RunFrame();
            ChooseLanguage(host, inv.Language);
            if (MenuPanels.instance is not { } panels || !panels.Open(panelName))
            {
                stderr.WriteLine($"vantaro: the main menu has no {panelName} panel");
                return 1;
            }
        }
        else if (inv.Scene == SceneController.GAME)
        {
            host.RunFrame();
            ChooseLanguage(host, inv.Language);
            if (OpenTable(host, inv.Rounds) is { } closed)
            {
                stderr.WriteLine("vantaro: " + closed);
                return 1;
            }

            for (var i = 0; i < 10 * inv.Fps && engine.Scenes.ActiveScene != SceneController.GAME; i++)
            {
                host.RunFrame();
            }

            if (engine.Scenes.ActiveScene != SceneController.GAME)
            {
                stderr.WriteLine("vantaro: the play button did not open the table");
                return 1;
            }

            if (tablePanel is not null && TableDrive.Reach(host, tablePanel) is { } missed)
            {
                stderr.WriteLine("vantaro: " + missed);
                return 1;
            }
        }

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

    /// <summary>Opens a table as a person does: 5 rounds with the play button, 1 or 3 at a private
    /// table with its round choice and its create button. Null when the table is opening.</summary>
    private static string? OpenTable(WindowHost host, int rounds)
    {
        var root = host.Engine.Root;
        if (rounds == MenuBehavior.PlayRounds)
        {
            if (root.FindDeep("PlayButton") is not { IsLive: true } play)
            {
                return "the main menu has no play button";
            }

            Tap(host, play);
            return null;
        }

        if (root.FindDeep("PrivateTableButton") is not { IsLive: true } open)
        {
            return "the main menu has no private table button";
        }

        Tap(host, open);
        if (root.FindDeep("Rounds" + rounds.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { IsLive: true } choice
            || root.FindDeep("PrivateTable")?.FindDeep("Create") is not { IsLive: true } create)
        {
            return "the private table has no choice of " + rounds + " rounds";
        }

        Tap(host, choice);
        Tap(host, create);
        return null;
    }

    /// <summary>A new player is first asked for a language: the one asked for (English by default) is picked.</summary>
    private static void ChooseLanguage(WindowHost host, string? wanted)
    {
        if (host.Engine.Root.FindDeep("LanguagePanel") is { IsLive: true } languages &&
            languages.FindDeep(wanted ?? "English") is { IsLive: true } language)
        {
            Tap(host, language);
        }
    }

    /// <summary>Says on the terminal, once, that a change could not be saved (the window tells the player too).</summary>
    private static void TellFailedChanges(GameRuntime runtime, TextWriter stderr)
    {
        var told = false;
        void Tell(Platform.Storage.StoreFailure failure)
        {
            if (!told)
            {
                told = true;
                stderr.WriteLine(StoreLines.NotSaved(failure));
            }
        }

        // The first frames ran while the window opened: a failure then has already happened.
        if (runtime.Store.LastFailure is { } earlier)
        {
            Tell(earlier);
        }

        runtime.Store.WriteFailed += Tell;
    }

    /// <summary>Presses and releases over a node, as a click does, over two frames.</summary>
    private static void Tap(WindowHost host, Node node)
    {
        var engine = host.Engine;
        var point = node.WorldCentre;
        engine.Input.Push(new InputEvent(InputKind.PointerDown, point));
        host.RunFrame();
        engine.Input.Push(new InputEvent(InputKind.PointerUp, point));
        host.RunFrame();
    }

    internal static RuntimeOptions Runtime(Invocation inv, string? dataDir) => new()
    {
        DataDir = dataDir,
        LogFile = inv.LogFile,
        Seed = inv.Seed,
        // --no-ads is no advertising at all, where --ads none is house ads that never fill.
        Ads = inv.NoAds ? null : inv.AdFill,
        // The more-games catalogue is one of the outside services.
        CatalogueUrl = inv.Services is { } services ? services + "/moregames" : null,
        Language = inv.Language,
        Debug = inv.Debug,
        Now = inv.Now,
        Services = inv.Services,
        InternetCheckUrl = inv.InternetCheck,
        Table = inv.Table,
    };

    /// <summary>True, with the line written, when the environment names a display that does not answer:
    /// asked before anything is written, and before the window library would crash on it.</summary>
    internal static bool DisplayRefused(TextWriter stderr)
    {
        if (!WindowHost.DisplayAvailable || DisplayCheck.Problem() is not { } problem)
        {
            return false;
        }

        stderr.WriteLine("vantaro: " + problem);
        return true;
    }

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

    /// <summary>With VANTARO_STARTUP_MARKS set, says how far into the process's life a start-up step came.</summary>
    internal static void StartupMark(string what) => StartupMarks.Mark(what);

    /// <summary>The main menu's background in its first theme, where the window shows no picture yet.</summary>
    private static readonly Color FirstBackground = new(0x13, 0x60, 0x3F);

    /// <summary>
    /// Opens the window and, beside it on another thread, builds the game and runs its first frames
    /// with <paramref name="scene"/> loaded, so the first drawn frame needs only the textures. Null
    /// (with the reason written) when no window can be had. With <paramref name="drawWhatIsReady"/>
    /// (by default, for a window at its own pace), the window paints its background as soon as it is
    /// there, and its first frame does not wait for the first screen's drawn pictures: they are made
    /// on the other thread, smallest first, and come into the frames as each is ready. Otherwise
    /// (screenshots at a fixed step) the first frame waits for all of them.
    /// </summary>
    internal static (GameRuntime Runtime, WindowHost Host)? Start(RuntimeOptions runtimeOptions, WindowHostOptions hostOptions, string scene, TextWriter stderr,
        Action<GameRuntime>? prepare = null, bool? drawWhatIsReady = null)
    {
        var fromReady = drawWhatIsReady ?? hostOptions.FixedFrameSeconds is null;
        hostOptions.Background = FirstBackground;
        var built = new TaskCompletionSource<(GameRuntime Runtime, FirstPictures? Pictures)>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var firstFrame = fromReady ? new FirstFrameImage() : null;

        // The GL driver loads on a thread of its own before the window asks for it.
        if (WindowHost.DisplayAvailable)
        {
            GlDriverPreload.Start();
        }

        // A run that remembers the window opens it where it stood: the store says so as soon as it
        // is open, long before the window is made, and the window is shown only once it is there.
        var kept = new TaskCompletionSource<WindowPlacement?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (runtimeOptions.RemembersWindow)
        {
            hostOptions.Placement = screens =>
            {
                var placement = WindowPlacement.Settle(kept.Task.GetAwaiter().GetResult(), screens);
                StartupMark("window placed");
                return placement;
            };
        }

        // One thread prepares the game while the window opens: the store, the screen and its first
        // frames, whose labels load the text libraries and the fonts.
        var preparing = Task.Run(() =>
        {
            GameRuntime runtime;
            FirstPictures? pictures = null;
            DrawItem[] firstItems = [];
            try
            {
                runtime = GameRuntime.Create(runtimeOptions, store => kept.TrySetResult(GameWindow.Kept(store)));
                StartupMark("runtime");

                prepare?.Invoke(runtime);

                // The scene comes in at the end of a frame and its behaviours start in the next, which is
                // when labels get their words: only that second frame is drawn, so no text is rasterised
                // twice and the window's first frame finds everything made.
                var engine = runtime.Engine;
                engine.Scenes.Load(scene);
                engine.DrawEnabled = false;
                engine.RunFrame(0);
                engine.DrawEnabled = true;
                engine.RunFrame(0);
                StartupMark("first frame built");
                if (engine.Services.TryGet<MediaContext>() is { } media)
                {
                    firstItems = engine.DrawList.Items.ToArray();
                    pictures = new FirstPictures(firstItems.Where(i => !WindowHost.IsOffCanvas(i) && i.Picture is not null).Select(i => i.Picture!));
                }
            }
            catch (Exception e)
            {
                kept.TrySetResult(null);
                built.TrySetException(e);
                throw;
            }

            built.TrySetResult((runtime, pictures));

            // The first frame's pictures are read from the cache (or drawn) here, so the window only
            // has to upload them.
            if (pictures is not null)
            {
                // What is ready before the window is open is composed here, for the window to show
                // the moment it opens: the text over the background as soon as it is made, then the
                // whole first screen.
                var media = runtime.Engine.Services.Get<MediaContext>();
                var (width, height) = (hostOptions.Width, hostOptions.Height);
                pictures.Make(media, () =>
                {
                    if (firstFrame?.Compose(firstItems, width, height, media, hostOptions.Background, pictures.IsPending) == true)
                    {
                        StartupMark("text composed");
                    }
                });
                StartupMark("pictures read");
                if (firstFrame?.Compose(firstItems, width, height, media) == true)
                {
                    StartupMark("first frame composed");
                }
            }

            return runtime;
        });
        var opened = WindowHost.OpenWindow(hostOptions, out var error);
        StartupMark("window open");
        var composedShown = opened && firstFrame?.Show() == true;
        if (composedShown)
        {
            StartupMark("first frame shown, composed");
        }
        else if (opened && fromReady && !preparing.IsCompleted)
        {
            WindowHost.PaintBackground(hostOptions);
            StartupMark("background painted");
        }

        var (ready, firstPictures) = built.Task.GetAwaiter().GetResult();
        if (!opened || !fromReady)
        {
            preparing.GetAwaiter().GetResult();
            firstPictures = null;
        }
        else
        {
            firstPictures?.TextReady.GetAwaiter().GetResult();
        }

        // The game was made on the preparing thread; from here on this thread runs it.
        ready.Engine.MakeCurrent();
        if (!opened)
        {
            ready.Dispose();
            stderr.WriteLine($"vantaro: {error}");
            return null;
        }

        if (StoreLines.Opening(ready.Store, ready.Data.Root) is { } line)
        {
            stderr.WriteLine(line);
        }

        var host = new WindowHost(ready.Engine, hostOptions);
        host.Attach(firstPictures is { AllReady: false } ? firstPictures : null, composedShown);
        return (ready, host);
    }
}
