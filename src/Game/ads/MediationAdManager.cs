using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The adapter over the ad-mediation SDK: it initialises the SDK, keeps one interstitial, one rewarded
/// advertisement and one banner loaded (unit 0 of each list), retries failed loads on a back-off in real
/// time and turns the SDK's callbacks into the game's results. One per process, across scene loads.
/// </summary>
public sealed partial class MediationAdManager : Behaviour
{
    private static MediationAdManager? instance;

    public string _appKey = string.Empty;
    public string[] _interstitialAdUnits = [];
    public string[] _rewardedVideoAdUnits = [];
    public string[] _bannerAdUnits = [];
    public bool _isDebugEnabled;
    public int bannerRequestTimerIndex;
    public int interstitialRequestTimerIndex;
    public int rewardedRequestTimerIndex;
    public bool isMediationInitialized;
    public long mediationInitializeTime;
    public bool isRewardEarned;
    public List<string> defaultTimerList = ["2", "4", "8", "16"];
    public List<int>? timers;
    public Action? onInterstitialAdOpenedEvent;

    private bool _isInterstitialReady;

    // The requests whose advertisement is on screen: each answers its own caller, once.
    private Action? interstitialRequest;
    private Action<RewardedAdResult>? rewardedRequest;
    private IAdMediationSdk? sdk;
    private bool callbacksRegistered;

    /// <summary>The adapter of the process: the cached one, else one found in the loaded scenes, else a new one.</summary>
    public static MediationAdManager Instance
    {
        get
        {
            if (instance is { IsAlive: true })
            {
                return instance;
            }

            instance = FindObjectOfType<MediationAdManager>(includeInactive: true);
            return instance ?? new GameObject(nameof(MediationAdManager)).AddComponent<MediationAdManager>();
        }
    }

    public bool IsInterstitialReady => _isInterstitialReady;

    public bool IsMediationReady => isMediationInitialized;

    private IAdMediationSdk Sdk => sdk ??= PlatformSdks.AdMediation;

    private string InterstitialUnit => FirstOf(_interstitialAdUnits);

    private string RewardedUnit => FirstOf(_rewardedVideoAdUnits);

    private string BannerUnit => FirstOf(_bannerAdUnits);

    public void InitSDK(string appKey, string[] rewardedVideoAdUnits, string[] bannerAdUnits, string[] interstitialAdUnits, bool isDebugEnabled)
    {
        _appKey = appKey ?? string.Empty;
        _rewardedVideoAdUnits = rewardedVideoAdUnits ?? [];
        _bannerAdUnits = bannerAdUnits ?? [];
        _interstitialAdUnits = interstitialAdUnits ?? [];
        _isDebugEnabled = isDebugEnabled;
        timers = CorvaneAdvertisementUtils.ConvertStringListToInt(defaultTimerList);
    }

    public void RequestInterstitial(string adUnitId) => Sdk.LoadInterstitial(adUnitId);

    public void RequestRewardedAd(string adUnitId) => Sdk.LoadRewardedAd(adUnitId);

    public void LoadInterstitial() => RequestInterstitial(InterstitialUnit);

    /// <summary>Shows the loaded interstitial; <paramref name="onClosed"/> is this request's own, called when it has closed or could not be displayed.</summary>
    public void ShowInterstitial(Action onClosed)
    {
        if (_isInterstitialReady)
        {
            interstitialRequest = onClosed;
            Sdk.ShowInterstitial(InterstitialUnit);
        }
    }

    /// <summary>Shows the loaded rewarded advertisement; <paramref name="onResult"/> is this request's own and gets its one result.</summary>
    public void ShowRewardedVideo(Action<RewardedAdResult> onResult)
    {
        rewardedRequest = onResult;
        Sdk.ShowRewardedAd(RewardedUnit);
    }

    /// <summary>A rewarded advertisement can be shown: one is loaded and none is on screen (whose request still waits for its result).</summary>
    public bool IsRewardedVideoAvailable() => isMediationInitialized && rewardedRequest is null && Sdk.IsRewardedAdReady(RewardedUnit);

    /// <summary>Delivers the watched advertisement's result: <c>Succeeded</c> once its reward was granted, else <c>Skipped</c>.</summary>
    public void CheckRewardStatus() => AnswerRewarded(isRewardEarned ? RewardedAdResult.Succeeded : RewardedAdResult.Skipped);

    private void AnswerRewarded(RewardedAdResult result)
    {
        var request = rewardedRequest;
        rewardedRequest = null;
        request?.Invoke(result);
    }

    private void AnswerInterstitial()
    {
        var request = interstitialRequest;
        interstitialRequest = null;
        request?.Invoke();
    }

    /// <summary>Creates the banner for unit 0 once the SDK is initialised (see <see cref="LoadBannerAsync"/>).</summary>
    public void LoadBanner()
    {
        if (!IsMediationReady)
        {
            Log.ErrorMessage("Banner not loaded: the mediation initialisation has not completed.", Log.Colors.red);
            return;
        }

        StartCoroutine(LoadBannerAsync());
    }

    /// <summary>A new load for the banner unit.</summary>
    public void RefreshBanner() => Sdk.LoadBanner(BannerUnit);

    public void ShowBanner() => Sdk.ShowBanner(BannerUnit);

    public void HideBanner() => Sdk.HideBanner(BannerUnit);

    public void DestroyBanner() => Sdk.DestroyBanner(BannerUnit);

    public void StopBannerAutoRefresh() => Sdk.StopBannerAutoRefresh(BannerUnit);

    protected override void Awake()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        if (transform.parent is null)
        {
            DontDestroyOnLoad(gameObject);
        }
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        Sdk.SetSdkKey(_appKey);
        Sdk.SetVerboseLogging(_isDebugEnabled);
        Sdk.InitializeSdk();
        RegisterCallbacks();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
        {
            return;
        }

        UnregisterCallbacks();
        instance = null;
    }

    private static string FirstOf(string[] units) => units.Length > 0 ? units[0] : string.Empty;
}
