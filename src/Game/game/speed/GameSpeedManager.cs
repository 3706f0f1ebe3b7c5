using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// The speed multiplier of the game: each tap outside the interface raises it by a step up to the
/// maximum; a while after the last tap it falls linearly back to the minimum. The auto-tap offer and
/// the developer toggle (key C) hold it at the maximum.
/// </summary>
public sealed class GameSpeedManager : Behaviour
{
    public const string SPEED_TWEEN_ID = "speed_mult_tween";

    private readonly Action decreaseHandler;
    private readonly Action<OfferType> offerActivatedHandler;
    private readonly Action<OfferType> offerCompletedHandler;

    /// <summary>Seconds after the last tap before the multiplier starts to fall.</summary>
    public float clickWaitThreshold = 0.5f;

    /// <summary>Added to the multiplier per tap.</summary>
    public float speedIncrementAmount = 0.25f;

    /// <summary>X is the minimum, Y the maximum of the multiplier.</summary>
    public Vector2 speedMultiplierBorder = new(1f, 3f);

    /// <summary>The fall takes the multiplier divided by this many seconds.</summary>
    public float decreaseSpeed = 0.4f;

    public GameSpeedManager()
    {
        decreaseHandler = DecreaseSpeedMultiplier;
        offerActivatedHandler = OnOfferActivated;
        offerCompletedHandler = OnOfferCompleted;
    }

    /// <summary>The pending start of the fall.</summary>
    public Tween clickWaitRun { get; private set; }

    public bool isAutoClick { get; private set; }

    public bool debugClick { get; private set; }

    /// <summary>The current multiplier, as stored (no event).</summary>
    public float speedMultiplier { get; private set; }

    /// <summary>Writing clamps to the borders and raises <c>OnSpeedChanged</c>, even when the value stays the same.</summary>
    public float SpeedMultiplier
    {
        get => speedMultiplier;
        set
        {
            var low = Math.Min(speedMultiplierBorder.X, speedMultiplierBorder.Y);
            var high = Math.Max(speedMultiplierBorder.X, speedMultiplierBorder.Y);
            speedMultiplier = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
            ActionManager.OnSpeedChanged.Invoke(speedMultiplier, speedMultiplierBorder);
        }
    }

    /// <summary>Where a value stands in the speed range: 0 at the minimum, 1 at the maximum (not clamped); 0 for an empty range.</summary>
    public static float RatioOf(float value, Vector2 border)
    {
        var range = border.Y - border.X;
        return range == 0f || !float.IsFinite(range) ? 0f : (value - border.X) / range;
    }

    public void IncreaseSpeedMultiplier()
    {
        Tweens.Kill(SPEED_TWEEN_ID);
        SpeedMultiplier = speedMultiplier + speedIncrementAmount;
    }

    /// <summary>A linear fall to the minimum on game time, taking the current multiplier / 0.4 seconds.</summary>
    public void DecreaseSpeedMultiplier()
    {
        var duration = decreaseSpeed > 0f ? speedMultiplier / decreaseSpeed : 0f;
        Tween.To(this, static m => m.speedMultiplier, static (m, value) => m.SpeedMultiplier = value, speedMultiplierBorder.X, duration)
            .SetEase(Ease.Linear)
            .SetId(SPEED_TWEEN_ID);
    }

    public void ActivateAutoClick()
    {
        isAutoClick = true;
        Tweens.Kill(SPEED_TWEEN_ID);
        clickWaitRun.Kill();
        SpeedMultiplier = speedMultiplierBorder.Y;
        ActionManager.OnSpeedChanged.Invoke(speedMultiplier, speedMultiplierBorder);
    }

    protected override void Awake()
    {
        // Stored now as well as at start, so a ball that reads the speed before this starts gets the minimum.
        speedMultiplier = speedMultiplierBorder.X;
        ActionManager.SpeedMultiplier.Install(() => speedMultiplier);
        ActionManager.SpeedRatio.Install(() => RatioOf(speedMultiplier, speedMultiplierBorder));
        ActionManager.OnOfferActivated.Add(offerActivatedHandler);
        ActionManager.OnOfferCompleted.Add(offerCompletedHandler);
    }

    protected override void Start() => speedMultiplier = speedMultiplierBorder.X;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            ToggleDebugClick();
        }

        if (PrimaryPointerWentDown() && !EventSystem.current.IsPointerOverGameObject())
        {
            Tap();
        }
    }

    /// <summary>One tap on the game: a step up, then the fall after the wait (nothing while the speed is held at the maximum).</summary>
    public void Tap()
    {
        if (debugClick || isAutoClick)
        {
            return;
        }

        IncreaseSpeedMultiplier();
        WaitThenDecrease();
    }

    private static bool PrimaryPointerWentDown() =>
        Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);

    private void ToggleDebugClick()
    {
        debugClick = !debugClick;
        if (debugClick)
        {
            Tweens.Kill(SPEED_TWEEN_ID);
            clickWaitRun.Kill();
            SpeedMultiplier = speedMultiplierBorder.Y;
        }
        else
        {
            WaitThenDecrease();
        }
    }

    private void WaitThenDecrease()
    {
        clickWaitRun.Kill();
        clickWaitRun = Tween.DelayedCall(clickWaitThreshold, decreaseHandler, ignoreTimeScale: false);
    }

    private void OnOfferActivated(OfferType offerType)
    {
        if (offerType == OfferType.AutoTapOffer)
        {
            ActivateAutoClick();
        }
    }

    private void OnOfferCompleted(OfferType offerType)
    {
        if (offerType == OfferType.AutoTapOffer)
        {
            isAutoClick = false;
            DecreaseSpeedMultiplier();
        }
    }
}
