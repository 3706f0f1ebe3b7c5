/*
 * Checks which tween callbacks fire, in what order, and what killing or a throwing setter does to
 * them. Most tests build their tween with Journaled, whose setter and callbacks write to one
 * shared journal, and then compare the whole journal, so a missing, extra or misplaced call fails.
 * The clock moves 0.25 seconds a frame.
 */
namespace Tumbletower.Engine.Tests.Tweening;

[Collection("World")]
public sealed class TweenCallbackTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];
    private float value;

    public TweenCallbackTests() => host.Clock.FrameSeconds = 0.25;

    public void Dispose() => host.Dispose();

    [Fact]
    public void CallbacksFireInOrderWithinEachUpdate()
    {
        Journaled(10f, 0.5f).SetLoops(2).SetDelay(0.25f);

        host.Step(5);

        // Each row is one frame. The delay runs out exactly in the first frame, which already sets
        // the start value; each 0.5 second loop then takes two frames and ends with a step.
        Assert.Equal(
            [
                "start", "play", "set", "update",
                "set", "update",
                "set", "update", "step",
                "set", "update",
                "set", "update", "step", "complete", "kill",
            ],
            journal);
    }

    /// <summary>
    /// Both kills come during the delay, so start and play never fire. Completing jumps to the end
    /// of the third yoyo leg, which runs forward and so ends at 10; an even number of loops would
    /// end back at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, new[] { "kill" })]
    [InlineData(true, 10f, new[] { "set", "update", "complete", "kill" })]
    public void KillFiresOnlyOnKillOrJumpsToTheEndFirst(bool complete, float expectedValue, string[] expected)
    {
        var tween = Journaled(10f, 1f).SetLoops(3, LoopType.Yoyo).SetDelay(1f);

        tween.Kill(complete);

        Assert.Equal(expected, journal);
        Assert.Equal(expectedValue, value);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void KillFromOnUpdateStopsTheTweenAndRunsOnKillAtTheEndOfTheUpdate()
    {
        // Assigned first because the lambda below captures the variable before the real handle
        // exists.
        Tween tween = default;
        tween = Journaled(10f, 0.5f).OnUpdate(() =>
        {
            tween.Kill();
            journal.Add($"active {tween.IsActive()}");
        });
        var other = Tween.To(() => 0f, _ => journal.Add("other set"), 1f, 1f);

        host.Step();

        // The handle is inactive at once, but kill is recorded only after the other tween has
        // updated. There is no "update" entry because the second OnUpdate replaced the one from
        // Journaled.
        Assert.Equal(["start", "play", "set", "active False", "other set", "kill"], journal);
        Assert.True(other.IsActive());
    }

    [Fact]
    public void KillCompletingAnInfiniteTweenJustKillsIt()
    {
        var tween = Journaled(10f, 1f).SetLoops(-1);
        host.Step();
        var reached = value;
        journal.Clear();

        // An endless tween has no end to jump to, so the value stays at the 2.5 reached after one
        // frame.
        tween.Kill(complete: true);

        Assert.Equal(["kill"], journal);
        Assert.Equal(reached, value);
    }

    [Fact]
    public void FailingSetterIsLoggedAndKillsOnlyItsTween()
    {
        var calls = 0;
        var brokenEvents = new List<string>();
        Tween.To(() => 0f, _ =>
        {
            if (++calls == 2)
            {
                throw new InvalidOperationException("broken setter");
            }
        }, 1f, 2f).OnComplete(() => brokenEvents.Add("complete")).OnKill(() => brokenEvents.Add("kill"));
        Journaled(10f, 2f);

        host.Step(8);

        Assert.True(host.Log.Contains("broken setter"));
        Assert.Equal(["kill"], brokenEvents);
        // The setter throws in the second frame and is not called again in the remaining six,
        // while the other tween runs its full 2 seconds to 10.
        Assert.Equal(2, calls);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// Builds a linear tween of the value field that journals each setter call and callback. It
    /// returns the handle so that a test can add loops or a delay before the first step.
    /// </summary>
    private Tween Journaled(float end, float duration) =>
        Tween.To(() => value, v =>
            {
                value = v;
                journal.Add("set");
            }, end, duration)
            .SetEase(Ease.Linear)
            .OnStart(() => journal.Add("start"))
            .OnPlay(() => journal.Add("play"))
            .OnUpdate(() => journal.Add("update"))
            .OnStepComplete(() => journal.Add("step"))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));
}
