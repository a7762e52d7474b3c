using Vantaro.Platform.Ui;

namespace Vantaro.Platform.Engine;

/// <summary>
/// The engine: the display tree, the behaviours on it, the timed sequences, the clocks, the scenes
/// and the input of one run. A host (window or headless) creates it and calls <see cref="RunFrame"/>
/// once per frame; a frame always does the same steps in the same order:
/// <list type="number">
/// <item>clock: both clocks advance by the frame's time;</item>
/// <item>input: work posted to the main thread runs, then the person's input is applied and routed
/// to the controls (presses, clicks, drags, typing, dropped files), then the keys that move and press
/// the keyboard's focus; the keys the control with the
/// keyboard did not take are then the frame's keys for the game (the back key among them);</item>
/// <item>fixed steps: as many as the game clock has room for, 50 per game second;</item>
/// <item>start: behaviours that became active since the last frame get their start call;</item>
/// <item>every-frame calls;</item>
/// <item>sequences resume whose waits have ended;</item>
/// <item>removals: nodes removed during the frame leave the tree;</item>
/// <item>scene switch, when one was asked for;</item>
/// <item>draw: the draw list is built for the host to show.</item>
/// </list>
/// The match's timings depend on this order; do not change it lightly.
/// </summary>
public sealed class GameEngine
{
    private readonly List<Behaviour> active = [];

    // The running behaviours that have every-frame or fixed-step calls, in the order they began to
    // run (the order of the active list), so a frame only visits those.
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> toStart = [];
    private readonly List<Node> removals = [];
    private readonly List<string> layerOrder = ["Background", "Default", "HandCards", "UI", "Overlay"];
    private Behaviour[] buffer = new Behaviour[64];
    private double fixedAccumulator;

    public GameEngine(Log? log = null)
    {
        Log = log ?? new Log();
        Sequences = new SequenceScheduler(this);
        Scenes = new Scenes(this);
        Root = new Node("Root");
        Root.SetEngineRoot(this);
        Pointer = new PointerRouter(this);
        Focus = new KeyFocus(this);
        DrawList = new DrawList(this);
        Background = new BackgroundWork(MainThread, e => ReportError(e, null));
    }

    /// <summary>The top of the tree: every scene's nodes hang under it.</summary>
    public Node Root { get; }

    public Clock Clock { get; } = new();

    public Log Log { get; }

    public Input Input { get; } = new();

    public SequenceScheduler Sequences { get; }

