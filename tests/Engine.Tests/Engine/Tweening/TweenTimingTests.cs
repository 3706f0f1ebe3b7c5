/*
 * Checks how tweens turn elapsed time into progress: delays, leftover time, loops, rounding, time
 * scales and the choice between frame, fixed and real time. Tests set the host's frame length,
 * step it, and compare values with the arithmetic done by hand. Where no frame length is set,
 * sixty frames make up one second.
 */
namespace Tumbletower.Engine.Tests.Tweening;

[Collection("World")]
public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Box box = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void StartIsCapturedWhenTheDelayRunsOutAndTheLeftoverTimeIsUsed()
    {
        host.Clock.FrameSeconds = 0.1;
        box.To(10f, 1f).SetRelative().SetEase(Ease.Linear).SetDelay(0.25f);

        host.Step(2);
        Assert.Equal(0f, box.Value);
        // Changed during the delay to show that the start is read only when the delay ends. The
        // third frame has 0.05 seconds left over, so the value is 5 + 10 × 0.05 = 5.5, and the
        // relative end becomes 15.
        box.Value = 5f;

        host.Step();
        Assert.Equal(5.5f, box.Value, 1e-4f);

        host.Step(10);
        Assert.Equal(15f, box.Value);
    }

    [Fact]
    public void IntegerTweenRoundsHalfToEven()
    {
        host.Clock.FrameSeconds = 0.125;
        var value = 0;
        var seen = new List<int>();
        Tween.To(() => value, v => value = v, 4, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));

        host.Step(8);

        // The raw values rise by 0.5 a frame. Halves go to the even neighbour: 0.5 to 0, 1.5 and
        // 2.5 both to 2, and 3.5 to 4.
        Assert.Equal([0, 1, 2, 2, 2, 3, 4, 4], seen);
    }

    [Fact]
    public void ZeroDurationCompletesOnItsFirstUpdate()
    {
        var completed = 0;
        box.To(3f, 0f).OnComplete(() => completed++);

        host.Step(3);

        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(UpdateType.Normal)]
    [InlineData(UpdateType.Fixed)]
    public void OneSecondTweenCompletesOnTheFrameItsSecondIsUp(UpdateType updateType)
    {
        var completed = false;
        box.To(1f, 1f).SetUpdate(updateType).OnComplete(() => completed = true);

        // Small rounding errors summed over sixty frames must not push the end into the next
        // frame, nor bring it forward by one.
        host.Step(59);
        Assert.False(completed);

        host.Step();
        Assert.True(completed);
    }

    /// <summary>
    /// Yoyo retraces the same curve backwards, Incremental starts each leg where the last one
    /// ended, and Restart already shows 0 in the frame a leg ends, except after the last leg, which
    /// stays at 1. The thirteenth value shows that the end holds.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, Ease.OutQuad, new[] { 0.4375f, 0.75f, 0.9375f, 1f, 0.9375f, 0.75f, 0.4375f, 0f, 0.4375f, 0.75f, 0.9375f, 1f, 1f })]
    [InlineData(LoopType.Incremental, Ease.Linear, new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2.25f, 2.5f, 2.75f, 3f, 3f })]
    [InlineData(LoopType.Restart, Ease.Linear, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
    public void LoopsPlayTheirLegs(LoopType loopType, Ease ease, float[] expected)
    {
        host.Clock.FrameSeconds = 0.25;
        box.To(1f, 1f).SetEase(ease).SetLoops(3, loopType);

        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step();
            seen.Add(box.Value);
        }

        Assert.Equal(expected, seen, (a, b) => Math.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void OneLargeStepFinishesSeveralLoops()
    {
        host.Clock.FrameSeconds = 0.25;
        var steps = 0;
        var completes = 0;
        box.To(1f, 0.1f).SetEase(Ease.Linear).SetLoops(5).OnStepComplete(() => steps++).OnComplete(() => completes++);

        host.Step();
        // A 0.25 second step covers two loops of 0.1 seconds and half of the third. The next one
        // reaches 0.5 seconds, which ends all five loops in total and completes once.
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, box.Value, 1e-4f);

        host.Step();
        Assert.Equal(5, steps);
        Assert.Equal(1, completes);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void OwnTimeScaleSetFromOnUpdateAppliesFromTheNextUpdate()
    {
        host.Clock.FrameSeconds = 0.25;
        var seen = new List<float>();
        Tween tween = default;
        tween = box.To(10f, 10f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            seen.Add(box.Value);
            tween.timeScale = 2f;
        });

        host.Step(3);

        // The value moves by 1 a second. The first frame still runs at normal speed and adds 0.25;
        // the doubled scale then adds 0.5 a frame.
        Assert.Equal([0.25f, 0.75f, 1.25f], seen, (a, b) => Math.Abs(a - b) < 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    public void IndependentTweensRunOnRealTimeAndScaledOnesOnGameTime(float timeScale, float expectedScaled)
    {
        host.Clock.FrameSeconds = 0.125;
        var real = new Box();
        box.To(1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) ties this tween to real time, so it covers 4 × 0.125 = 0.5 seconds
        // whatever the game's time scale is.
        real.To(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = timeScale;

        host.Step(4);

        Assert.Equal(expectedScaled, box.Value, 1e-5f);
        Assert.Equal(0.5f, real.Value, 1e-5f);
    }

    [Fact]
    public void FixedTweensAdvanceByWholeFixedStepsOnlyWhileTimeRuns()
    {
        var normal = new Box();
        normal.To(1f, 1f).SetEase(Ease.Linear);
        box.To(1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);

        host.Step(5);
        // Five frames last about 0.0833 seconds, of which whole fixed steps cover 0.08; the rest
        // has not yet moved the fixed tween, while the normal one uses it all.
        Assert.Equal(0.08f, box.Value, 1e-5f);
        Assert.Equal(5f / 60f, normal.Value, 1e-5f);

        Time.timeScale = 0f;
        host.Step(5);
        Assert.Equal(0.08f, box.Value, 1e-5f);
    }
}
