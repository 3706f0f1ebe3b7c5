/*
 * Checks the desktop review flow: asking for review information, launching the dialog with it, and
 * what an answer records. Launch runs the request and the launch and leaves the dialog open and
 * ready for presses; Press taps its buttons by screen position, as a player would. Operations
 * complete when the host steps, and recorded answers are read from the in-memory sink. A test that
 * needs forced errors sets them in the settings before it creates its manager.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Engagement;

[Collection("World")]
public sealed class DesktopReviewTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly MemoryEventSink events = new();
    private readonly PlatformSettings settings = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void RatingWithATypedCommentIsRecordedAndClosesTheDialog()
    {
        game.LoadMain();
        var launch = Launch();
        var dialog = ReviewDialog.Current!;

        dialog.Rate(4);
        // Types g, o, o, d, x and then deletes the x, so the recorded comment "good" covers both
        // typing and correcting.
        foreach (var key in new[] { KeyCode.G, KeyCode.O, KeyCode.O, KeyCode.D, KeyCode.X, KeyCode.Backspace })
        {
            game.Host.PressKey(key);
        }

        Press("SubmitButton");
        // Gives the flow a step to complete and the dialog a step to go away.
        game.Host.Step();

        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Equal([new RecordedEvent(SdkServiceNames.Review, DesktopReviewService.RatedEvent, """{"stars":4,"comment":"good"}""")], events.Events);
        Assert.Null(ReviewDialog.Current);
        Assert.False(dialog.IsAlive);
    }

    /// <summary>
    /// Both ways out count as an answer: the flow ends without an error and records the not-now
    /// event with no stars.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void NotNowAndEscapeAnswerWithoutARating(string how)
    {
        game.LoadMain();
        var launch = Launch();

        if (how == "button")
        {
            Press("NotNowButton");
        }
        else
        {
            game.Host.PressKey(KeyCode.Escape);
        }

        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Equal([new RecordedEvent(SdkServiceNames.Review, DesktopReviewService.NotNowEvent, "{}")], events.Events);
    }

    [Fact]
    public void ADialogTakenAwayUnansweredEndsTheFlowAndRecordsNothing()
    {
        game.LoadMain();
        var launch = Launch();

        // Loading the scene again destroys the open dialog. The flow must still end, or a caller
        // waiting on it would hang.
        game.LoadMain();
        game.Host.Step();

        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Null(ReviewDialog.Current);
        Assert.Empty(events.Events);
    }

    [Fact]
    public void SubmitNeedsAStarAndTheDialogIsModalWithoutPausing()
    {
        game.LoadMain();
        Launch();

        // No star has been chosen, so the press does nothing and the dialog stays open.
        Press("SubmitButton");
        // A tap outside the buttons must not reach the game behind the dialog, where it could
        // start a round. The time scale of 1 shows that the tap is blocked by the dialog and not
        // by a pause.
        game.Host.Tap(new Vector2(540, 300));

        Assert.NotNull(ReviewDialog.Current);
        Assert.False(GameManager.Instance.IsGameStarted);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(events.Events);
    }

    /// <summary>
    /// The two codes act independently. In the first row the request fails, yet the launch opens
    /// the dialog, because it gets information of its own.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.ServiceUnavailable, ReviewErrorCode.NoError)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.InternalError)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError)]
    public void ForcedErrorCodesEndTheirStepAndOnlyASuccessfulLaunchOpensTheDialog(ReviewErrorCode request, ReviewErrorCode launch)
    {
        settings.ReviewRequestError = request;
        settings.ReviewLaunchError = launch;
        var manager = new DesktopReviewService(events, settings).CreateManager();

        var requested = manager.RequestReviewFlow();
        var launched = manager.LaunchReviewFlow(new ReviewInfo());
        // Even a forced result is not there at once; it comes with the next step.
        Assert.False(requested.IsDone);
        game.Host.Step();

        Assert.Equal(request, requested.Error);
        Assert.Equal(request == ReviewErrorCode.NoError, requested.Result is not null);
        var failed = launch != ReviewErrorCode.NoError;
        // A failed launch is done after the step. A successful one stays open until the player
        // answers, with NoError as its code meanwhile.
        Assert.Equal(failed, launched.IsDone);
        Assert.Equal(launch, launched.Error);
        Assert.Equal(!failed, ReviewDialog.Current is not null);
    }

    [Fact]
    public void InformationIsLaunchedOnlyOnce()
    {
        var manager = new DesktopReviewService(events, settings).CreateManager();
        var requested = manager.RequestReviewFlow();
        game.Host.Step();
        manager.LaunchReviewFlow(requested.Result);
        // Answers the first dialog, so the refusal below is due to the used information and not to
        // a dialog still being open.
        ReviewDialog.Current!.NotNow();

        var again = manager.LaunchReviewFlow(requested.Result);
        // Null information gets the same code as used information instead of an exception.
        var none = manager.LaunchReviewFlow(null);
        game.Host.Step();

        Assert.Equal(ReviewErrorCode.InvalidRequest, again.Error);
        Assert.Equal(ReviewErrorCode.InvalidRequest, none.Error);
    }

    /// <summary>
    /// Each operation needs one step to show its outcome. The launch must still be running at the
    /// end, because the dialog is waiting for an answer.
    /// </summary>
    private ReviewOperation Launch()
    {
        var manager = new DesktopReviewService(events, settings).CreateManager();
        var requested = manager.RequestReviewFlow();
        game.Host.Step();
        Assert.Equal(ReviewErrorCode.NoError, requested.Error);
        var launch = manager.LaunchReviewFlow(requested.Result);
        game.Host.Step();
        Assert.False(launch.IsDone);

        // The dialog comes by itself, so it takes presses only once the player can have seen it.
        game.Host.StepSeconds(0.5);
        return launch;
    }

    /// <summary>
    /// Taps the centre of the button through the host's input instead of calling its handler, so
    /// anything that blocks input blocks this too. First throws if the dialog has no button of that
    /// name.
    /// </summary>
    private void Press(string buttonName)
    {
        var button = ReviewDialog.Current!.GetComponentsInChildren<Button>().First(b => b.name == buttonName);
        game.Host.Tap(RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter(button.GetComponent<RectTransform>()!)));
    }
}
