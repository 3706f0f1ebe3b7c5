using System.Collections;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Refreshes the banner on a remote-configured timer counted in game time (so it stands still while the
/// game is paused), in place of the ad SDK's own refresh: each banner load starts the next countdown.
/// One routine, started with the first countdown, counts every later one too, so a refresh allocates
/// nothing; it keeps the due time of each second itself, by the rule a routine's one-second wait follows
/// (due a second of game time after it began, and not before the next frame), so every countdown ends
/// in the frame a countdown routine of its own would end in.
/// </summary>
public sealed class BannerRefresher : Behaviour
{
    public int bannerTimer;
    public int bannerRefreshWaitTime = 25;

    private readonly WaitUntil nextSecond;
    private bool joined;
    private Coroutine? countdowns;
    private double secondDueAt;
    private int secondDueFrame;

    public BannerRefresher()
    {
        nextSecond = new WaitUntil(IsSecondDue);
    }

    /// <summary>Whether a countdown runs.</summary>
    public bool IsCountingDown { get; private set; }

    /// <summary>Starts a countdown unless one is running (the banner's identifier is not used).</summary>
    public void StartBannerRefresher(string bannerID)
    {
        if (IsCountingDown)
        {
            return;
        }

        bannerTimer = 0;
        if (bannerTimer >= bannerRefreshWaitTime)
        {
            ActionManager.OnBannerRefreshRequested.Invoke();
            return;
        }

        IsCountingDown = true;
        StartSecond();
        if (countdowns is not { IsDone: false })
        {
            countdowns = StartCoroutine(Countdowns());
        }

        // An inactive object runs no routine: the next load tries again.
        IsCountingDown = !countdowns.IsDone;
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

    private void StartSecond()
    {
        secondDueAt = Time.timeAsDouble + 1.0;
        secondDueFrame = Time.frameCount + 1;
    }

    private bool IsSecondDue() => IsCountingDown && Time.frameCount >= secondDueFrame && Time.timeAsDouble >= secondDueAt;

    private IEnumerator Countdowns()
    {
        while (true)
        {
            yield return nextSecond;
            bannerTimer++;
            if (bannerTimer < bannerRefreshWaitTime)
            {
                StartSecond();
                continue;
            }

            // Cleared before the request: a refresh that loads at once starts the next countdown.
            IsCountingDown = false;
            ActionManager.OnBannerRefreshRequested.Invoke();
        }
    }
}
