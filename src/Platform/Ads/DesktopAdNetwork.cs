using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The desktop house-ad network: it advertises the studio's other games in the game window. Loads take
/// the configured latency and fill at the configured rate; interstitial and rewarded advertisements
/// cover the window until closed, the banner sits at the bottom centre. Every callback comes on a later
/// frame through the real-time timers, so headless runs behave the same on the virtual clock.
/// </summary>
public sealed class DesktopAdNetwork : AdMediationSdkBase
{
    public const string NetworkName = "HouseAds";

    /// <summary>What a rewarded advertisement asks when it is closed before its reward.</summary>
    public const string CloseQuestion = "Close and lose the reward?";

    private const string TracePrefix = "House ads: ";

    private readonly AdNetworkSettings settings;
    /// <summary>
    /// One sequence decides fills and display failures for all formats, so a seed repeats a run
    /// only when loads and shows come in the same order.
    /// </summary>
    private readonly Random random;
    /// <summary>
    /// Units loaded and not yet used: a filled load adds one, a show attempt or an unfilled load
    /// removes it.
    /// </summary>
    private readonly HashSet<string> readyInterstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> readyRewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BannerState> banners = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from BannerState, because that object is replaced when a banner is created again.
    /// </summary>
    private readonly HashSet<string> manualBannerRefresh = new(StringComparer.Ordinal);
    private HouseAdOverlay? overlay;
    private string sdkKey = string.Empty;
    private bool initializing;
    private bool initialized;
    private bool verbose;
    private int nextCreative;

    public DesktopAdNetwork(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        random = new Random(settings.Seed);
    }

    public override string MediationPlatform => "house_ad_mediation";

    public override bool IsInitialized => initialized;

    public AdNetworkSettings Settings => settings;

    /// <summary>
    /// Reads the field and not the Overlay property, so asking does not create an overlay.
    /// </summary>
    public bool IsFullScreenShowing => overlay is { IsAlive: true, IsFullScreenShowing: true };

    /// <summary>Whether the installed ad SDK is this network with an interstitial or rewarded advertisement on screen.</summary>
    public static bool IsAnyFullScreenShowing => PlatformSdks.InstalledAdMediation is DesktopAdNetwork { IsFullScreenShowing: true };

    public override void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey ?? string.Empty;

    public override void SetVerboseLogging(bool enabled) => verbose = enabled;

    public override void InitializeSdk()
    {
        // A repeated call starts no second timer and so raises no second initialised callback.
        if (initialized || initializing)
        {
            return;
        }

        initializing = true;
        RealtimeTimers.After(settings.InitDelay, () =>
        {
            initialized = true;
            Trace("initialised");
            // The key is read only now, so one set after InitializeSdk but within the delay still
            // counts; the text tells whether there is a key, not the key itself.
            RaiseSdkInitialized(string.Create(CultureInfo.InvariantCulture, $"{{\"network\":\"{NetworkName}\",\"key_set\":{(sdkKey.Length > 0 ? "true" : "false")}}}"));
        });
    }

    public override void LoadInterstitial(string adUnitId) =>
        Load(adUnitId, readyInterstitials, RaiseInterstitialLoaded, RaiseInterstitialLoadFailed);

    public override bool IsInterstitialReady(string adUnitId) => readyInterstitials.Contains(adUnitId);

    public override void ShowInterstitial(string adUnitId) =>
        Show(adUnitId, FullScreenAdKind.Interstitial, readyInterstitials, RaiseInterstitialDisplayFailed);

    public override void LoadRewardedAd(string adUnitId) =>
        Load(adUnitId, readyRewarded, RaiseRewardedAdLoaded, RaiseRewardedAdLoadFailed);

    public override bool IsRewardedAdReady(string adUnitId) => readyRewarded.Contains(adUnitId);

    public override void ShowRewardedAd(string adUnitId) =>
        Show(adUnitId, FullScreenAdKind.Rewarded, readyRewarded, RaiseRewardedAdDisplayFailed);

    public override void CreateBanner(string adUnitId, BannerPosition position)
    {
        // Replacing the old state makes the new banner start hidden, and a load still under way
        // for the old one is dropped when it ends.
        DestroyBanner(adUnitId);
        banners[adUnitId] = NewBanner(adUnitId);
        LoadBanner(adUnitId);
    }

