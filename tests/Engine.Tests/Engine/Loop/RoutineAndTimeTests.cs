/*
 * Pins down how frames, fixed steps and coroutines fit together. The host's clock advances a set
 * time per frame, 1/60 s unless a test changes it, so step counts and wait times can be worked out
 * exactly. Routines run on a shared owner component and report through lists, counters or the
 * static Recorder.Journal, which the tests compare after stepping. Time.timeScale is static as
 * well, so it is set only once the host exists and the "World" collection keeps other engine tests
 * from running alongside.
 */
using System.Collections;

namespace Tumbletower.Engine.Tests.Core;

[Collection("World")]
public sealed class RoutineAndTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Idle owner;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when this
    /// first object is created.
    /// </summary>
    public RoutineAndTimeTests() => owner = new GameObject("owner").AddComponent<Idle>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void SixFramesAtSixtyPerSecondRunFiveFixedSteps()
    {
        var counter = new GameObject("fixed").AddComponent<FixedCounter>();
        // Six frames of 1/60 s make 0.1 s, which holds five fixed steps of 0.02 s.
        host.Step(6);
        Assert.Equal(5, counter.Steps);
    }

    [Fact]
    public void LongFrameIsCappedAtMaximumDeltaTime()
    {
        var counter = new GameObject("fixed").AddComponent<FixedCounter>();
        // The one-second frame is cut to 0.3333 s, which holds 16 whole steps of 0.02 s (0.32 s).
        // Only the unscaled delta still shows the full second.
        host.Clock.FrameSeconds = 1.0;
        host.Step();

        Assert.Equal(0.3333f, Time.deltaTime, 4);
        Assert.Equal(16, counter.Steps);
        Assert.Equal(1f, Time.unscaledDeltaTime);
    }

    [Fact]
    public void StoppedTimeRunsNoFixedStepsAndHoldsGameTime()
    {
        var counter = new GameObject("fixed").AddComponent<FixedCounter>();
        Time.timeScale = 0f;
        // Thirty frames of 1/60 s make the 0.5 s of unscaled time expected below, while scaled
        // time gains nothing.
        host.Step(30);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0.5f, Time.unscaledTime, 4);
    }

    [Fact]
    public void GameTimeWaitStandsStillWhileRealTimeWaitRuns()
    {
        var gameWaitDone = false;
        var realWaitDone = false;
        owner.StartCoroutine(After(new WaitForSeconds(0.5f), () => gameWaitDone = true));
        owner.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), () => realWaitDone = true));
        Time.timeScale = 0f;

        host.StepSeconds(1.0);
        Assert.True(realWaitDone);
        Assert.False(gameWaitDone);

        Time.timeScale = 1f;
        // Slightly more than the 0.5 s wait, so that rounding to whole frames cannot leave it one
        // frame short. None of the stopped second counts towards it.
        host.StepSeconds(0.55);
        Assert.True(gameWaitDone);
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceAndResumesAfterUpdate()
    {
        var steps = new List<string>();
        var updater = new GameObject("updater").AddComponent<Recorder>();
        // The journal is static, so entries from earlier tests or from adding the component are
        // dropped here. Start still appears below because it runs in the first frame, not in
        // AddComponent.
        Recorder.Journal.Clear();
        owner.StartCoroutine(Steps(steps));
        Assert.Equal(["first"], steps);

        host.Step();
        Assert.Equal(["first", "second"], steps);
        Assert.Equal(["updater.Start", "updater.Update", "routine", "updater.LateUpdate"], Recorder.Journal);
        _ = updater;
    }

    [Fact]
    public void NestedRoutinesAndWaitUntilChain()
    {
        var flag = false;
        var log = new List<string>();
        owner.StartCoroutine(Outer(log, () => flag));
        // Three frames are enough for the inner routine to finish and the outer one to reach
        // WaitUntil, where it stays. The lambda reads the captured variable itself, so setting the
        // flag later releases it.
        host.Step(3);
        Assert.Equal(["outer", "inner", "inner-done"], log);

        flag = true;
        host.Step();
        Assert.Equal(["outer", "inner", "inner-done", "flag"], log);
    }

    [Fact]
    public void StoppedRoutineNeverResumes()
    {
        var ticks = 0;
        var routine = owner.StartCoroutine(Forever(() => ticks++));
        host.Step(2);
        owner.StopCoroutine(routine);
        var stoppedAt = ticks;
        host.Step(3);

        Assert.Equal(stoppedAt, ticks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitForFixedUpdateResumesInsideFixedSteps()
    {
        var seenInFixed = new List<bool>();
        owner.StartCoroutine(FixedWaits(seenInFixed));
        host.Step(6);
        Assert.Equal([true, true, true], seenInFixed);
    }

    [Fact]
    public void DisabledBehaviourKeepsItsRoutines()
    {
        var ticks = 0;
        owner.StartCoroutine(Forever(() => ticks++));
        owner.enabled = false;
        host.Step(3);
        // One tick runs at once inside StartCoroutine, before the behaviour is disabled, and three
        // more follow in the three frames.
        Assert.Equal(4, ticks);
    }

    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Steps(List<string> steps)
    {
        steps.Add("first");
        yield return null;
        Recorder.Journal.Add("routine");
        steps.Add("second");
    }

    private static IEnumerator Outer(List<string> log, Func<bool> flag)
    {
        log.Add("outer");
        // Yields a bare enumerator, not a started coroutine; the scheduler has to run it to its
        // end before this routine goes on.
        yield return Inner(log);
        log.Add("inner-done");
        yield return new WaitUntil(flag);
        log.Add("flag");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
    }

    private static IEnumerator Forever(Action tick)
    {
        // The loop never ends by itself, but each pass gives control back at the yield, so it runs
        // once per frame until it is stopped.
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator FixedWaits(List<bool> seen)
    {
        // One wait object serves all three yields, so it must stay usable after it has completed
        // once.
        var wait = new WaitForFixedUpdate();
        for (var i = 0; i < 3; i++)
        {
            yield return wait;
            seen.Add(Time.inFixedTimeStep);
        }
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
