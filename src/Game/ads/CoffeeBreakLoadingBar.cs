/*
 * Mirrors the interstitial countdown on a slider and bounces it once shortly before the break.
 * InterstitialListener drives it through two events: the start event sets the range, rearms the
 * bounce and shows the bar, and the time event moves the value. The subscriptions last from Awake
 * to OnDestroy, so a hidden bar still hears the next start and reappears.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The "Ad break" bar: it follows the interstitial countdown (its range the countdown's target, its value
/// the seconds counted), so a player sees when the next break comes. Hidden while interstitials are off.
/// </summary>
public sealed class CoffeeBreakLoadingBar : Behaviour
{
    public const string BAR_BOUNCE_TWEEN_ID = "bar_bounce_tween_id";
    public const string Label = "Ad break";

    /// <summary>Seconds before the break at which the bar bounces once.</summary>
    private const int BounceLead = 3;

    public Slider? loadingBarSlider;
    public Text? adBreakTimeText;
    public GameObject? rwTextGO;
    public Canvas? canvas;
    public int targetTime;
    public bool scaleEffectCompleted;
    public Vector3 defaultSliderGOScale = Vector3.One;

    public RemoteManager? remoteManager { get; private set; }

    public void ControlLoadingBarStatus(bool active) => gameObject.SetActive(active);

    public void OnInterstitialListenerStarted(int targetInterTime)
    {
        targetTime = targetInterTime;
        if (loadingBarSlider is not null)
        {
            loadingBarSlider.minValue = 0f;
            // At least 1, so a target of 0 still gives the slider a range that is not empty.
            loadingBarSlider.maxValue = Math.Max(1, targetInterTime);
            loadingBarSlider.value = 0f;
        }

        if (adBreakTimeText is not null)
        {
            adBreakTimeText.text = Label;
        }

        scaleEffectCompleted = false;
        gameObject.SetActive(true);
    }

    public void OnInterstitialListenerTimeChanged(int currentTime)
    {
        if (loadingBarSlider is null)
        {
            return;
        }

        loadingBarSlider.value = currentTime;
        // With a target of 30 the bounce comes at 27. With a target of 3 or less it comes at the
        // first time reported from 0 up. The comparison is >= so that a skipped second cannot lose
        // it, and the flag keeps later seconds from repeating it.
        if (!scaleEffectCompleted && currentTime >= targetTime - BounceLead)
        {
            scaleEffectCompleted = true;
            var bar = loadingBarSlider.transform;
            Tweens.Kill(BAR_BOUNCE_TWEEN_ID);
            // A punch killed halfway leaves the bar at an odd scale, so the resting scale is
            // restored before the next one starts from it.
            bar.localScale = defaultSliderGOScale;
            bar.PunchScale(defaultSliderGOScale * 0.15f, 0.4f).SetUpdate(true).SetId(BAR_BOUNCE_TWEEN_ID);
        }
    }

    protected override void Awake()
    {
        if (loadingBarSlider is not null)
        {
            loadingBarSlider.value = 0f;
            defaultSliderGOScale = loadingBarSlider.transform.localScale;
        }

        InterstitialListener.OnInterstitialListenerStarted += OnInterstitialListenerStarted;
        InterstitialListener.OnInterstitialListenerTimeChanged += OnInterstitialListenerTimeChanged;
    }

    protected override void Start()
    {
        remoteManager = RemoteManager.Instance;
        ControlLoadingBarStatus(remoteManager.InterstitialActive);
    }

    protected override void OnDestroy()
    {
        InterstitialListener.OnInterstitialListenerStarted -= OnInterstitialListenerStarted;
        InterstitialListener.OnInterstitialListenerTimeChanged -= OnInterstitialListenerTimeChanged;
        Tweens.Kill(BAR_BOUNCE_TWEEN_ID);
    }
}
