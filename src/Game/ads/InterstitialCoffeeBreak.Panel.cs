/*
 * Runs the break's panel from pop-in to the end of the break. Normally the root pops in, then
 * pulses while the bar fills, and a full bar requests the interstitial; on the tutorial route the
 * player's tap does that instead. The interstitial's callbacks then decide between paying the gift
 * and ending without one. Every tween carries the root's or the bar's id, which is how pausing,
 * resuming and killing reach them. EndBreak is the common exit that releases the pause.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

// The panel's motion, the tutorial route, and the ways a break ends.
public sealed partial class InterstitialCoffeeBreak
{
    private const float PopInSeconds = 0.4f;
    private const float PulseSeconds = 0.3f;
    private const float PulseScale = 1.05f;
    private const float TutorialBarStop = 0.2f;

    /// <summary>Tween id of the panel root's tweens.</summary>
    private object RootId => (object?)coffeeBreakIconGO ?? this;

    /// <summary>Tween id of the bar's tweens.</summary>
    private object BarId => (object?)interstitialFillSlider ?? RootId;

    private void NormalPanel()
    {
        var root = coffeeBreakIconGO;
        // With no root to animate there is no panel to wait for, so the interstitial is requested
        // at once.
        if (root is null)
        {
            OnClaimButtonClicked();
            return;
        }

        // The game is paused during the break, so these tweens use SetUpdate(true) to run
        // regardless of the time scale. OnKill restores the resting scale, since a pop-in cut
        // short would leave the root too small.
        root.localScale = System.Numerics.Vector3.Zero;
        root.TweenScale(defaultIconScale, PopInSeconds)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .SetId(RootId)
            .OnKill(ResetRootScale)
            .OnComplete(PulseAndFill);
    }

    private void PulseAndFill()
    {
        // Loops without end, so it stops only when the root's tweens are killed.
        coffeeBreakIconGO?.TweenScale(defaultIconScale * PulseScale, PulseSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId(RootId)
            .OnKill(ResetRootScale);
        var fillSeconds = remoteManager?.InterstitialFillTime ?? 3f;
        if (interstitialFillSlider is null)
        {
            OnClaimButtonClicked();
            return;
        }

        // The bar's completion is what requests the interstitial: pausing this tween holds the
        // break, and killing it cancels the request.
        interstitialFillSlider.TweenValue(1f, fillSeconds)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetId(BarId)
            .OnComplete(OnClaimButtonClicked);
    }

    private void TutorialPanel()
    {
        // Must come before the bar tween below, which shares the paused id and would otherwise
        // stand still too. That tween stops at a fifth and has no completion handler, so the
        // tutorial waits for the player.
        PauseCoffeePanel();
        interstitialFillSlider?.TweenValue(TutorialBarStop, 0.5f).SetEase(Ease.Linear).SetUpdate(true).SetId(BarId);
        if (panelTutorial is null)
        {
            OnClaimButtonClicked();
            return;
        }

        // Removing before adding keeps one subscription if this route is taken again; two would
        // request the interstitial twice.
        panelTutorial.OnPanelTapToContinueButtonClicked -= OnClaimButtonClicked;
        panelTutorial.OnPanelTapToContinueButtonClicked += OnClaimButtonClicked;
        panelTutorial.OnPanelRWButtonClicked -= OnTutorialRWButtonClicked;
        panelTutorial.OnPanelRWButtonClicked += OnTutorialRWButtonClicked;
        panelTutorial.StartTutorial();
    }

    private void OnTutorialRWButtonClicked()
    {
        KillRootTweens();
        Tweens.Kill(BarId);
        // Set before the request because OnInterCallback reads it once the interstitial has
        // closed.
        giftMultiplier = remoteManager?.CoffeeBreakRWButtonMultiplier ?? 1;
        OnClaimButtonClicked();
    }

    private void OnClaimReadiness(bool ready)
    {
        onInterstitialReady?.Invoke(ready);
        if (!ready)
        {
            // Nothing to show after all: the break ends without a gift (the pacing restarts on the refusal).
            MediationAdManager.OnMediationInterstitialShownEvent -= OnInterstitialShown;
            giftMultiplier = 1;
            EndBreak();
        }
    }

    private void OnInterstitialShown(string adUnitId) => interstitialShown = true;

    private void OnBreakInterstitialClosed()
    {
        MediationAdManager.OnMediationInterstitialShownEvent -= OnInterstitialShown;
        // Closing alone does not prove that an ad was seen. The shown event sets the flag, and
        // without it the break ends unpaid.
        if (interstitialShown)
        {
            OnInterCallback();
            return;
        }

        // The interstitial could not be displayed: no advertisement, so no gift; the pacing starts again.
        giftMultiplier = 1;
        onAdvertisementComplete?.Invoke();
        EndBreak();
    }

    private void FlyGift(int amount)
    {
        // Without the flying coins the money is added directly and the break ends now; otherwise
        // EndBreak is handed over as the flight's completion callback.
        if (moneyParticle is null || moneyIconGO is null)
        {
            PrefManager.ChangeMoney(amount);
            EndBreak();
            return;
        }

        moneyParticle.StartCurrencyFly(CurrencyType.Gold, amount, moneyIconGO.transform.position, 1f, false, EndBreak);
    }

    /// <summary>Hides the panel, releases the break's pause and reports the break over.</summary>
    private void EndBreak()
    {
        KillRootTweens();
        Tweens.Kill(BarId);
        coffeeBreakIconGO?.gameObject.SetActive(false);
        coffeeIconGO?.SetActive(false);
        dimeBG?.SetActive(false);
        // Matches the true sent when the break began; a path that skipped this would leave the
        // game paused.
        ActionManager.ChangeTimeScaleStatus.Invoke(false);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Invoke(false);
    }

    private void SendInterCallbackEvent() => analyticsReporter?.CustomEvent("inter_callback", PrefManager.GetLevel());

    private void KillRootTweens() => Tweens.Kill(RootId);

    private void ResetRootScale()
    {
        if (coffeeBreakIconGO is not null)
        {
            coffeeBreakIconGO.localScale = defaultIconScale;
        }
    }

    private void SetBar(float value)
    {
        if (interstitialFillSlider is not null)
        {
            interstitialFillSlider.value = value;
        }
    }

    private static void SetText(Text? widget, string text)
    {
        if (widget is not null)
        {
            widget.text = text;
        }
    }
}
