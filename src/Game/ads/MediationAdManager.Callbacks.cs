/*
 * Carries the mediation SDK's callbacks into the manager's own state and on to static events that
 * other classes subscribe to. RegisterCallbacks attaches the private handlers and
 * UnregisterCallbacks detaches them, with callbacksRegistered keeping the two in step. The
 * handlers for loads, failures and closes maintain the ready flag, the retry indexes and the
 * reward flag, ask for the next advertisement and answer whoever requested the current one; the
 * static event comes last, so subscribers see the updated state. The three revenue handlers raise
 * no event: they fill one shared record and pass it to the attribution SDK.
 */
using Tumbletower.Platform;

namespace Tumbletower.Game;

// The SDK's callbacks: each handler does its own part and then raises its static event.
public sealed partial class MediationAdManager
{
    private const string AdRevenueCurrency = "USD";

    /// <summary>
    /// Shared by all three formats and overwritten by each impression, so no reference to it may be
    /// kept for later use.
    /// </summary>
    private static readonly AttributionAdRevenue AdRevenueRecord = new(AttributionAdRevenueSources.HouseAdMediation);

    public static event Action<string>? OnMediationSdkInitializedEvent;

    public static event Action<string>? OnMediationInterstitialLoadedEvent;

    /// <summary>
    /// The unit and the error of a failed load. A loaded interstitial that cannot be displayed
    /// raises OnMediationInterstitialDisplayFailedEvent instead.
    /// </summary>
    public static event Action<string, string>? OnMediationInterstitialFailedEvent;

    /// <summary>
    /// InterstitialCoffeeBreak listens to this from the moment of a claim.
    /// </summary>
    public static event Action<string>? OnMediationInterstitialShownEvent;

    /// <summary>An interstitial could not be displayed (unit, error); handled like a close.</summary>
    public static event Action<string, string>? OnMediationInterstitialDisplayFailedEvent;

    public static event Action<string>? OnMediationInterstitialClickedEvent;

    public static event Action<string>? OnMediationInterstitialDismissedEvent;

    public static event Action<string>? OnMediationRewardedVideoLoadedEvent;

    /// <summary>
    /// The unit and the error of a failed load; a failure to display raises
    /// OnMediationRewardedVideoFailedToPlayEvent.
    /// </summary>
    public static event Action<string, string>? OnMediationRewardedVideoFailedEvent;

    public static event Action<string>? OnMediationRewardedVideoShownEvent;

    public static event Action<string>? OnMediationRewardedVideoClickedEvent;

    /// <summary>The unit, the reward's label and its amount.</summary>
    public static event Action<string, string, int>? OnMediationRewardedVideoReceivedRewardEvent;

    /// <summary>
    /// Raised at a close with or without a reward, so it is no proof that one was earned;
    /// OnMediationRewardedVideoReceivedRewardEvent reports that.
    /// </summary>
    public static event Action<string>? OnMediationRewardedVideoClosedEvent;

    public static event Action<string, string>? OnMediationRewardedVideoFailedToPlayEvent;

    /// <summary>
    /// BannerRefresher starts its next countdown on this event, and BannerSpaceKeeper moves its
    /// control to fit the banner strip.
    /// </summary>
    public static event Action<string>? OnMediationBannerAdLoadedEvent;

    public static event Action<string, string>? OnMediationBannerAdFailedEvent;

    public static event Action<string>? OnMediationBannerAdClickedEvent;

    public static event Action<string>? OnMediationBannerAdExpandedEvent;

    public static event Action<string>? OnMediationBannerAdCollapsedEvent;

