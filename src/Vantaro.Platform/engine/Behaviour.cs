using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vantaro.Platform.Engine;

/// <summary>
/// A component attached to a node. The engine calls, in this order over its life: <see cref="Awake"/>
/// once when the node first becomes live; <see cref="OnEnable"/> each time it becomes live and
/// enabled; <see cref="Start"/> once, before its first frame; <see cref="Update"/> every frame and
/// <see cref="FixedUpdate"/> every fixed step (50 per game second) while live and enabled;
/// <see cref="OnDisable"/> when it stops being live or enabled; <see cref="OnDestroy"/> when its
/// node is removed. Disabling it or removing its node stops its timed sequences.
/// </summary>
/// <remarks>Every behaviour keeps its methods' descriptions in a trimmed, ahead-of-time compiled build,
/// so the engine can tell which per-frame calls a behaviour overrides.</remarks>
[DynamicallyAccessedMembers(LifecycleOverrides.Methods)]
public abstract class Behaviour
{
    private bool enabled = true;
    private Node? node;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    public bool IsAttached => node is not null;

    /// <summary>The engine of the node's tree; only valid while the node is in the tree.</summary>
    public GameEngine Engine => node?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{node?.Name}' is not in the tree.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            node?.Engine?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a live node: the behaviour runs.</summary>
    public bool IsActiveAndEnabled => Registered;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Registered { get; set; }

    internal bool DestroyedCalled { get; set; }

    internal bool WantsUpdate { get; private set; }

    internal bool WantsFixedUpdate { get; private set; }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour. It runs at once up to its first wait.
    /// See <see cref="Wait"/> for what it may yield.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public static void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => node?.Engine?.Sequences.StopAll(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void Bind(Node owner)
    {
        if (node is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{node.Name}'.");
        }

        node = owner;
        var type = GetType();
        WantsUpdate = LifecycleOverrides.Overrides(type, nameof(Update));
        WantsFixedUpdate = LifecycleOverrides.Overrides(type, nameof(FixedUpdate));
    }

    internal void RunDestroyed()
    {
        if (Awoken && !DestroyedCalled)
        {
            DestroyedCalled = true;
            OnDestroy();
        }
    }
}

/// <summary>Which of the per-frame calls a behaviour's own type overrides.</summary>
internal static class LifecycleOverrides
{
    public const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
