using System.Numerics;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Ui;

/// <summary>
/// A burst of particles from the node's place (a shower of coins): each flies out with its own
/// speed, angle and spin, falls under gravity, and fades over its last third. The spread is
/// decorative, so it uses its own generator and never the game's shared draw.
/// </summary>
public sealed class ParticleBurst : Visual
{
    private Particle[] particles = new Particle[64];
    private int live;
    private uint seed = 0x9E3779B9;

    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Size { get; set; } = 36f;

    public float Lifetime { get; set; } = 1.4f;

    public float MinSpeed { get; set; } = 250f;

    public float MaxSpeed { get; set; } = 650f;

    /// <summary>The middle of the spray, in degrees (90 is straight up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>How far from the middle a particle may leave, in degrees either side.</summary>
    public float Spread { get; set; } = 60f;

    public float Gravity { get; set; } = 900f;

    public float MaxSpin { get; set; } = 360f;

    public bool UseRealTime { get; set; } = true;

    public int LiveCount => live;

    /// <summary>Sends out <paramref name="count"/> particles.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (live == particles.Length)
            {
                Array.Resize(ref particles, particles.Length * 2);
            }

            var angle = (Direction + ((Next() * 2f) - 1f) * Spread) * MathF.PI / 180f;
            var speed = MinSpeed + ((MaxSpeed - MinSpeed) * Next());
            particles[live++] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Spin = ((Next() * 2f) - 1f) * MaxSpin,
                Life = Lifetime * (0.75f + (0.25f * Next())),
                Scale = 0.7f + (0.3f * Next()),
            };
        }
    }

    protected override void Update()
    {
        var dt = UseRealTime ? Engine.Clock.RealDeltaTime : Engine.Clock.DeltaTime;
        for (var i = 0; i < live;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--live];
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    internal override void Emit(DrawList list, in DrawState state)
    {
        var half = Size / 2f;
        for (var i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            var fadeFrom = p.Life * (2f / 3f);
            var alpha = p.Age < fadeFrom ? 1f : 1f - ((p.Age - fadeFrom) / (p.Life - fadeFrom));
            var local = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateRotationZ(p.Angle * MathF.PI / 180f) *
                Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0);
            list.AddQuad(state.Within(local, alpha), Picture, -half, -half, half, half, Color, DrawList.FullUv);
        }
    }

    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Angle;
        public float Spin;
        public float Age;
        public float Life;
        public float Scale;
    }
}
