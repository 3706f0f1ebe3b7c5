/*
 * Plays a flight of coin or ticket icons and pays out the prize at its end. AnimateCoin collects
 * the scatter points, resets the counters and launches the icons in one pass; after that, control
 * runs through the tween callbacks set up in LaunchCoin. Those callbacks share coinCount,
 * reachedCoinCount and targetPosition, so one object serves one burst at a time: a second call in
 * mid-flight would reset the numbers the running callbacks compare.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

public enum FlyPrizeType
{
    Money = 0,
    Ticket = 1,
}

/// <summary>
/// A one-off coin burst: coins pop out to scatter points, then fly to their counter, in real time;
/// the amount is credited when the last coin lands and the burst removes itself.
/// </summary>
public sealed class CoinAnimation : Behaviour
{
    public Prefab? coinPrefab;
    public Prefab? ticketPrefab;
    public Transform? coinTargetTransform;
    public Transform? ticketTargetTransform;
    public float lastScale = 0.5f;

    public List<Transform> coinTransforms { get; } = [];

    public int coinCount { get; private set; }

    public int reachedCoinCount { get; private set; }

    public Transform? coinPath { get; private set; }

    public Vector3 targetPosition { get; private set; }

    public void AnimateCoin(Transform startPoint, int amount, FlyPrizeType coinType, int coinAmount, float scaleMultiplier)
    {
        coinPath = FindDescendant(transform, "CoinPoints");
        coinTransforms.Clear();
        if (coinPath is not null)
        {
            for (var i = 0; i < coinPath.childCount; i++)
            {
                coinTransforms.Add(coinPath.GetChild(i));
            }
        }

        // −1 means one coin per scatter point: with 8 points, 8 coins fly.
        coinCount = coinAmount == -1 ? coinTransforms.Count : coinAmount;
        var target = coinType == FlyPrizeType.Ticket ? ticketTargetTransform : coinTargetTransform;
        // Read once per burst, so coins head for where the counter stood at launch even if it
        // moves later.
        targetPosition = target?.position ?? Vector3.Zero;
        reachedCoinCount = 0;
        // Must precede the launches: the scatter points are descendants and move along, and
        // LaunchCoin reads their world positions.
        transform.position = startPoint.position;
        var icon = coinType == FlyPrizeType.Ticket ? ticketPrefab : coinPrefab;
        // A copy, because TakeRandom removes what it picks and coinTransforms must stay whole.
        var free = new List<Transform>(coinTransforms);
        for (var i = 0; i < coinCount; i++)
        {
            if (icon is null)
            {
                break;
            }

            var scatter = TakeRandom(free);
            LaunchCoin(icon, scatter, amount, coinType, scaleMultiplier);
        }
    }

    private void LaunchCoin(Prefab icon, Transform? scatter, int amount, FlyPrizeType coinType, float scaleMultiplier)
    {
        var coin = Instantiate(icon, coinPath ?? transform);
        coin.transform.localPosition = Vector3.Zero;
        var templateScale = coin.transform.localScale;
        coin.transform.localScale = Vector3.Zero;
        // Takes 0.1 s, less than the shortest scatter move (0.15 s), so growing is over before the
        // shrink to lastScale begins.
        coin.transform.TweenScale(templateScale * scaleMultiplier, 0.1f).SetEase(Ease.Linear).SetUpdate(true);
        // With more coins than points, the surplus ones get no point and wait at the centre.
        var scatterPoint = scatter?.position ?? coin.transform.position;
        coin.transform.TweenPosition(scatterPoint, Rng.Range(0.15f, 0.4f)).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            var flight = Rng.Range(0.5f, 1f);
            coin.transform.TweenScale(lastScale, flight).SetDelay(0.3f).SetEase(Ease.OutSine).SetUpdate(true);
            coin.transform.TweenPosition(targetPosition, flight).SetDelay(0.3f).SetEase(Ease.OutSine).SetUpdate(true).OnComplete(() =>
            {
                reachedCoinCount++;
                Destroy(coin);
                // The whole amount is paid once, not per coin: 100 over 5 coins gives nothing for
                // four landings, then 100. Flight times are random, so any coin may be last.
                if (reachedCoinCount == coinCount)
                {
                    Credit(coinType, amount);
                    Tween.DelayedCall(0.25f, () => Destroy(gameObject), ignoreTimeScale: true);
                }
            });
        });
    }

    private static void Credit(FlyPrizeType coinType, int amount)
    {
        RewardSound.Play();
        if (coinType == FlyPrizeType.Ticket)
        {
            PrefManager.AdvertisementTicket += amount;
        }
        else
        {
            PrefManager.ChangeMoney(amount);
        }
    }

    /// <summary>
    /// Draws without replacement, so no two coins of a burst share a point; null once the list is
    /// used up.
    /// </summary>
    private static Transform? TakeRandom(List<Transform> free)
    {
        if (free.Count == 0)
        {
            return null;
        }

        var index = Rng.Range(0, free.Count);
        var picked = free[index];
        free.RemoveAt(index);
        return picked;
    }

    /// <summary>
    /// Depth-first search by exact, case-sensitive name; the first match wins and the starting node
    /// itself is not tested.
    /// </summary>
    private static Transform? FindDescendant(Transform node, string name)
    {
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (string.Equals(child.name, name, StringComparison.Ordinal))
            {
                return child;
            }

            var found = FindDescendant(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
