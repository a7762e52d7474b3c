using System.Collections;
using System.Numerics;
using Vantaro.Platform.Engine;

namespace Vantaro.Presentation;

/// <summary>Keeps decorative objects spinning about their own z axis at a constant speed.</summary>
public sealed class RotationAnimation : Behaviour
{
    /// <summary>Turned by +<see cref="speed"/> degrees per second.</summary>
    public Node? ClockWise;

    /// <summary>Turned by −<see cref="speed"/> degrees per second.</summary>
    public Node? AntiClockWise;

    /// <summary>Degrees per second.</summary>
    public float speed = 50f;

    /// <summary>
    /// At most this many turns shown per second, or 0 to turn at every frame. An ambient spin shown
    /// in fewer, larger steps keeps its speed and needs the window drawn less often: each step turns
    /// by the time gone since the last.
    /// </summary>
    public float StepsPerSecond;

    private float pending;

    /// <summary>Spins <paramref name="obj"/> endlessly in the <see cref="ClockWise"/> direction.</summary>
    public IEnumerator RotateClockWise(Node obj) => Spin(obj, 1f);

    /// <summary>Spins <paramref name="obj"/> endlessly in the <see cref="AntiClockWise"/> direction.</summary>
    public IEnumerator RotateAntiClockWise(Node obj) => Spin(obj, -1f);

    protected override void Update()
    {
        pending += Engine.Clock.DeltaTime;

        // A little short of a whole step counts, so frames that share a step evenly are not cut by rounding.
        if (StepsPerSecond > 0f && pending < 0.999f / StepsPerSecond)
        {
            return;
        }

        var step = speed * pending;
        pending = 0f;
        if (ClockWise is { IsDestroyed: false } cw)
        {
            Turn(cw, step);
        }

        if (AntiClockWise is { IsDestroyed: false } acw)
        {
            Turn(acw, -step);
        }
    }

    private IEnumerator Spin(Node obj, float sign)
    {
        while (!obj.IsDestroyed)
        {
            Turn(obj, sign * speed * Engine.Clock.DeltaTime);
            yield return null;
        }
    }

    private static void Turn(Node node, float degrees) =>
        node.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f), node.LocalRotation);
}
