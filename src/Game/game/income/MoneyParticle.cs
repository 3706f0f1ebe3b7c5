/*
 * Plays a currency payout as a coroutine: Fly looks up the counter and the coin template, sends
 * the coins out 0.1 s apart, and LaunchCoin tweens each one to the counter. The landing callbacks
 * of one payout share a flag, so Credit adds the whole amount once. Waits and tweens must stay on
 * the same clock for this timing to hold. Coins appear only if both the counter and a template
 * exist for the currency.
 */
using System.Collections;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The flying coin template of a currency.</summary>
[Serializable]
public sealed class CurrencyParticleStruct
{
    public CurrencyType currenyType;
    public Prefab? particlePrefab;
}

/// <summary>
/// Pays out with five flying coins towards the currency's counter, in real time: the amount is
/// credited when the first coin lands, about a second after the start.
/// </summary>
public sealed class MoneyParticle : Singleton<MoneyParticle>
{
    private const int CoinCount = 5;
    private static readonly WaitForSecondsRealtime LaunchGap = new(0.1f);
    private static readonly WaitForSecondsRealtime Settle = new(1.5f);

    public CurrencyParticleStruct[] currencyParticles = [];

    public GameObject? moneyParentObject { get; private set; }

    public Canvas? canvas;

    public Coroutine StartCurrencyFly(CurrencyType currencyType, int addCurrency, Vector3 currencyStartPos, float scaleFactor, bool convertToUI, Action? onComplete, Action? onFirstArrival = null) =>
        StartCoroutine(Fly(currencyType, addCurrency, currencyStartPos, scaleFactor, convertToUI, onComplete, onFirstArrival));

    protected override void OnEnable()
    {
        moneyParentObject = new GameObject("MoneyParent");
        moneyParentObject.transform.SetParent(transform, worldPositionStays: false);
    }

    private IEnumerator Fly(CurrencyType currencyType, int addCurrency, Vector3 start, float scaleFactor, bool convertToUI, Action? onComplete, Action? onFirstArrival)
    {
        var target = ActionManager.GetCurrencyPlaceTR.Invoke(currencyType);
        var template = Array.Find(currencyParticles, entry => entry.currenyType == currencyType)?.particlePrefab;
        // Local to this run and captured by its landing callbacks, so payouts that overlap each
        // credit their own amount; later coins only give the haptic tap.
        var arrived = false;
        for (var i = 0; i < CoinCount; i++)
        {
            if (template is not null && target is not null)
            {
                LaunchCoin(template, target, start, scaleFactor, convertToUI, () =>
                {
                    HapticFeedback.PlaySoftImpact();
                    if (arrived)
                    {
                        return;
                    }

                    arrived = true;
                    Credit(currencyType, addCurrency);
                    onFirstArrival?.Invoke();
                });
            }

            yield return LaunchGap;
        }

        // Coins start at 0 to 0.4 s and fly for 1 s, so the last lands at about 1.4 s. onComplete
        // follows at about 2 s (five gaps of 0.1 s plus 1.5 s), driven by this timer and not by a
        // landing.
        yield return Settle;
        onComplete?.Invoke();
    }

    private void LaunchCoin(Prefab template, Transform target, Vector3 start, float scaleFactor, bool convertToUI, Action onArrival)
    {
        var coin = Instantiate(template, moneyParentObject?.transform);
        coin.transform.position = start;
        coin.transform.localScale = new Vector3(scaleFactor * 0.7f);
        var p = start;
        if (convertToUI && canvas is not null && Camera.main is { } main)
        {
            coin.transform.SetParent(canvas.transform, worldPositionStays: false);
            coin.layer = 5;
            var canvasPoint = canvas.WorldToCanvasPoint(main, start);
            if (coin.transform is RectTransform rect)
            {
                rect.anchoredPosition = canvasPoint;
            }

            coin.transform.localScale = new Vector3(scaleFactor * 0.7f);
            // Read back after the move to the canvas, so the path begins where the coin now is and
            // not at the old world point.
            p = coin.transform.position;
        }

        var end = target.position;
        // The coin dips to the right before heading for the counter: from (0, 0, 0) to (4, 2, 0)
        // it passes (0.5, -0.5, 0) and (2.5, 1, 0). The end is fixed at launch, so a counter that
        // moves later is not followed.
        Span<Vector3> path = [p, p + new Vector3(0.5f, -0.5f, 0f), ((p + end) * 0.5f) + new Vector3(0.5f, 0f, 0f), end];
        coin.transform.TweenScale(scaleFactor, 0.75f).SetUpdate(true);
        coin.transform.TweenRotation(Vector3.Zero, 0.75f).SetUpdate(true);
        coin.transform.TweenPath(path, 1f, 10)
            .SetEase(Ease.InOutSine)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                onArrival();
                Destroy(coin);
            });
    }

    private static void Credit(CurrencyType currencyType, int amount)
    {
        RewardSound.Play();
        switch (currencyType)
        {
            case CurrencyType.Gold:
                PrefManager.ChangeMoney(amount);
                break;
            case CurrencyType.Diamond:
                PrefManager.ChangeDiamond(amount);
                break;
        }
    }
}
