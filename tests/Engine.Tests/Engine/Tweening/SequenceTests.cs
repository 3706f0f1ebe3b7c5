/*
 * Checks how a sequence places its children, callbacks, delay and loops on one timeline. Each test
 * builds a sequence, steps the host by quarter-second frames and compares sampled values or
 * callback counts with the schedule worked out by hand.
 */
namespace Tumbletower.Engine.Tests.Tweening;

[Collection("World")]
public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform mover = new GameObject("mover").transform;

    public SequenceTests() => host.Clock.FrameSeconds = 0.25;

    public void Dispose() => host.Dispose();

    [Fact]
    public void MoveIntervalAndScaleRunAtTheirTimes()
    {
        var journal = new List<string>();
        var sequence = Tween.Sequence()
            .Append(mover.TweenPositionX(4f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(mover.TweenScale(3f, 1f).SetEase(Ease.Linear))
            .Join(mover.TweenPositionY(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("callback"))
            .SetDelay(0.5f)
            .OnComplete(() => journal.Add("complete"));
        // The parts take 1 + 0.5 + 1 = 2.5 seconds, and the 0.5 second delay counts towards
        // Length. The joined Y move starts together with the scale and adds nothing.
        Assert.Equal(3f, sequence.Length);

        var x = new List<float>();
        var y = new List<float>();
        var scale = new List<float>();
        for (var frame = 0; frame < 13; frame++)
        {
            host.Step();
            x.Add(mover.position.X);
            y.Add(mover.position.Y);
            scale.Add(mover.localScale.X);
        }

        // X rests for the two delay frames, then gains 1 a frame. Y and scale start 1.5 seconds
        // into the sequence, so they first move in the ninth frame. The thirteenth frame shows
        // that the values stay put after the end.
        Assert.Equal([0, 0, 1, 2, 3, 4, 4, 4, 4, 4, 4, 4, 4], x, Near);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 2, 2, 2], y, Near);
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1.5f, 2, 2.5f, 3, 3], scale, Near);
        Assert.Equal(["callback", "complete"], journal);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void ChildrenFollowTheSequenceAloneAndDieWithIt()
    {
        var childKilled = false;
        var child = mover.TweenPositionX(1f, 1f).SetEase(Ease.Linear).SetId("child").OnKill(() => childKilled = true);
        child.timeScale = 5f;
        var sequence = Tween.Sequence().Append(child).SetLoops(-1, LoopType.Yoyo);

        host.Step(6);
        // After 1.5 seconds the second yoyo leg is halfway back, at 0.5; the child's own timeScale
        // of 5 has no effect.
        Assert.Equal(0.5f, mover.position.X, 1e-5f);
        Assert.Equal(0, Tweens.Kill("child"));

        // A child cannot be killed alone, neither by id nor through its handle; it ends only with
        // its sequence.
        child.Kill();
        Assert.True(child.IsActive());

        sequence.Kill();
        Assert.True(childKilled);
        Assert.False(child.IsActive());
    }

    [Fact]
    public void CallbacksAtTheEdgesFireOncePerLoop()
    {
        var atStart = 0;
        var atEnd = 0;
        Tween.Sequence()
            .InsertCallback(0f, () => atStart++)
            .AppendInterval(0.5f)
            .AppendCallback(() => atEnd++)
            .SetLoops(3);

        // Three loops take six frames; the two extra ones would reveal a callback that fires again
        // after the end.
        host.Step(8);

        Assert.Equal(3, atStart);
        Assert.Equal(3, atEnd);
    }

    private static bool Near(float a, float b) => Math.Abs(a - b) < 1e-4f;
}
