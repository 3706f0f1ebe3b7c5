using System.Collections;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// Asks the platform's review service for its rating dialog once per installation, a while of game
/// time after the game start, once nothing else is in front of the play screen. The request is recorded
/// before the flow runs, so a failed or declined flow is never repeated.
/// </summary>
public sealed class RateUsRequest : Behaviour
{
    private GameManager? gameManager;

    /// <summary>Runs the review flow now (for a control in the scene).</summary>
    public void AndroidRequestRate() => StartCoroutine(ReviewFlow());

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        gameManager.GameStart += OnGameStart;
    }

    protected override void OnDestroy()
    {
        if (gameManager is not null)
        {
            gameManager.GameStart -= OnGameStart;
        }
    }

    private static IEnumerator ReviewFlow()
    {
        var manager = PlatformSdks.Review.CreateManager();
        var request = manager.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.ErrorMessage($"Rate us failed at step 0: {request.Error}", Log.Colors.red);
            yield break;
        }

        var launch = manager.LaunchReviewFlow(request.Result);
        yield return launch;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.ErrorMessage($"Rate us failed at step 1: {launch.Error}", Log.Colors.red);
        }
    }

    private void OnGameStart()
    {
        if (!PrefManager.IsRateUsRequested())
        {
            StartCoroutine(RequestAfterDelay());
        }
    }

    private IEnumerator RequestAfterDelay()
    {
        yield return Interruptions.CountWhileFree(RemoteManager.Instance.RateUsRequest);
        PrefManager.SetRateUsRequested(1);
        yield return ReviewFlow();
    }
}
