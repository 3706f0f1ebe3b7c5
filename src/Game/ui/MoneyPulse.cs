/*
 * Listens for money changes only while enabled. Each pulse first drops the running one and returns
 * to scale one, so quick changes do not add up, and disabling in mid-pulse restores that scale
 * too.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Gives the money counter a short pulse on every money change, so each earning is felt.</summary>
public sealed class MoneyPulse : Behaviour
{
    public float pulseScale = 1.12f;
    public float pulseDuration = 0.09f;

    /// <summary>
    /// One stored delegate serves both Add and Remove.
    /// </summary>
    private readonly Action onMoneyChanged;
    private Tween pulse;

    public MoneyPulse() => onMoneyChanged = Pulse;

    public void Pulse()
    {
        pulse.Kill();
        transform.localScale = Vector3.One;
        // Two yoyo loops go up and back: with the defaults, 1 to 1.12 to 1 in 0.18 seconds.
        pulse = transform.TweenScale(pulseScale, pulseDuration).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnEnable() => ActionManager.OnMoneyChanged.Add(onMoneyChanged);

    protected override void OnDisable()
    {
        ActionManager.OnMoneyChanged.Remove(onMoneyChanged);
        pulse.Kill();
        transform.localScale = Vector3.One;
    }
}
