namespace Tumbletower.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}

/// <summary>The reward a rewarded advertisement grants when it has been watched.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>
/// The ad-mediation SDK: initialisation with a key, interstitial and rewarded units (load, ready, show),
/// one banner per unit (create, refresh, show, hide, destroy, stop the automatic refresh), the callbacks of
/// each format and the revenue of every paid impression. Calls and callbacks happen on the main thread;
/// no callback is raised from inside the call that caused it.
/// </summary>
public interface IAdMediationSdk : IAdRevenueCallbacks
{
    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    void SetVerboseLogging(bool enabled);

    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);

    /// <summary>Loads a new advertisement into the unit's banner (a refresh).</summary>
    void LoadBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void StopBannerAutoRefresh(string adUnitId);

    /// <summary>The SDK is ready; the argument is its configuration as text.</summary>
    event Action<string>? SdkInitialized;

    event Action<string>? InterstitialLoaded;

    /// <summary>The unit and the error message.</summary>
    event Action<string, string>? InterstitialLoadFailed;

    event Action<string>? InterstitialDisplayed;

    event Action<string, string>? InterstitialDisplayFailed;

    event Action<string>? InterstitialClicked;

    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedAdLoaded;

    event Action<string, string>? RewardedAdLoadFailed;

    event Action<string>? RewardedAdDisplayed;

    event Action<string, string>? RewardedAdDisplayFailed;

    event Action<string>? RewardedAdClicked;

    event Action<string, AdReward>? RewardedAdReceivedReward;

    event Action<string>? RewardedAdHidden;

    event Action<string>? BannerLoaded;

    event Action<string, string>? BannerLoadFailed;

    event Action<string>? BannerClicked;

    event Action<string>? BannerExpanded;

    event Action<string>? BannerCollapsed;
}
