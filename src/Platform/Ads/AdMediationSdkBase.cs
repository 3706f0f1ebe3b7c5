/*
 * Turns what a concrete SDK reports into events for the rest of the program. Commands such as
 * LoadInterstitial and ShowRewardedAd return nothing, so a derived class implements them and
 * reports the outcome later through the matching Raise method. Those methods are needed because C#
 * lets only the declaring class invoke an event. The base keeps no ad state of its own, just the
 * attached callbacks.
 */
namespace Tumbletower.Platform;

/// <summary>The callbacks of an ad-mediation SDK and the means to raise them; the SDKs build on it.</summary>
public abstract class AdMediationSdkBase : IAdMediationSdk
{
    /// <summary>
    /// The argument is the configuration text passed to RaiseSdkInitialized, not an ad unit as in
    /// the other events with a single string.
    /// </summary>
    public event Action<string>? SdkInitialized;

    public event Action<string>? InterstitialLoaded;

    /// <summary>
    /// Carries the ad unit first and the error second, as the other failure events do.
    /// </summary>
    public event Action<string, string>? InterstitialLoadFailed;

    public event Action<string>? InterstitialDisplayed;

    public event Action<string, string>? InterstitialDisplayFailed;

    public event Action<string>? InterstitialClicked;

    public event Action<string>? InterstitialHidden;

    public event Action<string>? RewardedAdLoaded;

    public event Action<string, string>? RewardedAdLoadFailed;

    public event Action<string>? RewardedAdDisplayed;

    public event Action<string, string>? RewardedAdDisplayFailed;

    public event Action<string>? RewardedAdClicked;

    /// <summary>
    /// Separate from RewardedAdHidden, so a listener that needs both the reward and the closing
    /// must attach to both; the derived class decides the order in which they come.
    /// </summary>
    public event Action<string, AdReward>? RewardedAdReceivedReward;

    public event Action<string>? RewardedAdHidden;

    public event Action<string>? BannerLoaded;

    public event Action<string, string>? BannerLoadFailed;

    public event Action<string>? BannerClicked;

    public event Action<string>? BannerExpanded;

    public event Action<string>? BannerCollapsed;

    /// <summary>
    /// The revenue events pass an AdImpression in place of the ad unit string.
    /// </summary>
    public event Action<AdImpression>? InterstitialRevenuePaid;

    public event Action<AdImpression>? RewardedRevenuePaid;

    public event Action<AdImpression>? BannerRevenuePaid;

    public abstract string MediationPlatform { get; }

    /// <summary>
    /// Supplied by the derived class; raising SdkInitialized does not change it here.
    /// </summary>
    public abstract bool IsInitialized { get; }

    /// <summary>How many callbacks are attached, over every event (tests check that listeners detach).</summary>
    public int Listeners =>
        Count(SdkInitialized) + Count(InterstitialLoaded) + Count(InterstitialLoadFailed) + Count(InterstitialDisplayed)
        + Count(InterstitialDisplayFailed) + Count(InterstitialClicked) + Count(InterstitialHidden) + Count(RewardedAdLoaded)
        + Count(RewardedAdLoadFailed) + Count(RewardedAdDisplayed) + Count(RewardedAdDisplayFailed) + Count(RewardedAdClicked)
        + Count(RewardedAdReceivedReward) + Count(RewardedAdHidden) + Count(BannerLoaded) + Count(BannerLoadFailed)
        + Count(BannerClicked) + Count(BannerExpanded) + Count(BannerCollapsed) + Count(InterstitialRevenuePaid)
        + Count(RewardedRevenuePaid) + Count(BannerRevenuePaid);

    public abstract void SetSdkKey(string sdkKey);

    public abstract void SetVerboseLogging(bool enabled);

    /// <summary>
    /// Returns no result, so completion can be announced only through SdkInitialized.
    /// </summary>
    public abstract void InitializeSdk();

    public abstract void LoadInterstitial(string adUnitId);

    /// <summary>
    /// Answers at the time of the call, whereas the result of LoadInterstitial comes through an
    /// event.
    /// </summary>
    public abstract bool IsInterstitialReady(string adUnitId);

