/*
 * Pins the easing curves to known values, checks what the overshoot argument does, and makes sure
 * each curve joins up with 0 and 1 at its ends.
 */
namespace Tumbletower.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// The expected values follow from the usual formulas: InOutQuad gives 2 × 0.25² = 0.125 at
    /// 0.25 and 1 − 2 × 0.25² = 0.875 at 0.75, and InExpo gives 2^(10 × (0.5 − 1)) = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.933013f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087697f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.25f, 0.027344f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.700844f)]
    [InlineData(Ease.InElastic, 0.75f, -0.122379f)]
    public void EaseHasItsStandardValue(Ease ease, float t, float expected) =>
        Assert.Equal(expected, ease.Evaluate(t), 2e-5f);

    [Fact]
    public void OvershootShapesTheBackEases()
    {
        // Without overshoot the back formula reduces to 1 + (t − 1)³, which is OutCubic: 0.875 at
        // 0.5.
        Assert.Equal(Ease.OutCubic.Evaluate(0.5f), Ease.OutBack.Evaluate(0.5f, overshoot: 0f), 1e-6f);
        Assert.True(Ease.OutBack.Evaluate(0.7f, overshoot: 3f) > Ease.OutBack.Evaluate(0.7f));
    }

    [Fact]
    public void EveryEaseRunsOnFromZeroAndIntoOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Sampled just inside the ends, so a curve that is right only at exactly 0 or 1 still
            // fails. The 0.01 margin leaves room for the exponential eases, which start near
            // 2^−10.
            Assert.InRange(ease.Evaluate(1e-6f), -0.01f, 0.01f);
            Assert.InRange(ease.Evaluate(1f - 1e-6f), 0.99f, 1.01f);
        }
    }
}
