/*
 * Builds a playable scene in a named state at a given window shape, for an audit of what is drawn
 * there. Open creates the rig, runs the state's entry in Setups and, for a two-part shape, resizes
 * afterwards; the caller then asks ExtraFaults for state-specific problems and disposes the rig.
 * Entries are built from a few shared steps: FirstRun and TutorialStep for a new player, Play for
 * a returning one, and Then or Toasted to put something on top. State names carry meaning, since
 * MustShow and ToastOf choose their expectations from parts of the name.
 */
using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Content;

/// <summary>
/// The real game scene, with the desktop house-ad network, brought into one of the states the screen
/// can be in at one window shape: each state is reached the way a player reaches it where that is
/// quick (presses through the pointer), otherwise through the hub call the game itself makes.
/// </summary>
internal sealed class ScreenAuditRig : IDisposable
{
    /// <summary>The shapes, and a live resize: opened at the first, the state entered, then resized to the second.</summary>
    public static readonly string[] Shapes = ["320x480", "540x960", "800x800", "1280x720", "1920x1080", "540x960>1920x1080", "1920x1080>540x960"];

    /// <summary>
    /// Each entry loads the scene itself, because the constructor does not. When adding one, choose
    /// the name with care: a key containing "shop", for example, is also expected to show "Box",
    /// and one starting with "toast" is expected to show ToastText.
    /// </summary>
    private static readonly Dictionary<string, Action<ScreenAuditRig>> Setups = new()
    {
        ["start"] = static rig => rig.FirstRun(),
        ["tutorial-add"] = static rig => rig.TutorialStep(0),
        ["tutorial-extend"] = static rig => rig.TutorialStep(1),
        ["tutorial-slide"] = static rig => rig.TutorialStep(2),
        ["tutorial-settings"] = static rig =>
        {
            // Step 0 only dismisses the start overlay, so the settings open while the first
            // tutorial hint is still waiting.
            rig.TutorialStep(0);
            rig.Press("SettingsButton");
            rig.Host.StepSeconds(1);
        },
        ["tutorial-review"] = static rig =>
        {
            // One hint is followed first, so the dialog opens over the second tutorial step; its
            // answer is ignored.
            rig.TutorialStep(1);
            ReviewDialog.Open(static _ => { });
            rig.Host.StepSeconds(1);
        },
        ["play"] = static rig => rig.Play(),
        ["play-affordable"] = static rig => rig.Play(money: int.MaxValue / 2),
        ["play-tickets"] = static rig => rig.Play(tickets: 3),
        ["coffee-break"] = static rig => rig.Then(() => rig.Play(), rig.StartCoffeeBreak),
        ["offer-card"] = static rig => rig.Then(() => rig.Play(), static () => ActionManager.ActivateOfferPanel.Invoke(OfferType.AutoTapOffer)),
        ["promotion-card"] = static rig => rig.Then(() => rig.Play(), rig.ShowPromotionCard),
        ["wheel"] = static rig => rig.Then(() => rig.Play(), static () => ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false)),
        ["wheel-before-banner"] = static rig => rig.Then(() => rig.Play(banner: false), static () => ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false)),
        ["wheel-win-gold"] = static rig => rig.Then(() => rig.Play(), static () => ShowWheelWin(WheelSlotType.GoldenPenguin)),
        ["wheel-win-tickets"] = static rig => rig.Then(() => rig.Play(), static () => ShowWheelWin(WheelSlotType.Ticket_X3)),
        ["wheel-tickets"] = static rig => rig.Then(() => rig.Play(tickets: 3), static () => ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false)),
        ["shop-tickets"] = static rig => rig.Then(() => rig.Play(), static () => ActionManager.ActivateShopTab.Invoke(ShopTabButtonTypes.Ticket)),
        ["shop-first-visit"] = static rig => rig.Then(() => rig.Play(shopHintSeen: false), static () => ActionManager.ActivateShopTab.Invoke(ShopTabButtonTypes.Ticket)),
        ["shop-money"] = static rig => rig.Then(() => rig.Play(), static () => ActionManager.ActivateShopTab.Invoke(ShopTabButtonTypes.Money)),
        ["settings"] = static rig => rig.Then(() => rig.Play(), () => rig.Press("SettingsButton")),
        ["key-card"] = static rig => rig.Then(() => rig.Play(), () => rig.Key(KeyCode.F1)),
        ["review"] = static rig => rig.Then(() => rig.Play(), static () => ReviewDialog.Open(static _ => { })),
        ["promotion-under-settings"] = static rig => rig.Then(() => rig.Play(), () =>
        {
            // The card goes up before the press, so the settings panel opens with the promotion
            // already on screen.
            rig.ShowPromotionCard();
            rig.Press("SettingsButton");
        }),
        ["boost-lift"] = static rig => rig.Then(() => rig.Play(), static () => ActionManager.ActivateSpecialOffer.Invoke(OfferType.StairSpeedOffer, EventSourceType.SpinPanel)),
        ["boost-income"] = static rig => rig.Then(() => rig.Play(), static () => ActionManager.ActivateSpecialOffer.Invoke(OfferType.IncomeBoostOffer, EventSourceType.SpinPanel)),
        ["boost-autotap"] = static rig => rig.Then(() => rig.Play(), static () => ActionManager.ActivateSpecialOffer.Invoke(OfferType.AutoTapOffer, EventSourceType.SpinPanel)),
        ["boost-refused"] = static rig =>
        {
            // The boost must already be running when its button is pressed, so that the press is
            // refused with BoostRunningText. The short wait afterwards looks at the screen a
            // quarter of a second after the press.
            rig.Then(() => rig.Play(), static () => ActionManager.ActivateSpecialOffer.Invoke(OfferType.AutoTapOffer, EventSourceType.SpinPanel));
            rig.Press("AutoTapOfferButton");
            rig.Host.StepSeconds(0.25);
        },
        ["toast-wheel"] = static rig => rig.Toasted(static () => ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false)),
        ["toast-shop"] = static rig => rig.Toasted(static () => ActionManager.ActivateShopTab.Invoke(ShopTabButtonTypes.Ticket)),
        ["toast-settings"] = static rig => rig.Toasted(() => rig.Press("SettingsButton")),
        ["toast-coffee-break"] = static rig => rig.Toasted(rig.StartCoffeeBreak),
        ["advertisement"] = static rig => rig.Then(() => rig.Play(), rig.ShowAdvertisement),
    };

    /// <summary>What must be on screen in a state, so that the audit looks at what the state is about.</summary>
    private static readonly (string State, string Shown)[] MustShow =
    [
        ("offer-card", "Card"), ("promotion", "CrossPromoCard"), ("wheel", "WheelPart"), ("shop", "Box"), ("settings", "SettingsPanel"),
        ("key-card", "KeyHelpCard"), ("review", "ReviewDialog"), ("coffee-break", "CoffeeBreakPanel"), ("advertisement", "HouseAdFullScreen"),
        ("tutorial-add", "TutorialPanel"), ("tutorial-slide", "SlideHintBacking"), ("start", "TapToPlay"),
    ];

    /// <summary>
    /// Kept for ExtraFaults, which picks its checks by this name.
    /// </summary>
    private readonly string state;
    /// <summary>
    /// One size for a plain shape, two for a live resize.
    /// </summary>
    private readonly Vector2Int[] sizes;

    /// <summary>
    /// Prepares the host, SDKs and screen but loads no scene, since Play has to write preferences
    /// before loading.
    /// </summary>
    private ScreenAuditRig(string state, string shape)
    {
        this.state = state;
        // "540x960>1920x1080" splits at ">" into "540x960" and "1920x1080", then at "x" into (540,
        // 960) and (1920, 1080). A shape without ">" gives a single size, and a part that is not a
        // number throws.
        sizes = [.. shape.Split('>').Select(static s => s.Split('x')).Select(static p => new Vector2Int(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))];
        Game = new GameHost();
        FakeSdks.Install();
        Network = new DesktopAdNetwork(new AdNetworkSettings { InitDelay = 0, LoadLatency = 0.1, RewardedSeconds = 15, InterstitialSeconds = 5, AutoClose = AdAutoClose.Never });
        // Assigned after FakeSdks.Install, so this network is the one in force whatever the fakes
        // put in place.
        PlatformSdks.AdMediation = Network;
        // Reports success without opening anything, so a tap on a link cannot start a browser
        // during a test.
        Application.UrlOpener = static _ => true;
        Game.Host.SetScreenSize(sizes[0].x, sizes[0].y);

        // A phone's density, so the device classifier does not take the screen for a tablet.
        Screen.dpi = 400f;
    }

    /// <summary>
    /// Used both to raise the toast and to look for it, so the two cannot drift apart.
    /// </summary>
    public const string ToastText = "Ad is not ready!";
    public const string BoostRunningText = OfferRWButton.WaitMessage;

    /// <summary>
    /// Read from Setups, so a new entry is listed without further work.
    /// </summary>
    public static IEnumerable<string> States => Setups.Keys;

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public DesktopAdNetwork Network { get; }

    public static ScreenAuditRig Open(string state, string shape)
    {
        // An unknown state name throws at the lookup that follows. The returned rig belongs to the
        // caller, who must dispose it.
        var rig = new ScreenAuditRig(state, shape);
        Setups[state](rig);
        if (rig.sizes.Length > 1)
        {
            // The resize comes after the state is entered, so open panels have to adapt to it;
            // three frames let the layout follow before anyone looks.
            rig.Host.SetScreenSize(rig.sizes[1].x, rig.sizes[1].y);
            rig.Host.Step(3);
        }

        return rig;
    }

    /// <summary>What the state checks beyond the general rules: the ticket tab opens at the top of its list (after its one-time scroll hint).</summary>
    public IEnumerable<string> ExtraFaults()
    {
        // This is an iterator, so nothing is checked until the result is enumerated, which must
        // happen before the rig is disposed. Matching is by substring and may apply several rows:
        // "promotion-under-settings" needs both CrossPromoCard and SettingsPanel.
        foreach (var (part, shown) in MustShow)
        {
            if (state.Contains(part, StringComparison.Ordinal) && GameObject.Find(shown) is not { activeInHierarchy: true })
            {
                yield return $"{shown} is not on screen";
            }
        }

        // Both states open the ticket tab with the scroll hint marked as seen; "shop-first-visit"
        // opens it with the hint unseen and is left out.
        if (state is not ("shop-tickets" or "toast-shop"))
        {
            yield break;
        }

        var scroll = EngineObject.FindObjectOfType<ScrollRect>();
        if (scroll?.content is not { } content || scroll.viewport is not { } viewport)
        {
            yield return "the shop has no scroll area";
            yield break;
        }

        var view = ScreenCompositionAuditTests.ScreenArea(viewport);
        var first = ScreenCompositionAuditTests.ScreenArea((RectTransform)content.GetChild(0));
        // Only the vertical extent is compared, with half a pixel allowed for rounding: with a
        // view top of 900, a card top of 900.4 passes and 900.6 is reported.
        if (first.yMax > view.yMax + 0.5f || first.yMin < view.yMin - 0.5f)
        {
            yield return $"the shop's first card {content.GetChild(0).gameObject.name} {first} is not wholly in sight {view}";
        }
    }

    /// <summary>The toast the state shows, if any, which must be drawn over everything else.</summary>
    public static string? ToastOf(string state) =>
        state.StartsWith("toast", StringComparison.Ordinal) ? ToastText : state == "boost-refused" ? BoostRunningText : null;

    public void Dispose() => Game.Dispose();

    /// <summary>Opens the wheel with its win banner up for a slot of <paramref name="type"/>, as a spin ends.</summary>
    private static void ShowWheelWin(WheelSlotType type)
    {
        ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false);
        var wheel = EngineObject.FindObjectOfType<WheelOfFortune>(includeInactive: true)!;
        // The slot is looked up in the wheel's own cloned data, which must exist once the panel
        // has been opened. No spin runs, so the win does not depend on chance.
        wheel.ShowWin(WheelDraw.Find(wheel.cloneWheelData!.wheelSlots, type, out _));
    }

    /// <summary>
    /// The final second lets whatever the second action opened finish moving.
    /// </summary>
    private void Then(Action first, Action then)
    {
        first();
        then();
        Host.StepSeconds(1);
    }

    private void FirstRun()
    {
        Game.LoadMain();
        Host.StepSeconds(1);
    }

    /// <summary>
    /// The first tap, at mid-screen, dismisses the start overlay. Each further step taps the area
    /// the hand points at, looked up afresh because it can change between steps: step 2 makes two
    /// such taps and stops at the third hint.
    /// </summary>
    private void TutorialStep(int step)
    {
        FirstRun();
        Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        Host.StepSeconds(1.5);
        for (var i = 0; i < step; i++)
        {
            var hand = EngineObject.FindObjectOfType<TutorialHand>()!;
            Tap(Centre((RectTransform)hand.touchArea!));
            Host.StepSeconds(1.5);
        }
    }

    /// <summary>A returning player after the tutorial, at a tall tower with dear upgrades, offers, wheel and shop unlocked and the banner up.</summary>
    private void Play(int money = 0, int tickets = 0, bool shopHintSeen = true, bool banner = true)
    {
        // Preferences are written before LoadMain, so the scene finds them from its first frame.
        PrefManager.TutorialCompleted();
        PlayerPrefs.SetInt(TicketBotArea.TICKET_HAND, shopHintSeen ? 1 : 0);
        PlayerPrefs.SetInt("cp_activation_counter", 2);
        Game.LoadMain();
        Host.Step();
        Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        foreach (var (type, level) in new[] { (UpgradeType.Ball, 90), (UpgradeType.Merge, 40), (UpgradeType.Extend, 15) })
        {
            // The level is stored before the event is raised, so listeners that read it see the
            // new value.
            ActionManager.GetUpgradeData.Invoke(type)!.upgradeLevel = level;
            ActionManager.OnUpgradeProcessCompleted.Invoke(type, level);
        }

        // Money and tickets are set after the upgrade events, so the amounts asked for are the
        // ones that stand. "play-affordable" passes 1,073,741,823, half the int range, which
        // leaves room for income before an overflow.
        PrefManager.SetMoney(money);
        PrefManager.AdvertisementTicket = tickets;
        ActionManager.AdvertisementTicketCountChanged.Invoke();
        BannerCanvas.instance!.ActivateBanner(banner);
        Host.StepSeconds(3);
    }

    private void ShowPromotionCard()
    {
        var card = CrossPromoController.instance!;
        card.gameNameHeader!.text = "Tumble Rush";
        card.cardGO!.gameObject.SetActive(true);
        // Places the card at its shown X at once instead of waiting for the controller to bring it
        // in; its Y is kept.
        card.cardGO.anchoredPosition = new Vector2(CrossPromoController.CardInX, card.cardGO.anchoredPosition.Y);
        card.crossPromoButton!.interactable = true;
    }

    /// <summary>The interstitial pacing's request, once an interstitial has loaded: the coffee-break panel opens.</summary>
    private void StartCoffeeBreak()
    {
        // Steps the game for up to ten seconds until an interstitial is ready, and fails here with
        // a clear message if none loads.
        Assert.True(Host.StepUntil(static () => MediationAdManager.Instance.IsInterstitialReady, 10), "no interstitial loaded");
        ActionManager.OnInterstitialCoffeeBreakRequested.Invoke(static _ => { }, static () => { });
        Host.Step();
        Assert.True(EngineObject.FindObjectOfType<InterstitialCoffeeBreak>()!.dimeBG!.activeInHierarchy, "the coffee break did not open");
    }

    private void ShowAdvertisement()
    {
        Assert.True(Host.StepUntil(() => Network.IsRewardedAdReady("house-rewarded"), 5), "no rewarded advertisement loaded");
        // The last argument disallows tickets, so the request has to show an advertisement; its
        // outcome is ignored.
        ActionManager.ShowRewardedAd.Invoke(static _ => { }, static (_, _) => { }, false);
        Host.Step();
        Assert.True(GameObject.Find("HouseAdFullScreen") is { activeInHierarchy: true }, "the advertisement did not show");
    }

    /// <summary>Over the play screen, opens a panel and raises a toast over it; the toast is still rising when the screen is looked at.</summary>
    private void Toasted(Action openPanel)
    {
        // The panel gets a full second to open before the toast is raised, so the toast is the
        // newer of the two.
        Play();
        openPanel();
        Host.StepSeconds(1);
        ActionManager.ShowToastMessage.Invoke(ToastText);
        Host.StepSeconds(0.25);
    }

    /// <summary>
    /// Taps the screen at the widget's centre rather than calling the widget, so anything lying
    /// over that point receives the tap instead.
    /// </summary>
    private void Press(string name) => Tap(Centre((RectTransform)GameObject.Find(name)!.transform));

    private void Key(KeyCode key) => Host.PressKey(key);

    private void Tap(Vector2 point) => Host.Tap(point);

    private static Vector2 Centre(RectTransform rect) => ScreenCompositionAuditTests.ScreenArea(rect).center;

    private readonly record struct Vector2Int(int x, int y);
}