    public abstract void ShowInterstitial(string adUnitId);

    public abstract void LoadRewardedAd(string adUnitId);

    public abstract bool IsRewardedAdReady(string adUnitId);

    public abstract void ShowRewardedAd(string adUnitId);

    /// <summary>
    /// The position is given only here; the other banner calls name just the ad unit.
    /// </summary>
    public abstract void CreateBanner(string adUnitId, BannerPosition position);

    public abstract void LoadBanner(string adUnitId);

    public abstract void ShowBanner(string adUnitId);

    public abstract void HideBanner(string adUnitId);

    public abstract void DestroyBanner(string adUnitId);

    public abstract void StopBannerAutoRefresh(string adUnitId);

    /// <summary>
    /// Like each Raise method, does nothing when no callback is attached. Listeners run one after
    /// another before the call returns, and an exception from one skips the rest and reaches the
    /// caller.
    /// </summary>
    protected void RaiseSdkInitialized(string configuration) => SdkInitialized?.Invoke(configuration);

    protected void RaiseInterstitialLoaded(string unit) => InterstitialLoaded?.Invoke(unit);

    /// <summary>
    /// Both arguments are strings, so swapping them would compile and hand listeners the error as
    /// the unit.
    /// </summary>
    protected void RaiseInterstitialLoadFailed(string unit, string error) => InterstitialLoadFailed?.Invoke(unit, error);

    protected void RaiseInterstitialDisplayed(string unit) => InterstitialDisplayed?.Invoke(unit);

    protected void RaiseInterstitialDisplayFailed(string unit, string error) => InterstitialDisplayFailed?.Invoke(unit, error);

    protected void RaiseInterstitialClicked(string unit) => InterstitialClicked?.Invoke(unit);

    protected void RaiseInterstitialHidden(string unit) => InterstitialHidden?.Invoke(unit);

    protected void RaiseRewardedAdLoaded(string unit) => RewardedAdLoaded?.Invoke(unit);

    protected void RaiseRewardedAdLoadFailed(string unit, string error) => RewardedAdLoadFailed?.Invoke(unit, error);

    protected void RaiseRewardedAdDisplayed(string unit) => RewardedAdDisplayed?.Invoke(unit);

    protected void RaiseRewardedAdDisplayFailed(string unit, string error) => RewardedAdDisplayFailed?.Invoke(unit, error);

    protected void RaiseRewardedAdClicked(string unit) => RewardedAdClicked?.Invoke(unit);

    /// <summary>
    /// Only passes the reward on; granting it is left to the listeners.
    /// </summary>
    protected void RaiseRewardedAdReceivedReward(string unit, AdReward reward) => RewardedAdReceivedReward?.Invoke(unit, reward);

    protected void RaiseRewardedAdHidden(string unit) => RewardedAdHidden?.Invoke(unit);

    protected void RaiseBannerLoaded(string unit) => BannerLoaded?.Invoke(unit);

    protected void RaiseBannerLoadFailed(string unit, string error) => BannerLoadFailed?.Invoke(unit, error);

    protected void RaiseBannerClicked(string unit) => BannerClicked?.Invoke(unit);

    protected void RaiseBannerExpanded(string unit) => BannerExpanded?.Invoke(unit);

    protected void RaiseBannerCollapsed(string unit) => BannerCollapsed?.Invoke(unit);

    protected void RaiseInterstitialRevenuePaid(AdImpression impression) => InterstitialRevenuePaid?.Invoke(impression);

    protected void RaiseRewardedRevenuePaid(AdImpression impression) => RewardedRevenuePaid?.Invoke(impression);

    protected void RaiseBannerRevenuePaid(AdImpression impression) => BannerRevenuePaid?.Invoke(impression);

    /// <summary>
    /// An event without callbacks is a null delegate and counts 0, and a method attached twice
    /// counts twice. Two callbacks on SdkInitialized and one on BannerLoaded make Listeners 3. That
    /// sum names each event by hand, so a new event stays uncounted until it is added there.
    /// </summary>
    private static int Count(Delegate? callbacks) => callbacks?.GetInvocationList().Length ?? 0;
}
