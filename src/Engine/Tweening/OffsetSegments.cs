using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Builds the offset chains of shakes and punches.</summary>
internal static class OffsetSegments
{
    /// <summary>
    /// vibrato × duration segments (at least 2). Each offset swings roughly opposite the last (±randomness
    /// degrees) at the strength's length, turned about Y by up to ±randomness; with fade-out the strength
    /// falls by an equal share per segment and later segments last longer (in proportion to their index).
    /// A vector strength scales each axis on its own. The chain returns to zero.
    /// </summary>
    public static void BuildShake(OffsetTween tween, float seconds, Vector3 strength, bool perAxis, int vibrato, float randomness, bool fadeOut)
    {
        var count = SegmentCount(vibrato, seconds);
        WriteDurations(tween.SegmentEnds, seconds, count, growing: fadeOut);
        var magnitude = perAxis ? 1f : strength.Length();
        var decay = magnitude / count;
        var angle = Rng.Range(0f, 360f);
        var offsets = tween.Offsets;
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0)
            {
                angle = angle - 180f + Rng.Range(-randomness, randomness);
            }

            var radians = angle * Mathf.Deg2Rad;
            var direction = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * magnitude;
            direction = Vector3.Transform(direction, Quaternion.AngleAxis(Rng.Range(-randomness, randomness), Vector3.UnitY));
            offsets.Add(perAxis ? direction * strength : direction);
            if (fadeOut)
            {
                magnitude -= decay;
            }
        }

        offsets.Add(Vector3.Zero);
    }

    /// <summary>
    /// vibrato × duration segments (at least 2) of growing length: first the full punch, then
    /// alternately back (scaled by elasticity) and forward, the strength falling by an equal share
    /// per segment, and finally back to zero.
    /// </summary>
    public static void BuildPunch(OffsetTween tween, float seconds, Vector3 punch, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var count = SegmentCount(vibrato, seconds);
        WriteDurations(tween.SegmentEnds, seconds, count, growing: true);
        var strength = punch.Length();
        var decay = strength / count;
        var offsets = tween.Offsets;
        for (var i = 0; i < count - 1; i++)
        {
            if (i == 0)
            {
                offsets.Add(punch);
            }
            else if (i % 2 == 1)
            {
                offsets.Add(-Vector3.ClampMagnitude(punch, strength * elasticity));
            }
            else
            {
                offsets.Add(Vector3.ClampMagnitude(punch, strength));
            }

            strength -= decay;
        }

        offsets.Add(Vector3.Zero);
    }

    private static int SegmentCount(int vibrato, float seconds) => Math.Max(2, (int)(vibrato * seconds));

    private static void WriteDurations(List<float> ends, float seconds, int count, bool growing)
    {
        var sum = growing ? count * (count + 1) / 2f : count;
        var elapsed = 0f;
        for (var i = 0; i < count; i++)
        {
            elapsed += (growing ? i + 1 : 1) / sum * seconds;
            ends.Add(elapsed);
        }

        ends[^1] = seconds;
    }
}
