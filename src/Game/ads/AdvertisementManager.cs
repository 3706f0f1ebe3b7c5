/*
 * Sets up the advertising adapter, answers the game's advertisement requests through the hub, and
 * keeps the banner canvas in step with the adapter. Awake claims the static instance, installs the
 * hub entries, then starts the SDK with a copy of the loaded settings. The SDK's initialized event
 * opens the gate that both show requests check and asks for a banner; the banner's loaded event
 * then shows it and activates its canvas. The static fields outlive a single component, so the
 * lifecycle methods compare themselves with the instance before touching shared state.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The one facade of the game's advertising. Other components reach it through the event hub only:
/// <c>ShowInterstitialAd</c>, <c>ShowRewardedAd</c> (the rewarded contract, tickets first), the banner.
/// One per process: a copy made by a later load of the game scene installs the survivor's hub entries
/// anew and destroys itself.
/// </summary>
public sealed partial class AdvertisementManager : Behaviour
{
    private static AdvertisementManager? instance;
    private static BannerCanvas? bannerCanvasValue;
    private static bool appOpenReported;

    public string settingsPath = "AdvertisementSystemSettings";

    internal static void Reset()
    {
        instance = null;
        bannerCanvasValue = null;
        appOpenReported = false;
    }

    /// <summary>Raised when an interstitial opens.</summary>
    public event Action? OnInterstitialAdOpened;

    /// <summary>
    /// A destroyed manager still held in the field reads as null here, so a later Awake can take
    /// its place instead of yielding to it.
    /// </summary>
    public static AdvertisementManager? Instance => instance is { IsAlive: true } ? instance : null;

    public static BannerCanvas? bannerCanvas
    {
        // A canvas that is no longer alive reads as null, which makes FindBannerCanvas search
        // again.
        get => bannerCanvasValue is { IsAlive: true } ? bannerCanvasValue : null;
        set => bannerCanvasValue = value;
    }

    public AdvertisementSystemSettings? settings { get; private set; }

    public MediationAdManager? mediationAdManager { get; private set; }

    public bool bannerRequested { get; private set; }

    /// <summary>
    /// Turns true when a banner has loaded, not when one is requested.
    /// </summary>
    public bool bannerActive { get; private set; }

    public bool sdkInitialized { get; private set; }

    /// <summary>Marks the banner as requested and asks the adapter to create it.</summary>
    public void LoadBanner()
    {
        bannerRequested = true;
        mediationAdManager?.LoadBanner();
    }

    public void RefreshBannerAd() => mediationAdManager?.RefreshBanner();

    protected override void Awake()
    {
        if (Instance is { } survivor && survivor != this)
        {
            // The survivor reinstalls its own entries before the copy goes; the copy returns
            // before it subscribes to anything or starts the SDK.
            survivor.SetListeners();
            Destroy(gameObject);
            return;
        }

        instance = this;
        SetListeners();
        // Only a root object is kept across scene loads here; a parented manager lives as long as
        // its parent.
        if (transform.parent is null)
        {
            DontDestroyOnLoad(gameObject);
        }

        Log.Message("Advertisement Manager wake up");
        mediationAdManager = MediationAdManager.Instance;
        var asset = Resources.Load<AdvertisementSystemSettings>(settingsPath);
        if (asset is null)
        {
            // The hub entries are already installed, so requests still get an answer:
            // sdkInitialized stays false, and only a rewarded request paid by ticket succeeds.
            Log.ErrorMessage("AdvertisementSystem settings not found, AdvertisementSystem not initialized!", Log.Colors.red);
            return;
        }

        settings = (AdvertisementSystemSettings)asset.Clone();
        FindBannerCanvas();
        bannerCanvas?.ActivateBanner(false);
        mediationAdManager.InitSDK(settings.SDK_KEY, settings.RewardedVideoAdUnits, settings.BannerAdUnits, settings.InterstitialAdUnits, isDebugEnabled: true);
        MediationAdManager.OnMediationSdkInitializedEvent += OnSDKInitialized;
        MediationAdManager.OnMediationBannerAdLoadedEvent += OnMediationBannerAdLoadedEvent;
    }

    protected override void Start()
    {
        // The flag is static, so a manager created later in the same process does not report the
        // opening again.
        if (instance != this || appOpenReported)
        {
            return;
        }

        appOpenReported = true;
        AnalyticsReporter.Instance.AppOpenEvent();
    }

    protected override void OnDestroy()
    {
        // A destroyed copy must leave the survivor's static reference in place.
        if (instance != this)
        {
            return;
        }

        MediationAdManager.OnMediationSdkInitializedEvent -= OnSDKInitialized;
        MediationAdManager.OnMediationBannerAdLoadedEvent -= OnMediationBannerAdLoadedEvent;
        instance = null;
    }

    /// <summary>Installs the hub entries; any earlier installation of this facade's is taken out first, so it never answers twice.</summary>
    private void SetListeners()
    {
        ActionManager.ShowInterstitialAd.Install(OnShowInterstitialAd);
        ActionManager.ShowRewardedAd.Install(OnShowRewardedAd);
        ActionManager.IsBannerActive.Install(IsBannerActive);
        ActionManager.OnBannerRefreshRequested.AddOnce(RefreshBannerAd);
        FindBannerCanvas();
    }

    private bool IsBannerActive() => bannerActive;

    private static void FindBannerCanvas()
    {
        if (bannerCanvas is not null)
        {
            return;
        }

        bannerCanvas = BannerCanvas.instance ?? FindObjectOfType<BannerCanvas>(includeInactive: true);
        if (bannerCanvas is null)
        {
            Log.ErrorMessage("Banner canvas initialize failed!", Log.Colors.red);
        }
    }

    private void OnSDKInitialized(string configuration)
    {
        Log.Message("SDK Initialized");
        if (mediationAdManager is not null)
        {
            mediationAdManager.onInterstitialAdOpenedEvent += RaiseInterstitialAdOpened;
        }

        sdkInitialized = true;
        // An earlier LoadBanner call has set the flag, so the banner is not requested a second
        // time.
        if (!bannerRequested)
        {
            LoadBanner();
        }
    }

    private void RaiseInterstitialAdOpened() => OnInterstitialAdOpened?.Invoke();

    private void OnMediationBannerAdLoadedEvent(string adUnitId)
    {
        bannerActive = true;
        mediationAdManager?.ShowBanner();
        FindBannerCanvas();
        bannerCanvas?.ActivateBanner(true);
    }
}
