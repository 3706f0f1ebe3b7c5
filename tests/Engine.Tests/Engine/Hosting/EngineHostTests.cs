/*
 * Checks the host's frame stepping, the real-time timers and the replacement of engine loop
 * systems, including what World.Reset undoes. Frames last 1/60 s, so expected frame numbers are
 * due times rounded up to whole frames.
 */
namespace Tumbletower.Engine.Tests.Core;

[Collection("World")]
public sealed class EngineHostTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AWorldResetPutsAReplacedSystemBack()
    {
        var replacedRuns = 0;
        // The factory receives the system's current tick and returns the wrapper that runs in its
        // place, so the timers keep working while runs are counted.
        EngineLoop.ReplaceSystem("real-time timers", tick => () =>
        {
            replacedRuns++;
            tick();
        });
        host.Step(2);

        World.Reset();
        host.Step(3);

        Assert.Equal(2, replacedRuns);
    }

    [Fact]
    public void ATimerRunsBeforeTheUpdateOfTheFrameItFallsDueInAndAResetDropsPendingOnes()
    {
        var seen = new List<string>();
        var watcher = new GameObject("watcher").AddComponent<UpdateWatcher>();
        watcher.Seen = seen;
        RealtimeTimers.After(0.05, () => seen.Add($"timer {Time.frameCount}"));
        RealtimeTimers.After(10, () => seen.Add("dropped"));

        host.StepTo(0.07);
        World.Reset();
        host.StepTo(11);

        // The 0.05 s timer falls due in frame 3, ahead of that frame's update, and 0.07 s needs
        // five frames. The reset removes the watcher and the 10 s timer, so stepping to 11 s adds
        // nothing.
        Assert.Equal(["update 1", "update 2", "timer 3", "update 3", "update 4", "update 5"], seen);
    }

    [Fact]
    public void OneKeptCallbackTimedTwiceIsCalledWithEachTimersOwnArgumentWhenItFallsDue()
    {
        var seen = new List<string>();
        Action<int> callback = argument => seen.Add($"{argument} at {Time.frameCount}");
        RealtimeTimers.After(0.05, callback, 7);
        RealtimeTimers.After(0.02, callback, 8);

        host.StepTo(0.1);

        // Due time decides the order, not registration: 0.02 s falls in frame 2 and 0.05 s in
        // frame 3.
        Assert.Equal(["8 at 2", "7 at 3"], seen);
    }

    [Fact]
    public void StepToRunsWholeFramesToEachMomentAndRefusesToGoBack()
    {
        host.StepTo(0.5);
        Assert.Equal(30, Time.frameCount);

        // 0.51 s is 30.6 frames, which rounds up to 31, so the host ends slightly past the
        // requested moment.
        host.StepTo(0.51);
        Assert.Equal(31, Time.frameCount);
        Assert.Equal(31 / 60.0, host.ElapsedSeconds, 9);

        // Asking for the present moment is allowed and runs no frame.
        host.StepTo(host.ElapsedSeconds);
        Assert.Equal(31, Time.frameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.StepTo(0.2));
    }

    [Fact]
    public void UnknownSystemsCannotBeReplaced() =>
        Assert.Throws<ArgumentException>(() => EngineLoop.ReplaceSystem("no such system", run => run));

    private sealed class UpdateWatcher : Behaviour
    {
        /// <summary>
        /// Starts with a list of its own, so Update works even before a test assigns one.
        /// </summary>
        public List<string> Seen { get; set; } = [];

        protected override void Update() => Seen.Add($"update {Time.frameCount}");
    }
}
