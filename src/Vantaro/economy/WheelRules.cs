namespace Vantaro.Economy;

/// <summary>
/// The fortune wheel's arithmetic: where a spin lands, which sector that pays, how the wheel
/// eases in and out of its turn, and what the won-coins counter shows while it counts up. Angles
/// are in degrees about the axis facing the viewer, counter-clockwise positive.
/// </summary>
public static class WheelRules
{
    public const int Sectors = 12;

    /// <summary>A spin turns for this many seconds.</summary>
    public const float SpinSeconds = 4f;

    /// <summary>The won-coins counter counts up over this many seconds.</summary>
    public const float CountSeconds = 0.5f;

    /// <summary>The possible landing angles: 30, 60, ..., 360.</summary>
    public static float[] SectorAngles()
    {
        var angles = new float[Sectors];
        for (var i = 0; i < Sectors; i++)
        {
            angles[i] = (i + 1) * 30f;
        }

        return angles;
    }

    /// <summary>Where a spin drawn to <paramref name="angle"/> ends: five whole turns clockwise and that angle.</summary>
    public static float FinalAngle(float angle) => -(angle + 1800f);

    /// <summary>
    /// The sector under the pointer at a rotation of <paramref name="angle"/>: sector i sits there at
    /// 30 × i degrees, so 0 pays sector 0, −30 sector 11 and −330 sector 1. The angle is first cut
    /// to whole degrees; one between two sectors' places pays the nearer.
    /// </summary>
    public static int PrizeIndex(float angle)
    {
        var s = (int)angle;
        var steps = (int)Math.Round(s / 30.0, MidpointRounding.AwayFromZero);
        return ((steps % Sectors) + Sectors) % Sectors;
    }

    /// <summary>The smootherstep easing of a spin: 0 at its start, 1 at its end, still at both.</summary>
    public static float Ease(float x)
    {
        var e = x * x * x * ((x * ((6 * x) - 15)) + 10);
        return Math.Clamp(e, 0f, 1f);
    }

    /// <summary>The wheel's rotation <paramref name="elapsed"/> seconds into a spin from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static float Rotation(float start, float end, float elapsed) =>
        start + ((end - start) * Ease(Math.Min(elapsed, SpinSeconds) / SpinSeconds));

    /// <summary>The counter <paramref name="elapsed"/> seconds into a count from <paramref name="from"/> to <paramref name="to"/>, in whole coins.</summary>
    public static int CountUp(int from, int to, float elapsed)
    {
        var t = Math.Clamp(2f * elapsed, 0f, 1f);
        return (int)MathF.Floor(from + ((to - from) * t));
    }
}
