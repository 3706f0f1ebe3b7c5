/*
 * Checks when the game asks the platform's review service for a rating, using a fake that counts
 * managers, requests and launches. Start prepares the service and remote values, loads the main
 * scene and raises the game start, from which the wait counts; the tests then step time. The
 * stored "requested" flag decides whether a later run asks again.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Engagement;

[Collection("World")]
public sealed class RateUsRequestTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly FakeReviewService review = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Ten seconds pass, then twenty paused ones, and the request comes at 65 s of unscaled time.
    /// The default wait is therefore 65 - 20 = 45 s of game time.
    /// </summary>
    [Fact]
    public void TwentySecondsOfPauseMakeTheDefaultRequestComeAfterSixtyFiveSeconds()
    {
        Start();
        var startedAt = Time.unscaledTimeAsDouble;
        game.Host.StepSeconds(10);
        Time.timeScale = 0f;
        game.Host.StepSeconds(20);
        Time.timeScale = 1f;

        Assert.True(game.Host.StepUntil(() => review.Requests > 0, maxSeconds: 60));

        Assert.Equal(65, Time.unscaledTimeAsDouble - startedAt, 0.1);
        Assert.True(PrefManager.IsRateUsRequested());
        game.Host.Step(2);
        Assert.Equal(1, review.Launches);
    }

    [Fact]
    public void AfterARequestTheNextRunNeverAsks()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_RATE_US_REQUESTED, 1);
        Start(("rate_us_request", "1"));
        game.Host.StepSeconds(5);

        Assert.Equal(0, review.ManagersCreated);
    }

    [Fact]
    public void ZeroSecondsAsksOnTheFrameAfterTheGameStart()
    {
        Start(("rate_us_request", "0"));
        Assert.Equal(0, review.Requests);

        game.Host.Step();

        Assert.Equal(1, review.Requests);
        Assert.True(PrefManager.IsRateUsRequested());
    }

    /// <summary>
    /// Step 0 is the request and step 1 the launch, so a failed request leaves no launch. The flag
    /// is stored in both cases, which rules out another attempt.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.InternalError, ReviewErrorCode.NoError, "step 0: InternalError", 0)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ServiceUnavailable, "step 1: ServiceUnavailable", 1)]
    public void ReviewErrorsAreLoggedWithTheirStepAndNotRetried(ReviewErrorCode request, ReviewErrorCode launch, string logged, int launches)
    {
        review.RequestError = request;
        review.LaunchError = launch;
        Start(("rate_us_request", "1"));

        game.Host.StepSeconds(3);

        Assert.True(game.Host.Log.Contains(logged));
        Assert.Equal(launches, review.Launches);
        Assert.True(PrefManager.IsRateUsRequested());
        Assert.Equal(1, review.Requests);
    }

    [Fact]
    public void LeavingDuringTheWaitStoresNothing()
    {
        Start(("rate_us_request", "5"));
        game.Host.StepSeconds(4);

        // Reloading after 4 of the 5 s must drop the count; the 2 s that follow would otherwise
        // carry it past its end.
        game.LoadMain();
        game.Host.StepSeconds(2);

        Assert.False(PrefManager.IsRateUsRequested());
        Assert.Equal(0, review.Requests);
    }

    /// <summary>
    /// The order matters: service, tutorial flag and remote values have to stand before the scene
    /// loads.
    /// </summary>
    private void Start(params (string Key, string Value)[] remote)
    {
        PlatformSdks.Review = review;

        // The tutorial's panel would hold the count.
        PrefManager.TutorialCompleted();
        CorvaneRemoteConfig.Instance.Initialize(Services.RemoteConfigTests.Parameters([.. remote.Select(e => (e.Key, (string?)e.Value))]));
        game.LoadMain();
        game.Host.Step();
        GameManager.Instance.RaiseGameStart();
    }
}
