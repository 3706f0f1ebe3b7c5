/*
 * Turns linear progress into eased progress for a chosen curve. Evaluate settles both ends itself,
 * then picks a formula by ease, inline or in a private helper. Out helpers shift t to run from -1
 * to 0; InOut helpers double t and join two half-height curves at 0.5. The code keeps no state, so
 * a result depends on the arguments alone.
 */
namespace Tumbletower.Engine;

/// <summary>The ease formulas, in single precision, over a progress of 0…1.</summary>
public static class EaseExtensions
{
    /// <summary>The overshoot of the Back eases and the amplitude of the Elastic ones.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI * 0.5f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased value at <paramref name="t"/> (0…1). <paramref name="overshoot"/> is the Back overshoot or the
    /// Elastic amplitude; <paramref name="period"/> is the Elastic period (0 picks 0.3, or 0.45 for InOut).
    /// Every ease gives exactly 0 at the start and exactly 1 at the end.
    /// </summary>
    public static float Evaluate(this Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // The formulas may miss the ends: InExpo at 0 would give 2^-10, about 0.001. Returning
        // early also keeps the Circ square roots from going negative for t outside 0…1.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Results can leave 0…1: InBack at 0.5 with the default overshoot gives about -0.088. An
        // unlisted ease runs as Linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => InOutQuad(t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => OutCubic(t),
            Ease.InOutCubic => InOutCubic(t),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => OutQuart(t),
            Ease.InOutQuart => InOutQuart(t),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => OutQuint(t),
            Ease.InOutQuint => InOutQuint(t),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => -(MathF.Sqrt(1f - (t * t)) - 1f),
            Ease.OutCirc => OutCirc(t),
            Ease.InOutCirc => InOutCirc(t),
            Ease.InElastic => InElastic(t, overshoot, period),
            Ease.OutElastic => OutElastic(t, overshoot, period),
            Ease.InOutElastic => InOutElastic(t, overshoot, period),
            Ease.InBack => t * t * (((overshoot + 1f) * t) - overshoot),
            Ease.OutBack => OutBack(t, overshoot),
            Ease.InOutBack => InOutBack(t, overshoot),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (t * 2f))) * 0.5f : (OutBounce((t * 2f) - 1f) * 0.5f) + 0.5f,
            _ => t,
        };
    }

    /// <summary>
    /// Progress 0.25 doubles to 0.5 and gives 0.125; 0.75 doubles to 1.5, shifts to 0.5 and gives
    /// 0.875.
    /// </summary>
    private static float InOutQuad(float t)
    {
        t *= 2f;
        if (t < 1f)
        {
            return 0.5f * t * t;
        }

        t -= 1f;
        return -0.5f * ((t * (t - 2f)) - 1f);
    }

    private static float OutCubic(float t)
    {
        t -= 1f;
        return (t * t * t) + 1f;
    }

    /// <summary>
    /// The second half shifts by 2, so t runs from -1 to 0: progress 0.75 becomes -0.5 and gives
    /// 0.5 * (-0.125 + 2) = 0.9375.
    /// </summary>
    private static float InOutCubic(float t)
    {
        t *= 2f;
        if (t < 1f)
        {
            return 0.5f * t * t * t;
        }

        t -= 2f;
        return 0.5f * ((t * t * t) + 2f);
    }

    /// <summary>
    /// An even power loses the sign of the shifted t, hence the negation that the cubic and quintic
    /// forms do without: 0.5 gives -(0.0625 - 1) = 0.9375.
    /// </summary>
    private static float OutQuart(float t)
    {
        t -= 1f;
        return -((t * t * t * t) - 1f);
    }

    private static float InOutQuart(float t)
    {
        t *= 2f;
        if (t < 1f)
        {
            return 0.5f * t * t * t * t;
        }

        t -= 2f;
        return -0.5f * ((t * t * t * t) - 2f);
    }

    private static float OutQuint(float t)
    {
        t -= 1f;
        return (t * t * t * t * t) + 1f;
    }

    private static float InOutQuint(float t)
    {
        t *= 2f;
        if (t < 1f)
        {
            return 0.5f * t * t * t * t * t;
        }

        t -= 2f;
        return 0.5f * ((t * t * t * t * t) + 2f);
    }

    /// <summary>
    /// Both branches approach 0.5 at the middle, where the exponent reaches 0.
    /// </summary>
    private static float InOutExpo(float t)
    {
        t *= 2f;
        return t < 1f ? 0.5f * MathF.Pow(2f, 10f * (t - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
    }

    private static float OutCirc(float t)
    {
        t -= 1f;
        return MathF.Sqrt(1f - (t * t));
    }

    private static float InOutCirc(float t)
    {
        t *= 2f;
        if (t < 1f)
        {
            return -0.5f * (MathF.Sqrt(1f - (t * t)) - 1f);
        }

        t -= 2f;
        return 0.5f * (MathF.Sqrt(1f - (t * t)) + 1f);
    }

    /// <summary>
    /// Passes 1 before settling: 0.5 gives about 1.088 with the default overshoot. An overshoot of
    /// 0 reduces it to OutCubic.
    /// </summary>
    private static float OutBack(float t, float overshoot)
    {
        t -= 1f;
        return (t * t * (((overshoot + 1f) * t) + overshoot)) + 1f;
    }

    private static float InOutBack(float t, float overshoot)
    {
        // The default overshoot becomes about 2.595 here, and both halves must use the same scaled
        // value to stay symmetric.
        var s = overshoot * 1.525f;
        t *= 2f;
        if (t < 1f)
        {
            return 0.5f * (t * t * (((s + 1f) * t) - s));
        }

        t -= 2f;
        return 0.5f * ((t * t * (((s + 1f) * t) + s)) + 2f);
    }

    /// <summary>
    /// Four parabolas meet at height 1, with borders at about 0.364, 0.727 and 0.909. This works
    /// because n is d squared: the first arc ends at n / (d * d) = 1. Each later arc is centred on
    /// its low point, 0.75, 0.9375 and 0.984375, so changing one constant breaks the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>
    /// The shift makes amplitude * sin(-shift * 2π / period) equal -1, which lets the elastic
    /// curves meet their end value and InOut join at 0.5. A period of 0.3 with amplitude 1.70158
    /// gives a shift of about 0.03.
    /// </summary>
    private static (float Amplitude, float Period, float Shift) ElasticShape(float amplitude, float period, float defaultPeriod)
    {
        if (period <= 0f)
        {
            period = defaultPeriod;
        }

        // Asin(1 / amplitude) is NaN for amplitudes between 0 and 1, so smaller ones are raised to
        // 1, where the shift is a quarter period.
        if (amplitude < 1f)
        {
            return (1f, period, period / 4f);
        }

        return (amplitude, period, period / TwoPi * MathF.Asin(1f / amplitude));
    }

    /// <summary>
    /// After the shift t runs from -1 to 0, so the power factor swells the swing from about 0.001
    /// to full size.
    /// </summary>
    private static float InElastic(float t, float amplitude, float period)
    {
        var (a, p, s) = ElasticShape(amplitude, period, 0.3f);
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / p));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        var (a, p, s) = ElasticShape(amplitude, period, 0.3f);
        return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p)) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        var (a, p, s) = ElasticShape(amplitude, period, 0.45f);
        // Maps progress to -1…1, so the swing grows up to the middle and decays after it; both
        // branches give 0.5 at t = 0.
        t = (t * 2f) - 1f;
        if (t < 0f)
        {
            return -0.5f * (a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / p));
        }

        return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) * 0.5f) + 1f;
    }
}
