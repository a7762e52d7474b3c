using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Platform.Ui;

/// <summary>
/// Bool parameters that drive motions: each binding eases a value from 0 to 1 while its parameter
/// is true and back to 0 while it is false, over its duration, and applies it (a slide-in panel
/// moves between its hidden and shown places). It runs on the real clock by default, so panels still
/// move while the game is paused.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<Binding> bindings = [];

    public bool UseRealTime { get; set; } = true;

    /// <summary>True while any binding is between its ends.</summary>
    public bool IsMoving
    {
        get
        {
            foreach (var b in bindings)
            {
                if (b.Progress != (GetBool(b.Parameter) ? 1f : 0f))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Eases <paramref name="apply"/>'s argument towards 1 while <paramref name="parameter"/> is true.</summary>
    public Animator Bind(string parameter, float seconds, Action<float> apply)
    {
        var binding = new Binding(parameter, seconds, apply) { Progress = GetBool(parameter) ? 1f : 0f };
        bindings.Add(binding);
        apply(binding.Progress);
        return this;
    }

    /// <summary>Slides the node between <paramref name="hidden"/> and <paramref name="shown"/>.</summary>
    public Animator Slide(string parameter, Vector3 hidden, Vector3 shown, float seconds) =>
        Bind(parameter, seconds, t => Node.LocalPosition = Vector3.Lerp(hidden, shown, t));

    protected override void Update()
    {
        var dt = UseRealTime ? Engine.Clock.RealDeltaTime : Engine.Clock.DeltaTime;
        foreach (var b in bindings)
        {
            var target = GetBool(b.Parameter) ? 1f : 0f;
            if (b.Progress == target)
            {
                continue;
            }

            var step = b.Seconds > 0 ? dt / b.Seconds : 1f;
            b.Progress = target > b.Progress ? MathF.Min(target, b.Progress + step) : MathF.Max(target, b.Progress - step);
            if (MathF.Abs(target - b.Progress) < 1e-4f)
            {
                b.Progress = target;
            }

            var u = b.Progress;
            b.Apply(u * u * (3f - (2f * u)));
        }
    }

    private sealed class Binding(string parameter, float seconds, Action<float> apply)
    {
        public string Parameter { get; } = parameter;

        public float Seconds { get; } = seconds;

        public Action<float> Apply { get; } = apply;

        public float Progress { get; set; }
    }
}
