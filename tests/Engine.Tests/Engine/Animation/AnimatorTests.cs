/*
 * Drives an animator through a headless host and checks what reaches the scene: curve values,
 * state changes, events and the choice of clock. Each test fixes the frame length, describes a
 * controller and passes it to Build, which returns the animator, a live list of event names and
 * the child image. Time moves on when host.Step runs, so expected values follow from frames times
 * frame length.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.Animation;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which these tests need because Time
/// and its timeScale are static.
/// </summary>
[Collection("World")]
public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABoolStartsTheClipWhichDrivesAChildAndRaisesItsEndEventOnce()
    {
        host.Clock.FrameSeconds = 0.3;
        var reveal = new AnimationClip("Reveal", 1f)
            .AddCurve("Mark", AnimatedProperty.LocalScale, AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .AddCurve("Mark", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddEvent(1f, "Done");
        var controller = new AnimatorController().AddBool("Go");
        controller.AddState("Idle");
        controller.AddState("Reveal", reveal);
        controller.AddTransition("Idle", "Reveal", conditions: new AnimatorCondition("Go", true));
        var (animator, events, mark) = Build(controller);

        host.Step(3);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(Vector3.One, mark.transform.localScale);

        animator.SetBool("Go", true);
        // The frame that takes the transition also advances the clip: two frames of 0.3 s give 0.6
        // s, so scale is 2 * 0.6 = 1.2 and alpha 0.6.
        host.Step(2);
        Assert.Equal("Reveal", animator.currentStateName);
        Assert.Equal(1.2f, mark.transform.localScale.X, 1e-4f);
        Assert.Equal(0.6f, mark.GetComponent<Image>()!.color.a, 1e-4f);
        Assert.Empty(events);

        // Five more frames reach 2.1 s, past the 1 s clip, so the event must not repeat and the
        // scale must hold its end value.
        host.Step(5);
        Assert.Equal(["Done"], events);
        Assert.Equal(new Vector3(2f), mark.transform.localScale);
    }

    [Fact]
    public void ALoopingClipRaisesItsEventEveryPassAndAnExitTimeLeavesAfterTheClip()
    {
        host.Clock.FrameSeconds = 0.25;
        var pulse = new AnimationClip("Pulse", 0.5f, isLooping: true).AddEvent(0.5f, "Beat");
        var once = new AnimationClip("Once", 1f).AddEvent(1f, "End");
        var controller = new AnimatorController().AddBool("Loop", true);
        controller.AddState("Once", once);
        controller.AddState("Pulse", pulse);
        // Loop is true from the start, so the exit time alone holds this transition back.
        controller.AddTransition("Once", "Pulse", exitTime: 1f, new AnimatorCondition("Loop", true));
        var (animator, events, _) = Build(controller);

        host.Step(4);
        Assert.Equal(["End"], events);
        Assert.Equal("Once", animator.currentStateName);

        // Up to 1.25 s of the 0.5 s loop passes here, which crosses its end twice and gives two
        // beats.
        host.Step(5);
        Assert.Equal("Pulse", animator.currentStateName);
        Assert.Equal(["End", "Beat", "Beat"], events);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void GameTimeStopsTheAnimatorUnlessItRunsInRealTime(AnimatorUpdateMode mode, float expectedX)
    {
        host.Clock.FrameSeconds = 0.25;
        var slide = new AnimationClip("Slide", 1f).AddCurve(string.Empty, AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController();
        controller.AddState("Slide", slide);
        var (animator, _, _) = Build(controller);
        animator.updateMode = mode;
        Time.timeScale = 0f;

        // Two frames are 0.5 s of real time, half of the slide, but no game time at scale 0.
        host.Step(2);

        Assert.Equal(expectedX, animator.transform.localPosition.X, 1e-4f);
    }

    private static (Animator Animator, List<string> Events, GameObject Mark) Build(AnimatorController controller)
    {
        var root = new GameObject("Logo");
        var mark = Ui.Image("Mark", root.AddComponent<RectTransform>(), null, Color.white);
        var animator = root.AddComponent<Animator>();
        // The caller gets the recorder's own list, so events raised later show up in it.
        var events = root.AddComponent<EventRecorder>().Names;
        animator.runtimeAnimatorController = controller;
        return (animator, events, mark);
    }

    private sealed class EventRecorder : Behaviour, IAnimationEventReceiver
    {
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(AnimationEvent animationEvent) => Names.Add(animationEvent.functionName);
    }
}
