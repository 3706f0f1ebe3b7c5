namespace Tumbletower.Game;

// The two show requests of the hub.
public sealed partial class AdvertisementManager
{
    /// <summary>Shows an interstitial when one is ready; the game is paused until it has closed.</summary>
    public void OnShowInterstitialAd(Action<bool>? advertisementReadyStatus, Action? onInterstitialComplete)
    {
        var adapter = mediationAdManager;
        if (!sdkInitialized || adapter is null)
        {
            advertisementReadyStatus?.Invoke(false);
            return;
        }

        var ready = adapter.IsInterstitialReady;
        advertisementReadyStatus?.Invoke(ready);
        if (!ready)
        {
            return;
        }

        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        adapter.ShowInterstitial(() =>
        {
            onInterstitialComplete?.Invoke();
            ReleasePause();
        });
    }

    /// <summary>
    /// The rewarded contract: a held ticket is spent first where tickets are allowed (success at once, no
    /// advertisement); otherwise readiness is reported, and a ready advertisement is shown with the game
    /// paused and its result delivered when it closes.
    /// </summary>
    public void OnShowRewardedAd(Action<bool>? advertisementReadyStatus, Action<RewardedAdResult, EventSourceType>? onAdvertisementComplete, bool useADTicketIfAvailable)
    {
        var tickets = PrefManager.AdvertisementTicket;
        if (useADTicketIfAvailable && tickets > 0)
        {
            PrefManager.AdvertisementTicket = tickets - 1;
            advertisementReadyStatus?.Invoke(true);
            onAdvertisementComplete?.Invoke(RewardedAdResult.Succeeded, EventSourceType.Ticket);
            return;
        }

        var adapter = mediationAdManager;
        if (!sdkInitialized || adapter is null)
        {
            advertisementReadyStatus?.Invoke(false);
            onAdvertisementComplete?.Invoke(RewardedAdResult.Failed, EventSourceType.Advertisement);
            return;
        }

        var available = adapter.IsRewardedVideoAvailable();
        advertisementReadyStatus?.Invoke(available);
        if (!available)
        {
            return;
        }

        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        ActionManager.OnRWStatusChanged.Invoke(true);
        adapter.ShowRewardedVideo(new RewardedRequest(onAdvertisementComplete).Deliver);
    }

    private static void ReleasePause() => ActionManager.ChangeTimeScaleStatus.Invoke(false);

    /// <summary>
    /// One rewarded request's receiver. It answers once: a second result for the same advertisement (a
    /// display failure followed by a close, say) would release the pause twice and call the caller twice.
    /// </summary>
    private sealed class RewardedRequest(Action<RewardedAdResult, EventSourceType>? onAdvertisementComplete)
    {
        private bool delivered;

        public void Deliver(RewardedAdResult result)
        {
            if (delivered)
            {
                return;
            }

            delivered = true;
            if (result == RewardedAdResult.Succeeded)
            {
                ActionManager.OnRewardedWatched.Invoke();
            }

            ActionManager.ChangeTimeScaleStatus.Invoke(false);
            ActionManager.OnRWStatusChanged.Invoke(false);
            onAdvertisementComplete?.Invoke(result, EventSourceType.Advertisement);
        }
    }
}
