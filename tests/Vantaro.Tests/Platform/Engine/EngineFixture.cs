/*
 * Supplies the shared setup for the engine tests. A test calls New to get a headless host and a
 * Probe already attached under the engine's root, then drives frames through the host and compares
 * the Probe's call log with what it expects. Recorder serves the sequence tests in the same way,
 * with frame numbers instead of call names.
 */
using System.Collections;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;

namespace Vantaro.Tests.Platform.Engine;

/// <summary>A behaviour that lets a test run its own routines and records what happens to it.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Calls { get; } = [];

    public Action? OnUpdate { get; set; }

    protected override void Awake() => Calls.Add("awake");

    protected override void OnEnable() => Calls.Add("enable");

    protected override void Start() => Calls.Add("start");

    protected override void Update()
    {
        Calls.Add("update");
        OnUpdate?.Invoke();
    }

    protected override void FixedUpdate() => Calls.Add("fixed");

    protected override void OnDisable() => Calls.Add("disable");

    protected override void OnDestroy() => Calls.Add("destroy");
}

internal static class EngineFixture
{
    public static (HeadlessHost Host, Probe Probe) New(string name = "probe")
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var node = engine.Root.Add(new Node(name));
        var probe = node.AddBehaviour<Probe>();
        return (host, probe);
    }

    /// <summary>Records, for each step of a routine, the frame it ran in.</summary>
    public static IEnumerator Recorder(GameEngine engine, List<long> frames, params object?[] waits)
    {
        // Recorded before the first wait, so n waits that all finish give n + 1 entries, and a
        // shorter list shows a wait still pending.
        frames.Add(engine.Clock.FrameCount);
        foreach (var w in waits)
        {
            yield return w;
            frames.Add(engine.Clock.FrameCount);
        }
    }
}
