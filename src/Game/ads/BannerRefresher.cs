using System.Collections;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Refreshes the banner on a remote-configured timer counted in game time (so it stands still while the
/// game is paused), in place of the ad SDK's own refresh: each banner load starts the next countdown.
/// </summary>
public sealed class BannerRefresher : Behaviour
{
    public int bannerTimer;
    public int bannerRefreshWaitTime = 25;

    private readonly WaitForSeconds wait = new(1f);
    private bool joined;

    public Coroutine? bannerRefreshRoutine { get; private set; }

    /// <summary>Starts a countdown unless one is running (the banner's identifier is not used).</summary>
    public void StartBannerRefresher(string bannerID)
    {
        if (bannerRefreshRoutine is null)
        {
            // A countdown of 0 finishes inside StartCoroutine; it must not be kept as running then.
            var routine = StartCoroutine(Countdown());
            bannerRefreshRoutine = routine.IsDone ? null : routine;
        }
    }

    protected override void Start()
    {
        var remote = RemoteManager.Instance;
        if (!remote.BannerRefreshManually)
        {
            return;
        }

        MediationAdManager.Instance.StopBannerAutoRefresh();
        MediationAdManager.OnMediationBannerAdLoadedEvent += StartBannerRefresher;
        joined = true;
        bannerRefreshWaitTime = remote.BannerRefreshTime;
        StartBannerRefresher(string.Empty);
    }

    protected override void OnDestroy()
    {
        if (joined)
        {
            MediationAdManager.OnMediationBannerAdLoadedEvent -= StartBannerRefresher;
        }
    }

    private IEnumerator Countdown()
    {
        bannerTimer = 0;
        while (bannerTimer < bannerRefreshWaitTime)
        {
            yield return wait;
            bannerTimer++;
        }

        // Cleared before the request: a refresh that loads at once starts the next countdown.
        bannerRefreshRoutine = null;
        ActionManager.OnBannerRefreshRequested.Invoke();
    }
}