    public override void LoadBanner(string adUnitId)
    {
        if (!banners.TryGetValue(adUnitId, out var banner))
        {
            // A refresh before the banner exists creates it.
            banner = NewBanner(adUnitId);
            banners[adUnitId] = banner;
        }

        // The banner's own callback, told which load it finishes: a refresh allocates no closure.
        RealtimeTimers.After(settings.LoadLatency, banner.FinishLoad, ++banner.Generation);
    }

    public override void ShowBanner(string adUnitId)
    {
        if (banners.TryGetValue(adUnitId, out var banner))
        {
            // The wish is kept even when nothing has loaded yet; FinishBannerLoad then puts the
            // banner up once a creative arrives.
            banner.Visible = true;
            ShowBannerIfLoaded(banner);
        }
    }

    public override void HideBanner(string adUnitId)
    {
        if (banners.TryGetValue(adUnitId, out var banner))
        {
            banner.Visible = false;
            overlay?.HideBanner();
        }
    }

    public override void DestroyBanner(string adUnitId)
    {
        if (banners.Remove(adUnitId, out var banner))
        {
            // Loads count up from 1, so no waiting load or refresh timer can match -1.
            banner.Generation = -1;
            overlay?.HideBanner();
        }
    }

    /// <summary>Stops the unit's own refresh for good, also for a banner created later.</summary>
    public override void StopBannerAutoRefresh(string adUnitId)
    {
        manualBannerRefresh.Add(adUnitId);
        if (banners.TryGetValue(adUnitId, out var banner))
        {
            banner.AutoRefresh = false;
        }
    }

    private BannerState NewBanner(string unit) => new(unit, FinishBannerLoad) { AutoRefresh = !manualBannerRefresh.Contains(unit) };

    private void Load(string unit, HashSet<string> ready, Action<string> loaded, Action<string, string> failed)
    {
        RealtimeTimers.After(settings.LoadLatency, () =>
        {
            // Checked when the latency is over, not at the call: with both delays at 1 s, a load
            // asked for 0.2 s after InitializeSdk ends at 1.2 s and can fill.
            if (!initialized)
            {
                failed(unit, "The SDK is not initialised.");
                return;
            }

            // NextDouble is at least 0 and below 1, so a rate of 1 always fills and a rate of 0
            // never does.
            if (random.NextDouble() >= settings.FillRate)
            {
                ready.Remove(unit);
                Trace($"no fill for {unit}");
                failed(unit, "No fill");
                return;
            }

            ready.Add(unit);
            Trace($"loaded {unit}");
            loaded(unit);
        });
    }

    private void Show(string unit, FullScreenAdKind kind, HashSet<string> ready, Action<string, string> displayFailed)
    {
        if (!ready.Remove(unit) || IsFullScreenShowing || random.NextDouble() < settings.DisplayFailureRate)
        {
            RealtimeTimers.After(0, () => displayFailed(unit, "The advertisement could not be displayed."));
            return;
        }

        var creative = NextCreative();
        var rewarded = kind == FullScreenAdKind.Rewarded;
        var ad = new FullScreenAd(kind, creative, rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds)
        {
            AutoClose = settings.AutoClose == AdAutoClose.Always || (settings.AutoClose == AdAutoClose.WhenHeadless && RenderPipeline.Backend.Headless),
            Watch = settings.RewardedWatch,
            Rewarded = () =>
            {
                Trace($"reward granted {unit}");
                RaiseRewardedAdReceivedReward(unit, new AdReward("reward", 1));
            },
            Closed = () =>
            {
                Trace($"closed {unit}");
                if (rewarded)
                {
                    RaiseRewardedAdHidden(unit);
                }
                else
                {
                    RaiseInterstitialHidden(unit);
                }
            },
            Clicked = () => Click(creative, rewarded ? RaiseRewardedAdClicked : RaiseInterstitialClicked, unit),
        };
        Overlay.ShowFullScreen(ad);
        Trace($"showing {kind} {unit}: {creative.Name}");
        var impression = new AdImpression(unit, NetworkName, kind.ToString(), rewarded ? settings.RewardedRevenue : settings.InterstitialRevenue);
        RealtimeTimers.After(0, () =>
        {
            if (rewarded)
            {
                RaiseRewardedAdDisplayed(unit);
                RaiseRewardedRevenuePaid(impression);
            }
            else
            {
                RaiseInterstitialDisplayed(unit);
                RaiseInterstitialRevenuePaid(impression);
            }
        });
    }

