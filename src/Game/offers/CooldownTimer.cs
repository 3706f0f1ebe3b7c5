/*
 * Turns a request of an offer type and seconds into a visible countdown that reports its end
 * through the action hub. Init has to run first, since it hooks SetTimer to the SetButtonTimer
 * delegate. SetTimer starts two tweens of equal length, one for the fill and one for the number,
 * and the number tween alone leads to Finish and Complete. A zero duration goes straight to
 * Complete without showing the timer.
 */
using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The countdown inside an offer button: a radial fill and the remaining seconds, both run in the
/// fixed-step loop on game time, so a paused game freezes them. One countdown at a time; a request
/// while one runs is dropped.
/// </summary>
public sealed class CooldownTimer : Behaviour
{
    private const float PulseScaleDefault = 1.2f;
    private const float PulseHalfDefault = 0.1f;

    public GameObject? timerGO;
    public Image? timerFillImage;
    public Text? timerText;
    public float timerTextScalePercent = PulseScaleDefault;
    public float timerTextScaleTime = PulseHalfDefault;

    /// <summary>Asks this timer to count down an offer's seconds.</summary>
    public Action<OfferType, int>? SetButtonTimer;

    private Tween fillTween;
    private Tween numberTween;
    private int shownSeconds;

    /// <summary>Raised once when a started countdown ends, after the hub's <c>OnOfferCompleted</c>.</summary>
    public event Action? OnTimerCompleted;

    public Image? timerBGImage { get; private set; }

    public bool isTimerActive { get; private set; }

    public bool IsTimerActive => isTimerActive;

    public Vector3 defaultTimerTextScale { get; private set; } = Vector3.One;

    public void Init()
    {
        timerBGImage = GetComponent<Image>();
        if (timerText is not null)
        {
            // Kept as the base for each pulse and for the reset in Finish, so the pulse size
            // doesn't grow from second to second.
            defaultTimerTextScale = timerText.transform.localScale;
        }

        SetButtonTimer += SetTimer;
        ActivateTimerGO(false);
    }

    public void ActivateTimerGO(bool active, Action? callback = null)
    {
        timerGO?.SetActive(active);
        if (timerBGImage is not null)
        {
            timerBGImage.enabled = active;
        }

        callback?.Invoke();
    }

    private void SetTimer(OfferType activatedOffer, int time)
    {
        if (isTimerActive)
        {
            return;
        }

        // A negative duration (a bad remote value) ends at once like a zero one.
        time = Math.Max(0, time);
        isTimerActive = true;
        ShowSeconds(time);
        if (timerFillImage is not null)
        {
            timerFillImage.fillAmount = 1f;
        }

        if (time == 0)
        {
            // Cleared before Complete, so a listener that requests a new countdown from there
            // isn't dropped by the guard above.
            isTimerActive = false;
            Complete(activatedOffer);
            return;
        }

        ActivateTimerGO(true);
        // Set before the number tween, which reads it as its start value.
        shownSeconds = time;
        if (timerFillImage is not null)
        {
            fillTween = timerFillImage.TweenFillAmount(0f, time).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed).SetTarget(this);
        }

        numberTween = Tween.To(() => shownSeconds, OnSecondsTweened, 0, time)
            .SetEase(Ease.Linear)
            .SetUpdate(UpdateType.Fixed)
            .SetTarget(this)
            .OnComplete(() => Finish(activatedOffer));
    }

    private void OnSecondsTweened(int seconds)
    {
        // The tween can report the same whole second on many steps; only a change, such as 3 to 2,
        // redraws and pulses.
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        ShowSeconds(seconds);
        Pulse();
    }

    private void Finish(OfferType activatedOffer)
    {
        ActivateTimerGO(false);
        isTimerActive = false;
        if (timerText is not null)
        {
            // A pulse may still be under way, so it is stopped before the scale is put back for
            // the next countdown.
            Tweens.Kill(timerText);
            timerText.transform.localScale = defaultTimerTextScale;
        }

        Complete(activatedOffer);
    }

    private void Complete(OfferType activatedOffer)
    {
        ActionManager.OnOfferCompleted.Invoke(activatedOffer);
        OnTimerCompleted?.Invoke();
    }

    private void ShowSeconds(int seconds)
    {
        if (timerText is not null)
        {
            timerText.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Pulse()
    {
        if (timerText is null)
        {
            return;
        }

        Tweens.Kill(timerText);
        // Two yoyo loops make one pulse: by default 0.1 s up to 1.2 times the normal scale and 0.1
        // s back, 0.2 s in all.
        timerText.transform.TweenScale(defaultTimerTextScale * timerTextScalePercent, timerTextScaleTime)
            .SetEase(Ease.OutQuad)
            .SetLoops(2, LoopType.Yoyo)
            .SetId(timerText);
    }

    protected override void OnDestroy()
    {
        // Stops what still runs, so no tween goes on writing to the image or text after
        // destruction.
        fillTween.Kill();
        numberTween.Kill();
        if (timerText is not null)
        {
            Tweens.Kill(timerText);
        }
    }
}
