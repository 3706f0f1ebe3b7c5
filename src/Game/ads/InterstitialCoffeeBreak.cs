/*
 * Runs one coffee break from the pacing's request to the payment of the gift. Awake installs
 * OnInterstitialCoffeeBreakRequested as the handler for InterstitialListener's request; it
 * refuses, goes straight to the interstitial, or sets up the panel. From the panel,
 * OnClaimButtonClicked shows the interstitial, while the rewarded button pauses the panel and, on
 * success, leads to OnInterCallback, which pays the gift. The request's two callbacks are kept in
 * fields so that later steps can answer them, and giftAmount and giftMultiplier carry the sum from
 * the panel to the payment.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The coffee break: when the pacing asks for an interstitial, the game pauses and a small panel announces
/// the coin gift while its bar fills; then the interstitial plays, and after it the gift flies into the
/// money counter. The panel's optional rewarded button multiplies the gift instead of the interstitial.
/// </summary>
public sealed partial class InterstitialCoffeeBreak : Behaviour
{
    public const string GiftFormat = "+{0} Coin!";

    /// <summary>
    /// Parsed once, so a break fills in the amount without parsing the format again.
    /// </summary>
    private static readonly CompositeFormat GiftText = CompositeFormat.Parse(GiftFormat);

    public Transform? coffeeBreakIconGO;
    public Slider? interstitialFillSlider;
    public GameObject? moneyIconGO;
    public GameObject? coffeeIconGO;
    public GameObject? dimeBG;
    public Text? moneyValueText;
    public Text? coffeeBreakGiftText;
    public CoffeeBreakRWButton? coffeeBreakRWButton;
    public CoffeeBreakPanelTutorial? panelTutorial;
    public MoneyParticle? moneyParticle;
    public Vector3 defaultIconScale = Vector3.One;
    /// <summary>
    /// Set when the panel opens, then multiplied in place by OnInterCallback: from there on it
    /// holds the sum paid, not the sum announced.
    /// </summary>
    public int giftAmount;
    public int giftMultiplier = 1;
    /// <summary>
    /// The rounding step handed to GiftNow, which divides by it, so it must not be 0.
    /// </summary>
    public int roundValue = 5;

    /// <summary>The gift a break beginning now pays: the served amount (or seconds of income, when more), down to a multiple of <paramref name="step"/>.</summary>
    public static int GiftNow(int step)
    {
        var remote = RemoteManager.Instance;
        // Integer division drops the remainder: with a step of 5, 23 becomes 4 * 5 = 20, and 4
        // becomes 0.
        return IncomeReward.Amount(remote.CoffeeBreakGiftAmount, remote.CoffeeBreakGiftIncomeSeconds) / step * step;
    }

    private Action<bool>? onInterstitialReady;
    private Action? onAdvertisementComplete;
    private bool interstitialShown;

    public RemoteManager? remoteManager { get; private set; }

    public MediationAdManager? mediationManager { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    /// <summary>The pacing's request: a break when an interstitial is ready, else a refusal at once.</summary>
    public void OnInterstitialCoffeeBreakRequested(Action<bool> onInterstitialReady, Action onAdvertisementComplete)
    {
        // Filled here as well as in Start, because the handler is installed in Awake and a request
        // may arrive before Start has run.
        var remote = remoteManager ??= RemoteManager.Instance;
        if (!(mediationManager ??= MediationAdManager.Instance).IsInterstitialReady)
        {
            // InterstitialListener restarts its countdown on false, so its next request comes only
            // after another full wait. Nothing has been stored or paused yet, so there is nothing
            // to undo.
            onInterstitialReady?.Invoke(false);
            return;
        }

        this.onInterstitialReady = onInterstitialReady;
        this.onAdvertisementComplete = onAdvertisementComplete;
        if (!remote.CoffeeBreakPanelStatus)
        {
            InterWithoutPanel();
            return;
        }

        SetBar(0f);
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        KillRootTweens();
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Invoke(true);
        coffeeBreakIconGO?.gameObject.SetActive(true);
        moneyIconGO?.SetActive(false);
        coffeeIconGO?.SetActive(true);
        dimeBG?.SetActive(true);
        // Must come before the gift label and the rewarded button's text, which both take their
        // number from it.
        giftAmount = GiftNow(roundValue);
        SetText(coffeeBreakGiftText, remote.CoffeeBreakGiftStatus ? string.Format(CultureInfo.InvariantCulture, GiftText, giftAmount) : string.Empty);
        var rwButton = remote.CoffeeBreakRWButtonStatus;
        coffeeBreakRWButton?.gameObject.SetActive(rwButton);
        if (rwButton)
        {
            coffeeBreakRWButton?.SetGiftText(giftAmount);
        }

        // The tutorial needs three things at once: the loading bar off, the rewarded button on and
        // the tutorial not yet played. With the bar on, even a first-time player gets the normal
        // panel.
        if (remote.CoffeeBreakLoadingBarStatus || !rwButton || PrefManager.IsCoffeeBreakPanelTutoPlayed())
        {
            NormalPanel();
        }
        else
        {
            TutorialPanel();
        }
    }

    /// <summary>Shows the interstitial now.</summary>
    public void OnClaimButtonClicked()
    {
        KillRootTweens();
        Tweens.Kill(BarId);
        interstitialShown = false;
        // Removing before adding keeps a single subscription when the claim is made more than
        // once; removing an absent handler does nothing. Both come before the request, so a
        // display reported during that call is not missed.
        MediationAdManager.OnMediationInterstitialShownEvent -= OnInterstitialShown;
        MediationAdManager.OnMediationInterstitialShownEvent += OnInterstitialShown;
        ActionManager.ShowInterstitialAd.Invoke(OnClaimReadiness, OnBreakInterstitialClosed);
    }

    /// <summary>The interstitial without panel or gift.</summary>
    public void InterWithoutPanel()
    {
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Invoke(true);
        // A refusal ends the break at once; otherwise it stays open until the close callback.
        ActionManager.ShowInterstitialAd.Invoke(
            ready =>
            {
                onInterstitialReady?.Invoke(ready);
                if (!ready)
                {
                    EndBreak();
                }
            },
            () =>
            {
                onAdvertisementComplete?.Invoke();
                SendInterCallbackEvent();
                EndBreak();
            });
    }

    /// <summary>The break's advertisement is over (the interstitial closed, or the rewarded button succeeded): the gift.</summary>
    public void OnInterCallback()
    {
        // For a request from InterstitialListener this is StartInterTimer, so the next countdown
        // starts before the gift is paid.
        onAdvertisementComplete?.Invoke();
        SendInterCallbackEvent();
        if (remoteManager?.CoffeeBreakGiftStatus ?? true)
        {
            moneyIconGO?.SetActive(true);
            coffeeIconGO?.SetActive(false);
            dimeBG?.SetActive(false);
            coffeeBreakRWButton?.gameObject.SetActive(false);
            // The multiplier is 1 unless the rewarded button succeeded: a gift of 20 with a
            // multiplier of 3 pays 60.
            giftAmount *= giftMultiplier;
            SetText(moneyValueText, "$" + CalcUtils.FormatNumber(giftAmount));
            FlyGift(giftAmount);
        }
        else
        {
            coffeeIconGO?.SetActive(false);
            dimeBG?.SetActive(false);
            EndBreak();
        }

        // Reset after either branch, so a multiplier won in this break does not raise the next
        // break's gift.
        giftMultiplier = 1;
    }

    /// <summary>The pulse and the bar stand still.</summary>
    public void PauseCoffeePanel()
    {
        // Paused and not killed, so that OnCoffeeRWButtonProcessCompleted can let both go on from
        // the same point when no reward was earned.
        Tweens.Pause(RootId);
        Tweens.Pause(BarId);
    }

    public void OnCoffeeRWButtonProcessCompleted(RewardedAdResult result)
    {
        if (result == RewardedAdResult.Succeeded)
        {
            // Must be set before OnInterCallback, which reads the multiplier and puts it back to
            // 1.
            giftMultiplier = remoteManager?.CoffeeBreakRWButtonMultiplier ?? 1;
            OnInterCallback();
            KillRootTweens();
            Tweens.Kill(BarId);
            return;
        }

        Tweens.Play(RootId);
        Tweens.Play(BarId);
    }

    public void ActivateCoffeeBreakIcon(bool active) => coffeeBreakIconGO?.gameObject.SetActive(active);

    protected override void Awake()
    {
        if (coffeeBreakIconGO is not null)
        {
            defaultIconScale = coffeeBreakIconGO.localScale;
        }

        ActionManager.OnInterstitialCoffeeBreakRequested.Install(OnInterstitialCoffeeBreakRequested);
        if (coffeeBreakRWButton is not null)
        {
            coffeeBreakRWButton.OnCoffeeRWButtonClicked += PauseCoffeePanel;
            coffeeBreakRWButton.OnCoffeeRWButtonProcessCompleted += OnCoffeeRWButtonProcessCompleted;
        }
    }

    protected override void Start()
    {
        remoteManager = RemoteManager.Instance;
        mediationManager = MediationAdManager.Instance;
        analyticsReporter = AnalyticsReporter.Instance;
        moneyParticle ??= MoneyParticle.Instance;
    }

    protected override void OnDestroy()
    {
        // The event is static: a subscription left behind would keep this object referenced and
        // call it after its destruction. Without an earlier claim the removal does nothing.
        MediationAdManager.OnMediationInterstitialShownEvent -= OnInterstitialShown;
        KillRootTweens();
        Tweens.Kill(BarId);
    }
}