    public Scenes Scenes { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Work run off the main thread, whose results come back through <see cref="MainThread"/>.</summary>
    public BackgroundWork Background { get; }

    public PointerRouter Pointer { get; }

    /// <summary>The keyboard's focus among the controls on screen.</summary>
    public KeyFocus Focus { get; }

    public DrawList DrawList { get; }

    /// <summary>The run's services (media, sound, store, local clock...), found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// The engine whose frame last ran on this thread (or that was made current on it). The game's
    /// single-instance components reach their run's services and class-wide values through it (see
    /// <see cref="RunState"/>); each thread that drives an engine sees its own, so several runs can
    /// live side by side in one process (tests).
    /// </summary>
    public static GameEngine? Current => current;

    [ThreadStatic]
    private static GameEngine? current;

    /// <summary>Makes this engine <see cref="Current"/> on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Stops this engine being <see cref="Current"/> on the calling thread, when it is: a run that has
    /// ended leaves nothing behind for whatever runs next on the thread (a command that reads the
    /// store with the game's own files, another run).
    /// </summary>
    public void LeaveCurrent()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Window pixels per design unit; text is rasterised at this scale.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Every label's size is multiplied by this (large print), then fitted to its rectangle as before.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>When true, an error in a behaviour or a sequence is thrown out of the frame (tests,
    /// simulations); otherwise it is logged and only that step ends.</summary>
    public bool FailFast { get; set; }

    /// <summary>When false, the frame skips its draw step: for runs that nobody watches (simulations),
    /// where building the draw list, and the text pictures it asks for, is wasted work.</summary>
    public bool DrawEnabled { get; set; } = true;

    /// <summary>Errors met so far (logged or thrown).</summary>
    public int ErrorCount { get; private set; }

    public IReadOnlyList<string> LayerOrder => layerOrder;

    /// <summary>Sets the draw layers from back to front.</summary>
    public void SetLayerOrder(params string[] names)
    {
        layerOrder.Clear();
        layerOrder.AddRange(names);
        if (!layerOrder.Contains("Default"))
        {
            layerOrder.Insert(0, "Default");
        }
    }

    public int LayerIndex(string? name)
    {
        var i = name is null ? -1 : layerOrder.IndexOf(name);
        return i >= 0 ? i : layerOrder.IndexOf("Default");
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time (see the class notes for the order).</summary>
    public void RunFrame(double realSeconds)
    {
        MakeCurrent();

        // 1. clock
        Clock.Advance(realSeconds);

        // 2. input
        MainThread.Drain();
        Input.BeginFrame();
        Pointer.Route(Input.FrameEvents);
        Focus.Route(Input.FrameEvents);
        Input.SettleKeys();
        Input.RaiseDrops(this);

        // 3. fixed steps
        fixedAccumulator += Clock.GameDelta;
        var steps = 0;
        while (fixedAccumulator + 1e-9 >= Clock.FixedStep && steps < 8)
        {
            fixedAccumulator -= Clock.FixedStep;
            steps++;
            ForEachActive(fixedUpdaters, static b => b.Started, static b => b.CallFixedUpdate());
        }

        if (steps == 8)
        {
            fixedAccumulator = 0;
        }

        // 4. start
        RunStarts();

        // 5. every frame
        ForEachActive(updaters, static b => b.Started, static b => b.CallUpdate());

        // 6. sequences
        Sequences.ResumeAll();

        // 7. removals
        RunRemovals();

        // 8. scene switch
        Scenes.SwitchIfPending();

        // 9. draw
        if (DrawEnabled)
        {
            DrawList.Build();
        }
    }

    /// <summary>Every live node with this tag, in tree order.</summary>
    public List<Node> FindAllWithTag(string tag)
    {
        var found = new List<Node>();
        foreach (var n in Root.SelfAndDescendants())
        {
            if (n.IsLive && n.Tag == tag)
            {
                found.Add(n);
            }
        }

        return found;
    }

    public Node? FindWithTag(string tag)
    {
        foreach (var n in Root.SelfAndDescendants())
        {
            if (n.IsLive && n.Tag == tag)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>The first live behaviour of a type anywhere in the tree.</summary>
    public T? FindBehaviour<T>()
        where T : class
    {
        foreach (var b in active)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Logs an error of a behaviour's step with its whole trace; with <see cref="FailFast"/> it is rethrown.</summary>
    public void ReportError(Exception e, Behaviour? where)
    {
        ErrorCount++;
        var place = where is null ? "A step of the frame" : $"{where.GetType().Name} on '{where.Node.Name}'";
        Log.Error($"{place} failed: {e}");
        if (FailFast)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    internal void ScheduleRemoval(Node node)
    {
        if (!node.DestroyPending)
        {
            node.DestroyPending = true;
            removals.Add(node);
        }
    }

    internal void Link(Node node)
    {
        node.SetEngineRecursive(this);
        RefreshLiveness(node);
    }

    /// <summary>The subtree leaves the tree: behaviours that were running are disabled.</summary>
    internal void Unlink(Node node)
    {
        SetLiveness(node, false);
        node.SetEngineRecursive(null);
    }

    internal void RefreshLiveness(Node node)
    {
        var parentLive = node.Parent is { } p ? p.IsLive : node == Root;
        SetLiveness(node, parentLive && node.ActiveSelf && node.Engine == this);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (b.Node.IsLive)
        {
            Wake(b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Node.IsLive)
        {
            return;
        }

        if (b.Enabled)
        {
            Wake(b);
        }
        else
        {
            Sleep(b);
        }
    }

    private void SetLiveness(Node node, bool live)
    {
        if (node.IsLive != live)
        {
            node.SetLive(live);
            if (live)
            {
                foreach (var b in node.Behaviours.ToArray())
                {
                    Wake(b);
                }
            }
            else
            {
                foreach (var b in node.Behaviours.ToArray())
                {
                    Sleep(b);
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            SetLiveness(c, live && c.ActiveSelf);
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.CallAwake());
            if (!b.Node.IsLive)
            {
                return;
            }
        }

        if (b.Enabled && !b.Registered && !b.DestroyedCalled)
        {
            b.Registered = true;
            active.Add(b);
            if (b.WantsUpdate)
            {
                updaters.Add(b);
            }

            if (b.WantsFixedUpdate)
            {
                fixedUpdaters.Add(b);
            }

            if (!b.Started)
            {
                toStart.Add(b);
            }

            Guard(b, static x => x.CallOnEnable());
        }
    }

    private void Sleep(Behaviour b)
    {
        if (!b.Registered)
        {
            return;
        }

        b.Registered = false;
        active.Remove(b);
        if (b.WantsUpdate)
        {
            updaters.Remove(b);
        }

        if (b.WantsFixedUpdate)
        {
            fixedUpdaters.Remove(b);
        }

        Sequences.StopAll(b);
        Guard(b, static x => x.CallOnDisable());
    }

    private void RunStarts()
    {
        if (toStart.Count == 0)
        {
            return;
        }

        var batch = toStart.ToArray();
        toStart.Clear();
        foreach (var b in batch)
        {
            if (b.Registered && !b.Started)
            {
                b.Started = true;
                Guard(b, static x => x.CallStart());
            }
            else if (!b.Started)
            {
                // Disabled again before its first frame: it starts when it next runs.
                continue;
            }
        }
    }

    private void RunRemovals()
    {
        if (removals.Count == 0)
        {
            return;
        }

        var batch = removals.ToArray();
        removals.Clear();
        foreach (var n in batch)
        {
            n.DestroyNow();
        }
    }

    private void ForEachActive(List<Behaviour> list, Func<Behaviour, bool> wants, Action<Behaviour> call)
    {
        var count = list.Count;
        if (count == 0)
        {
            return;
        }

        if (buffer.Length < count)
        {
            buffer = new Behaviour[Math.Max(count, buffer.Length * 2)];
        }

        list.CopyTo(buffer);
        for (var i = 0; i < count; i++)
        {
            var b = buffer[i];
            buffer[i] = null!;
            if (b.Registered && wants(b))
            {
                Guard(b, call);
            }
        }
    }

    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportError(e, b);
        }
    }
}
