using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Presentation;

/// <summary>
/// The motions of the card table: eased moves of cards and chips, the played card's scale pulse,
/// turns, and the chip flights between the seats and the pot. Each motion is a timed sequence that
/// changes its visual once per frame on the game clock (so it freezes with it) and ends one frame
/// after it has arrived; callers wait for it or let it run. A motion stops when its visual is removed.
/// </summary>
public sealed class MoveObject : Behaviour
{
    public static MoveObject? instance { get => Singleton.Get<MoveObject>(); set => Singleton.Set(value); }

    /// <summary>The chip stack (a node with a text label below it) that flies between seats and the pot.</summary>
    public Template? ChipStackTemplate;

    /// <summary>The child of a seat object where its chip stack stands, beside the seat's picture.</summary>
    public const string ChipSpotName = "ChipSpot";

    /// <summary>The spot of the pot on the table.</summary>
    public Node? coinsTransform;

    private static readonly Vector3 PulseLarge = new(1.4f, 1.4f, 0f);
    private static readonly Vector3 PulseSmall = new(0.7f, 0.7f, 0f);

    /// <summary>The reference motion: from <paramref name="start"/> to <paramref name="end"/>, eased in and out.</summary>
    public IEnumerator Translation(Node visual, Vector3 start, Vector3 end, float value, MoveType moveType) =>
        Move(visual, start, end, value, moveType, pulse: false);

    /// <summary>The reference motion from where the visual is now by <paramref name="offset"/>.</summary>
    public IEnumerator Translation(Node visual, Vector3 offset, float value, MoveType moveType)
    {
        var start = visual.WorldPosition;
        return Move(visual, start, start + offset, value, moveType, pulse: false);
    }

    public IEnumerator TranslateTo(Node visual, Vector3 end, float value, MoveType moveType) =>
        Move(visual, visual.WorldPosition, end, value, moveType, pulse: false);

    /// <summary>The motion of a dealt card (the reference motion).</summary>
    public IEnumerator TranslateDealerCardTo(Node visual, Vector3 end, float value, MoveType moveType) =>
        TranslateTo(visual, end, value, moveType);

    public IEnumerator TranslateDealerCardTo(Node visual, Vector3 start, Vector3 end, float value, MoveType moveType) =>
        Translation(visual, start, end, value, moveType);

    /// <summary>The motion of a played card: the reference motion with the scale pulse.</summary>
    public IEnumerator TranslateTo2(Node visual, Vector3 end, float value, MoveType moveType) =>
        Move(visual, visual.WorldPosition, end, value, moveType, pulse: true);

    public IEnumerator Translation2(Node visual, Vector3 start, Vector3 end, float value, MoveType moveType) =>
        Move(visual, start, end, value, moveType, pulse: true);

    /// <summary>Turns the visual by <paramref name="degrees"/> about its own axes over <paramref name="time"/>
    /// seconds, at constant angular speed and the shortest way.</summary>
    public IEnumerator Rotation(Node visual, Vector3 degrees, float time)
    {
        var from = visual.WorldRotation;
        var turn = Quaternion.CreateFromYawPitchRoll(Radians(degrees.Y), Radians(degrees.X), Radians(degrees.Z));
        var to = Quaternion.Normalize(Quaternion.Concatenate(turn, from));
        var rate = 1f / time;
        var t = 0f;
        while (true)
        {
            if (visual.IsDestroyed)
            {
                yield break;
            }

            t = Advance(t, rate);
            visual.WorldRotation = t >= 1f ? to : Quaternion.Slerp(from, to, t);
            yield return null;
            if (t >= 1f)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// A chip stack labelled with <paramref name="coins"/> flies from seat index <paramref name="i"/>
    /// (0 to 3) to the pot, or from the pot to that seat when <paramref name="reverse"/> is set; it
    /// shows for 0.5 s, flies for 0.9 s and is then removed.
    /// </summary>
    public IEnumerator ShowBootCollectAnimation(int i, long coins, bool reverse)
    {
        var seat = BoardManager.instance!.Players[i];
        var pot = coinsTransform!;

        // The seat's chips stand beside its picture, not over the face.
        var spot = seat.Find(ChipSpotName);
        Node chips;
        if (reverse)
        {
            chips = Node.Instantiate(ChipStackTemplate!, pot);
            chips.LocalPosition = Vector3.Zero;
            chips.SetParent(seat, keepWorld: true);
        }
        else
        {
            chips = Node.Instantiate(ChipStackTemplate!, seat);
            if (spot is not null)
            {
                chips.LocalPosition += spot.LocalPosition;
            }
        }

        if (chips.GetBehaviourInChildren<Label>() is { } label)
        {
            label.Text = coins.ToString(CultureInfo.InvariantCulture);
        }

        yield return Pace.Seconds(0.5);
        var target = reverse ? (spot ?? seat).WorldPosition : pot.WorldPosition;
        yield return TranslateTo(chips, target, Pace.Time(0.9f), MoveType.Time);
        chips.Destroy();
    }

    protected override void Awake() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);

    private IEnumerator Move(Node visual, Vector3 start, Vector3 end, float value, MoveType moveType, bool pulse)
    {
        var rate = moveType == MoveType.Time ? 1f / value : value / Vector3.Distance(start, end);
        var t = 0f;
        while (true)
        {
            if (visual.IsDestroyed)
            {
                yield break;
            }

            t = Advance(t, rate);
            var u = Math.Clamp(t, 0f, 1f);
            var s = (3f * u * u) - (2f * u * u * u);
            visual.WorldPosition = u >= 1f ? end : start + ((end - start) * s);
            if (pulse)
            {
                // Each frame closes a share of the gap: the card swells on the first part of its path
                // and shrinks on the last.
                if (t <= 0.4f)
                {
                    visual.LocalScale += (PulseLarge - visual.LocalScale) * 0.2f;
                }

                if (t >= 0.6f)
                {
                    visual.LocalScale += (PulseSmall - visual.LocalScale) * 0.1f;
                }
            }

            yield return null;
            if (t >= 1f)
            {
                yield break;
            }
        }
    }

    /// <summary>One frame's progress; an instant motion (no duration, no distance) arrives at once,
    /// even while the game clock stands still.</summary>
    private float Advance(float t, float rate)
    {
        if (float.IsInfinity(rate) || float.IsNaN(rate))
        {
            return 1f;
        }

        return t + (Engine.Clock.DeltaTime * rate);
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
