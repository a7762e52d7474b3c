/*
 * Pins down what the engine does within a frame and when behaviours, nodes and scenes change
 * state. Each test builds its own engine, steps it by hand through a HeadlessHost and compares an
 * ordered log with an exact list, so a step that moves, repeats or goes missing fails the test.
 * Most changes are requested between frames and checked after the next RunFrame, because scene
 * loads and removals wait for their place in the frame.
 */
using System.Collections;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Hosts;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Engine;

public class FrameOrderTests
{
    private sealed class Ordered : Behaviour
    {
        public List<string> Log { get; } = [];

        protected override void Start()
        {
            Log.Add("start");
            // The routine runs to its first yield inside this call, so it logs nothing in the
            // frame that starts it and "sequence" first appears one frame later.
            StartSequence(Routine());
        }

        protected override void FixedUpdate() => Log.Add("fixed");

        protected override void Update() => Log.Add("update");

        private IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                Log.Add("sequence");
            }
        }
    }

    [Fact]
    public void A_frame_runs_input_fixed_start_update_sequences_removal_scene_in_order()
    {
        var engine = new GameEngine { FailFast = true };
        // A frame of 0.02 s matches the fixed rate of fifty steps per second, so a frame holds one
        // fixed step and the expected lists stay short.
        var host = new HeadlessHost(engine, 0.02);
        var node = engine.Root.Add(new Node("n"));
        node.Size = new(100, 100);
        var o = node.AddBehaviour<Ordered>();
        node.AddBehaviour<Image>();
        var button = node.AddBehaviour<Button>();
        button.OnClick.AddListener(() => o.Log.Add("click"));
        engine.Scenes.Register("Next", e => o.Log.Add("scene built"));
        engine.Scenes.SceneLoaded += name => o.Log.Add("loaded " + name);

        host.RunFrame();
        // No "fixed" here: the fixed phase comes before Start, so a behaviour that has not started
        // yet misses it in its first frame.
        Assert.Equal(["start", "update"], o.Log);
        o.Log.Clear();

        engine.Input.Push(new InputEvent(InputKind.PointerDown, new(0, 0)));
        host.RunFrame();
        // The press went through in the frame before; the click is raised by this release, at the
        // head of the next frame.
        engine.Input.Push(new InputEvent(InputKind.PointerUp, new(0, 0)));
        var doomed = engine.Root.Add(new Node("doomed")).AddBehaviour<Probe>();
        doomed.OnUpdate = () => o.Log.Add("doomed update");
        o.Log.Clear();
        host.RunFrame();
        Assert.Equal(["click", "fixed", "update", "doomed update", "sequence"], o.Log);

        o.Log.Clear();
        // Destroy and Load are both only requests here. The node still updates in the coming
        // frame, is then removed, and the new scene is built last.
        doomed.Node.Destroy();
        engine.Scenes.Load("Next");
        host.RunFrame();
        Assert.Equal(["fixed", "update", "doomed update", "sequence", "scene built", "loaded Next"], o.Log);
        // Two frames of life: the first gives start and update without a fixed step, the second
        // gives fixed and update and then the removal.
        Assert.Equal(["awake", "enable", "start", "update", "fixed", "update", "disable", "destroy"], doomed.Calls);
    }

    [Fact]
    public void Fixed_steps_run_fifty_times_per_game_second()
    {
        var (host, probe) = EngineFixture.New();
        host.RunFrame();
        probe.Calls.Clear();
        // One game second at 0.02 s per fixed step is 50 steps. The frame run beforehand gets
        // Start out of the way, so no step is missed.
        host.RunFor(1);
        Assert.Equal(50, probe.Calls.Count(c => c == "fixed"));
        host.Engine.Clock.TimeScale = 0.5f;
        probe.Calls.Clear();
        // RunFor counts game time: 0.5 game seconds are 25 steps at any scale, whereas half a real
        // second at half speed would give about 12.
        host.RunFor(0.5);
        Assert.Equal(25, probe.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void Lifecycle_follows_activity_of_the_node_and_its_parents()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = parent.Add(new Node("child"));
        var probe = child.AddBehaviour<Probe>();
        engine.Root.Add(parent);
        host.RunFrame();
        // The child is active itself, but an inactive parent holds back even Awake.
        Assert.Empty(probe.Calls);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(["awake", "enable", "start", "update"], probe.Calls);
        probe.Calls.Clear();

        parent.SetActive(false);
        parent.SetActive(true);
        probe.Enabled = false;
        host.RunFrame();
        // Switching the parent off and on gives disable and enable without a second awake or
        // start. The last disable comes from Enabled, and the frame after it adds no update.
        Assert.Equal(["disable", "enable", "disable"], probe.Calls);
        probe.Calls.Clear();

        // Detached first, so that destroying the parent does not take the child along. Outside the
        // tree, enabling the probe calls nothing.
        child.SetParent(null);
        parent.Destroy();
        host.RunFrame();
        probe.Enabled = true;
        Assert.Empty(probe.Calls);
        child.Destroy();
        Assert.True(child.IsDestroyed);
        // A detached node is destroyed at once, without waiting for a frame. There is no "disable"
        // because the probe was not running.
        Assert.Equal(["destroy"], probe.Calls);
    }

    [Fact]
    public void A_scene_switch_keeps_survivors_and_notifies_after_building()
    {
        var engine = new GameEngine { FailFast = true };
        var host = new HeadlessHost(engine);
        var built = new List<string>();
        engine.Scenes.Register("A", e => e.Root.Add(new Node("a-screen")).Tag = "Background");
        engine.Scenes.Register("B", e =>
        {
            built.Add("B sees survivor: " + (e.Root.Find("controller") is not null));
            e.Root.Add(new Node("b-screen"));
        });
        var seen = new List<string>();
        engine.Scenes.SceneLoaded += name => seen.Add($"{name}: {string.Join(",", engine.Root.Children.Select(c => c.Name))}");

        engine.Scenes.Load("A");
        // Load only queues the switch; the builder and the SceneLoaded event run during the next
        // frame.
        Assert.Empty(seen);
        host.RunFrame();
        var controller = engine.Root.Add(new Node("controller"));
        var probe = controller.AddBehaviour<Probe>();
        controller.KeepAcrossScenes();
        var screenProbe = engine.Root.Find("a-screen")!.AddBehaviour<Probe>();
        Assert.NotNull(engine.FindWithTag("Background"));

        engine.Scenes.Load("B");
        host.RunFrame();
        // The children are listed when the event fires: a-screen is already gone, the kept
        // controller comes first and the newly built b-screen follows.
        Assert.Equal(["A: a-screen", "B: controller,b-screen"], seen);
        Assert.Equal(["B sees survivor: True"], built);
        Assert.DoesNotContain("destroy", probe.Calls);
        Assert.Contains("destroy", screenProbe.Calls);
        Assert.Null(engine.FindWithTag("Background"));
        Assert.Equal("B", engine.Scenes.ActiveScene);
        // An unregistered name is refused by Load itself, not later in the frame.
        Assert.Throws<ArgumentException>(() => engine.Scenes.Load("Nowhere"));
    }

    [Fact]
    public void World_position_and_rotation_follow_parents_and_reparenting_can_keep_them()
    {
        var engine = new GameEngine();
        var a = engine.Root.Add(new Node("a") { LocalPosition = new(100, 50, 0), LocalScale = new(2, 2, 1) });
        a.LocalAngle = 90;
        var b = a.Add(new Node("b") { LocalPosition = new(10, 0, 0) });
        // The local offset (10, 0) is doubled by the scale to (20, 0), turned by 90 degrees to (0,
        // 20) and added to (100, 50), which gives (100, 70).
        AssertNear(new(100, 70), b.WorldPosition);
        // The setter has to work back through the parent: (-100, -50) from its origin, turned back
        // to (-50, 100) and halved, is a local position of (-25, 50).
        b.WorldPosition = new(0, 0, 0);
        AssertNear(new(0, 0), b.WorldPosition);

        var c = engine.Root.Add(new Node("c") { LocalPosition = new(-30, 40, 0) });
        c.LocalAngle = 30;
        c.SetParent(a, keepWorld: true);
        AssertNear(new(-30, 40), c.WorldPosition);
        // The parent is turned by 90 degrees, so keeping 30 in the world means a local angle of
        // -60.
        Assert.Equal(30, Node.ZAngle(c.WorldRotation), 3);
    }

    /// <summary>
    /// Compares X and Y to three decimals, since rotation leaves small rounding errors, and ignores
    /// Z.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector2 expected, System.Numerics.Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
