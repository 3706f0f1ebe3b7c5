using System.Collections;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// The timed routines; every wait is real time, so they run while the game is paused.
public sealed partial class MediationAdManager
{
    private const long BannerSettleMilliseconds = 2000;

    /// <summary>The first loads, a little after the SDK is up: the interstitial, then the rewarded advertisement.</summary>
    public IEnumerator LoadAdsAfterInitialization()
    {
        yield return new WaitForSecondsRealtime(3f);
        LoadInterstitial();
        yield return new WaitForSecondsRealtime(1f);
        RequestRewardedAd(RewardedUnit);
    }

    /// <summary>Creates the banner once the SDK is initialised, giving it 2 seconds when it has only just initialised.</summary>
    public IEnumerator LoadBannerAsync()
    {
        while (!isMediationInitialized)
        {
            yield return null;
        }

        if (CorvaneAdvertisementUtils.Timestamp() - mediationInitializeTime <= BannerSettleMilliseconds)
        {
            yield return new WaitForSecondsRealtime(2f);
        }

        Sdk.CreateBanner(BannerUnit, Platform.BannerPosition.BottomCenter);
    }

    public IEnumerator RequestInterstitialAgain() => Again(() => interstitialRequestTimerIndex, i => interstitialRequestTimerIndex = i, LoadInterstitial);

    public IEnumerator RequestRewardedAgain() => Again(() => rewardedRequestTimerIndex, i => rewardedRequestTimerIndex = i, () => RequestRewardedAd(RewardedUnit));

    public IEnumerator RequestBannerAgain() => Again(() => bannerRequestTimerIndex, i => bannerRequestTimerIndex = i, LoadBanner);

    /// <summary>Waits the back-off delay of the format's index (2, 4, 8, 16, then 2 again …), advances the index and loads again.</summary>
    private IEnumerator Again(Func<int> index, Action<int> setIndex, Action load)
    {
        if (timers is not { Count: > 0 } delays)
        {
            Log.ErrorMessage("AdvertisementManager has not been initialized!", Log.Colors.red);
            yield break;
        }

        var at = Math.Clamp(index(), 0, delays.Count - 1);
        yield return new WaitForSecondsRealtime(delays[at]);
        setIndex(at < delays.Count - 1 ? at + 1 : 0);
        load();
    }
}