    /// <summary>
    /// Static events outlive the objects that subscribe to them, so they are emptied here together
    /// with the instance. An event added to this class needs its own line here, or its old
    /// subscribers stay attached.
    /// </summary>
    internal static void ClearStaticEvents()
    {
        instance = null;
        OnMediationSdkInitializedEvent = null;
        OnMediationInterstitialLoadedEvent = null;
        OnMediationInterstitialFailedEvent = null;
        OnMediationInterstitialShownEvent = null;
        OnMediationInterstitialDisplayFailedEvent = null;
        OnMediationInterstitialClickedEvent = null;
        OnMediationInterstitialDismissedEvent = null;
        OnMediationRewardedVideoLoadedEvent = null;
        OnMediationRewardedVideoFailedEvent = null;
        OnMediationRewardedVideoShownEvent = null;
        OnMediationRewardedVideoClickedEvent = null;
        OnMediationRewardedVideoReceivedRewardEvent = null;
        OnMediationRewardedVideoClosedEvent = null;
        OnMediationRewardedVideoFailedToPlayEvent = null;
        OnMediationBannerAdLoadedEvent = null;
        OnMediationBannerAdFailedEvent = null;
        OnMediationBannerAdClickedEvent = null;
        OnMediationBannerAdExpandedEvent = null;
        OnMediationBannerAdCollapsedEvent = null;
    }

    private void RegisterCallbacks()
    {
        // A second registration would attach each handler twice, and one close would then load and
        // answer twice.
        if (callbacksRegistered)
        {
            return;
        }

        callbacksRegistered = true;
        // Each handler attached here needs its counterpart in UnregisterCallbacks. They are named
        // methods because a lambda written anew there would not match the one attached here.
        var s = Sdk;
        s.SdkInitialized += OnSdkInitializedEvent;
        s.InterstitialLoaded += OnInterstitialLoadedEvent;
        s.InterstitialLoadFailed += OnInterstitialFailedEvent;
        s.InterstitialDisplayed += OnInterstitialShownEvent;
        s.InterstitialDisplayFailed += OnInterstitialDisplayFailedEvent;
        s.InterstitialClicked += OnInterstitialClickedEvent;
        s.InterstitialHidden += OnInterstitialDismissedEvent;
        s.RewardedAdLoaded += OnRewardedVideoLoadedEvent;
        s.RewardedAdLoadFailed += OnRewardedVideoFailedEvent;
        s.RewardedAdDisplayed += OnRewardedVideoShownEvent;
        s.RewardedAdClicked += OnRewardedVideoClickedEvent;
        s.RewardedAdReceivedReward += OnRewardedVideoReceivedRewardEvent;
        s.RewardedAdHidden += OnRewardedVideoClosedEvent;
        s.RewardedAdDisplayFailed += OnRewardedVideoFailedToPlayEvent;
        s.BannerLoaded += OnBannerAdLoadedEvent;
        s.BannerLoadFailed += OnBannerAdFailedEvent;
        s.BannerClicked += OnBannerAdClickedEvent;
        s.BannerExpanded += OnBannerAdExpandedEvent;
        s.BannerCollapsed += OnBannerAdCollapsedEvent;
        s.InterstitialRevenuePaid += OnInterstitialImpressionTracked;
        s.RewardedRevenuePaid += OnRewardedImpressionTracked;
        s.BannerRevenuePaid += OnBannerImpressionTracked;
    }