    private void FinishBannerLoad(BannerState banner, int generation)
    {
        if (banner.Generation != generation)
        {
            return;
        }

        if (!initialized || random.NextDouble() >= settings.FillRate)
        {
            if (verbose)
            {
                Trace($"no fill for banner {banner.Unit}");
            }

            RaiseBannerLoadFailed(banner.Unit, initialized ? "No fill" : "The SDK is not initialised.");
            return;
        }

        banner.Creative = NextCreative();
        if (verbose)
        {
            EngineLog.Info(banner.LoadedTrace(banner.Creative));
        }

        RaiseBannerLoaded(banner.Unit);
        ShowBannerIfLoaded(banner);
        if (banner.AutoRefresh && settings.BannerRefreshSeconds > 0)
        {
            RefreshLater(banner, generation);
        }
    }

    // Apart from FinishBannerLoad, so a banner refreshed by the game does not pay for this closure.
    private void RefreshLater(BannerState banner, int generation) =>
        RealtimeTimers.After(settings.BannerRefreshSeconds, () =>
        {
            if (banner.AutoRefresh && banner.Generation == generation)
            {
                LoadBanner(banner.Unit);
            }
        });

    /// <summary>Puts the banner's creative on screen when it is loaded and meant to be visible; each loaded creative is paid once.</summary>
    private void ShowBannerIfLoaded(BannerState banner)
    {
        if (!banner.Visible || banner.Creative is not { } creative)
        {
            return;
        }

        Overlay.ShowBanner(creative, banner.Clicked ??= ClickOf(banner));
        if (banner.PaidGeneration != banner.Generation)
        {
            banner.PaidGeneration = banner.Generation;
            RaiseBannerRevenuePaid(ImpressionOf(banner));
        }
    }

    // The same record for every paid load while the banner's revenue stays the same.
    private AdImpression ImpressionOf(BannerState banner) =>
        banner.Impression is { } kept && kept.Revenue.Equals(settings.BannerRevenue)
            ? kept
            : banner.Impression = new AdImpression(banner.Unit, NetworkName, "Banner", settings.BannerRevenue);

    // Made once per banner (a lambda in ShowBannerIfLoaded would allocate its closure at every call): the
    // click opens the page of the creative on screen at the time.
    private Action ClickOf(BannerState banner) => () => Click(banner.Creative!, RaiseBannerClicked, banner.Unit);

    private void Click(HouseAdCreative creative, Action<string> clicked, string unit)
    {
        clicked(unit);
        Application.OpenURL(creative.PageUrl);
    }

    private HouseAdCreative NextCreative()
    {
        var all = HouseAdCreatives.All;
        // With two creatives, the counter values 0, 1 and 2 pick the first, the second and the
        // first again.
        var creative = all[nextCreative % all.Count];
        nextCreative++;
        return creative;
    }

    /// <summary>
    /// Creates the overlay on first use and again when the old one is no longer alive, so callers
    /// need not check.
    /// </summary>
    private HouseAdOverlay Overlay => overlay is { IsAlive: true } ? overlay : overlay = new HouseAdOverlay();

    private void Trace(string message)
    {
        if (verbose)
        {
            EngineLog.Info(TracePrefix + message);
        }
    }

    private sealed class BannerState
    {
        private readonly Dictionary<HouseAdCreative, string> loadedTraces = new(ReferenceEqualityComparer.Instance);

        public BannerState(string unit, Action<BannerState, int> finishLoad)
        {
            Unit = unit;
            FinishLoad = generation => finishLoad(this, generation);
        }

        public string Unit { get; }

        /// <summary>Finishes the load of the generation it is given (a later load makes an earlier one stale).</summary>
        public Action<int> FinishLoad { get; }

        public int Generation { get; set; }

        public int PaidGeneration { get; set; } = -1;

        public HouseAdCreative? Creative { get; set; }

        public Action? Clicked { get; set; }

        public AdImpression? Impression { get; set; }

        /// <summary>The verbose log's line for a load of <paramref name="creative"/>, made once for each creative.</summary>
        public string LoadedTrace(HouseAdCreative creative)
        {
            if (!loadedTraces.TryGetValue(creative, out var line))
            {
                line = $"{TracePrefix}banner {Unit} loaded: {creative.Name}";
                loadedTraces[creative] = line;
            }

            return line;
        }

        public bool Visible { get; set; }

        public bool AutoRefresh { get; set; } = true;
    }
}
