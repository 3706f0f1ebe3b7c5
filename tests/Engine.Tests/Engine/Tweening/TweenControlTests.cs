/*
 * Checks control over running tweens: finding, killing and pausing them by id or target, handles
 * that outlive their tween, destroyed targets, and tweens that start from a given value. Tweens is
 * static and shared by all tests, so this class sits in the "World" collection, whose tests xUnit
 * does not run at the same time. The clock moves 0.25 seconds a frame, a quarter of each
 * one-second tween.
 */
namespace Tumbletower.Engine.Tests.Tweening;

[Collection("World")]
public sealed class TweenControlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform mover = new GameObject("mover").transform;

    public TweenControlTests() => host.Clock.FrameSeconds = 0.25;

    public void Dispose() => host.Dispose();

    [Fact]
    public void KillByIdAndByTargetReachesOnlyTheirTweens()
    {
        var first = new Box().To(1f, 1f).SetId("pop");
        var second = new Box().To(1f, 1f).SetId("pop");
        var move = mover.TweenPositionX(5f, 1f);

        Assert.True(Tweens.IsTweening("pop"));
        Assert.Equal(2, Tweens.Kill("pop"));
        Assert.False(first.IsActive() || second.IsActive());
        Assert.True(move.IsActive());

        Assert.True(Tweens.IsTweening(mover));
        Assert.Equal(1, mover.KillTweens());
        Assert.False(move.IsActive());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void PauseAndPlayByIdHoldAndResume()
    {
        var box = new Box();
        var plays = 0;
        box.To(1f, 1f).SetEase(Ease.Linear).SetId(7).OnPlay(() => plays++);
        host.Step();

        Assert.Equal(1, Tweens.Pause(7));
        host.Step(2);
        Assert.Equal(0.25f, box.Value);
        // A paused tween does not count as tweening unless the caller asks for paused ones too.
        Assert.False(Tweens.IsTweening(7));
        Assert.True(Tweens.IsTweening(7, alsoPaused: true));

        Tweens.Play(7);
        host.Step();
        // Time spent paused is not made up: the tween goes on from 0.25 to 0.5. OnPlay fires again
        // on resuming, hence two plays.
        Assert.Equal(0.5f, box.Value);
        Assert.Equal(2, plays);
    }

    [Fact]
    public void HandleToARecycledTweenControlsNothing()
    {
        var stale = new Box().To(1f, 1f);
        stale.Kill();
        var box = new Box();
        var fresh = box.To(1f, 1f).SetEase(Ease.Linear);
        // The test means something only if the new tween really reuses the killed one's instance.
        Assert.True(fresh.SharesInstanceWith(stale));

        stale.Pause();
        stale.timeScale = 0f;
        stale.Kill();
        host.Step();

        Assert.False(stale.IsActive());
        Assert.True(fresh.IsActive());
        // Had the pause or the zero timeScale reached the new tween, its value would still be 0.
        Assert.Equal(0.25f, box.Value);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweenQuietly()
    {
        var killed = 0;
        mover.TweenPositionX(5f, 1f).OnKill(() => killed++);
        host.Step();

        EngineObject.Destroy(mover.gameObject);
        host.Step(2);

        Assert.Equal(1, killed);
        // The tween must notice that its target is gone before using it, rather than fail and be
        // logged.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void FromJumpsAtOnceBeforeTheDelayAndTweensBack()
    {
        // From swaps the ends: X jumps to 5 at once, holds for the two delay frames and then
        // returns to 0, reaching 5 − 5 × 0.25 = 3.75 after the first moving frame.
        mover.TweenPositionX(5f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).From();
        Assert.Equal(5f, mover.position.X);

        host.Step(2);
        Assert.Equal(5f, mover.position.X);

        host.Step();
        Assert.Equal(3.75f, mover.position.X, 1e-5f);

        host.Step(3);
        Assert.Equal(0f, mover.position.X);
    }

    /// <summary>
    /// The first frame leaves 0.125 seconds after the delay. From 2 to 5 that gives 2 + 3 × 0.125 =
    /// 2.375. With relative, the start is 1 + 2 = 3 while the end stays 5, giving 3 + 2 × 0.125 =
    /// 3.25.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2f, 2.375f)]
    [InlineData(false, false, 1f, 2.375f)]
    [InlineData(true, true, 3f, 3.25f)]
    public void FromValueAppliesNowOrAtStartUp(bool setImmediately, bool relative, float expectedAtOnce, float expectedAfterStart)
    {
        mover.position = new(1f, 0f, 0f);

        mover.TweenPositionX(5f, 1f).SetEase(Ease.Linear).SetDelay(0.125f).From(2f, setImmediately, relative);

        Assert.Equal(expectedAtOnce, mover.position.X);
        host.Step();
        Assert.Equal(expectedAfterStart, mover.position.X, 1e-5f);
    }
}