    private void UnregisterCallbacks()
    {
        if (!callbacksRegistered)
        {
            return;
        }

        callbacksRegistered = false;
        // The handlers come off only if this is the same SDK object they were attached to. One
        // left out here would stay attached and run twice after the next registration.
        var s = Sdk;
        s.SdkInitialized -= OnSdkInitializedEvent;
        s.InterstitialLoaded -= OnInterstitialLoadedEvent;
        s.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        s.InterstitialDisplayed -= OnInterstitialShownEvent;
        s.InterstitialDisplayFailed -= OnInterstitialDisplayFailedEvent;
        s.InterstitialClicked -= OnInterstitialClickedEvent;
        s.InterstitialHidden -= OnInterstitialDismissedEvent;
        s.RewardedAdLoaded -= OnRewardedVideoLoadedEvent;
        s.RewardedAdLoadFailed -= OnRewardedVideoFailedEvent;
        s.RewardedAdDisplayed -= OnRewardedVideoShownEvent;
        s.RewardedAdClicked -= OnRewardedVideoClickedEvent;
        s.RewardedAdReceivedReward -= OnRewardedVideoReceivedRewardEvent;
        s.RewardedAdHidden -= OnRewardedVideoClosedEvent;
        s.RewardedAdDisplayFailed -= OnRewardedVideoFailedToPlayEvent;
        s.BannerLoaded -= OnBannerAdLoadedEvent;
        s.BannerLoadFailed -= OnBannerAdFailedEvent;
        s.BannerClicked -= OnBannerAdClickedEvent;
        s.BannerExpanded -= OnBannerAdExpandedEvent;
        s.BannerCollapsed -= OnBannerAdCollapsedEvent;
        s.InterstitialRevenuePaid -= OnInterstitialImpressionTracked;
        s.RewardedRevenuePaid -= OnRewardedImpressionTracked;
        s.BannerRevenuePaid -= OnBannerImpressionTracked;
    }

    private void OnSdkInitializedEvent(string configuration)
    {
        StartCoroutine(LoadAdsAfterInitialization());
        // The flag and the time, in milliseconds since 1970, are set before the event, so a
        // subscriber can already rely on both.
        isMediationInitialized = true;
        mediationInitializeTime = CorvaneAdvertisementUtils.Timestamp();
        OnMediationSdkInitializedEvent?.Invoke(configuration);
    }

    private void OnInterstitialLoadedEvent(string unit)
    {
        _isInterstitialReady = true;
        // A successful load ends the run of failures, so the retry index goes back to the start.
        interstitialRequestTimerIndex = 0;
        OnMediationInterstitialLoadedEvent?.Invoke(unit);
    }

    private void OnInterstitialFailedEvent(string unit, string error)
    {
        _isInterstitialReady = false;
        // The retry runs as a coroutine, so this handler returns and raises its event without
        // waiting for it.
        StartCoroutine(RequestInterstitialAgain());
        OnMediationInterstitialFailedEvent?.Invoke(unit, error);
    }

    private void OnInterstitialShownEvent(string unit)
    {
        // The loaded interstitial is used up once it is on screen. The next one is requested right
        // away, while the player is still watching, and not only at the close.
        _isInterstitialReady = false;
        onInterstitialAdOpenedEvent?.Invoke();
        LoadInterstitial();
        OnMediationInterstitialShownEvent?.Invoke(unit);
    }

    // Not part of the SDK's usual set-up: without it an interstitial that cannot be displayed would leave the
    // game paused with its close callback never run. It ends like a close.
    private void OnInterstitialDisplayFailedEvent(string unit, string error)
    {
        Log.ErrorMessage("Interstitial could not be displayed: " + error, Log.Colors.red);
        // The flag is cleared and the next load requested before the answer, so code that runs in
        // the answer meets the state after this advertisement.
        _isInterstitialReady = false;
        LoadInterstitial();
        AnswerInterstitial();
        OnMediationInterstitialDisplayFailedEvent?.Invoke(unit, error);
    }

    private void OnInterstitialClickedEvent(string unit) => OnMediationInterstitialClickedEvent?.Invoke(unit);

    private void OnInterstitialDismissedEvent(string unit)
    {
        _isInterstitialReady = false;
        LoadInterstitial();
        // The requester gets its answer before the general subscribers hear of the close, the same
        // order as after a display failure.
        AnswerInterstitial();
        OnMediationInterstitialDismissedEvent?.Invoke(unit);
    }

    private void OnRewardedVideoLoadedEvent(string unit)
    {
        rewardedRequestTimerIndex = 0;
        OnMediationRewardedVideoLoadedEvent?.Invoke(unit);
    }

    private void OnRewardedVideoFailedEvent(string unit, string error)
    {
        StartCoroutine(RequestRewardedAgain());
        OnMediationRewardedVideoFailedEvent?.Invoke(unit, error);
    }

    private void OnRewardedVideoShownEvent(string unit)
    {
        // Cleared at each display, so a reward earned in an earlier advertisement does not count
        // for this one.
        isRewardEarned = false;
        OnMediationRewardedVideoShownEvent?.Invoke(unit);
    }

    private void OnRewardedVideoClickedEvent(string unit) => OnMediationRewardedVideoClickedEvent?.Invoke(unit);

    private void OnRewardedVideoReceivedRewardEvent(string unit, AdReward reward)
    {
        // Only the flag is set here; the requester is not answered until the advertisement closes
        // and CheckRewardStatus runs.
        isRewardEarned = true;
        OnMediationRewardedVideoReceivedRewardEvent?.Invoke(unit, reward.Label, reward.Amount);
    }

    private void OnRewardedVideoClosedEvent(string unit)
    {
        // Requests the next rewarded advertisement first, then settles this one, then tells the
        // subscribers.
        RequestRewardedAd(RewardedUnit);
        CheckRewardStatus();
        OnMediationRewardedVideoClosedEvent?.Invoke(unit);
    }

    private void OnRewardedVideoFailedToPlayEvent(string unit, string error)
    {
        // Nothing was shown, so the requester is told of the failure directly, without
        // CheckRewardStatus. Here the answer comes before the next request, the reverse of the
        // order at a close.
        AnswerRewarded(RewardedAdResult.Failed);
        RequestRewardedAd(RewardedUnit);
        OnMediationRewardedVideoFailedToPlayEvent?.Invoke(unit, error);
    }

    private void OnBannerAdLoadedEvent(string unit)
    {
        // Reset before the event, whose subscribers include BannerRefresher and BannerSpaceKeeper.
        bannerRequestTimerIndex = 0;
        OnMediationBannerAdLoadedEvent?.Invoke(unit);
    }

    private void OnBannerAdFailedEvent(string unit, string error)
    {
        // BannerRefresher does not listen for failures, so its countdown starts again only when a
        // later attempt loads.
        StartCoroutine(RequestBannerAgain());
        OnMediationBannerAdFailedEvent?.Invoke(unit, error);
    }

    private void OnBannerAdClickedEvent(string unit) => OnMediationBannerAdClickedEvent?.Invoke(unit);

    private void OnBannerAdExpandedEvent(string unit) => OnMediationBannerAdExpandedEvent?.Invoke(unit);

    private void OnBannerAdCollapsedEvent(string unit) => OnMediationBannerAdCollapsedEvent?.Invoke(unit);

    /// <summary>
    /// The format label comes from which callback fired: each of these three handlers adds its own
    /// before handing the impression on.
    /// </summary>
    private void OnInterstitialImpressionTracked(AdImpression impression) => OnImpressionTrackedEvent("Interstitial", impression);

    private void OnRewardedImpressionTracked(AdImpression impression) => OnImpressionTrackedEvent("Rewarded", impression);

    private void OnBannerImpressionTracked(AdImpression impression) => OnImpressionTrackedEvent("Banner", impression);

    /// <summary>The ad-revenue record for the attribution SDK, filled anew in the one record kept for it (the SDK takes it before it returns).</summary>
    private static void OnImpressionTrackedEvent(string adFormat, AdImpression impression)
    {
        var record = AdRevenueRecord;
        // Parameters are added, not assigned, so those of the previous impression must go first: a
        // rewarded impression after a banner one then carries only its own ad_format. The revenue,
        // network, unit and placement need no clearing because each call overwrites them; a field
        // set only for some impressions would keep its old value.
        record.ClearCallbackParameters();
        record.SetRevenue(impression.Revenue, AdRevenueCurrency);
        record.AdRevenueNetwork = impression.NetworkName;
        record.AdRevenueUnit = impression.AdUnitIdentifier;
        record.AdRevenuePlacement = impression.Placement;
        record.AddCallbackParameter("ad_format", adFormat);
        PlatformSdks.Attribution.TrackAdRevenue(record);
    }
}
