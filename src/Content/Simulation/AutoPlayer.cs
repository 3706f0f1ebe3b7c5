/*
 * Plays the game through screen taps, with at most one action for each call of Act. Act deals
 * first with an open review dialog, then the offer card, then a tutorial hand, and buys an upgrade
 * only when none of these took the call. Hands and purchases share a wait measured in game time,
 * while the dialog and the card are checked on every call. Successful purchases are collected in
 * PurchaseTimes.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// A headless player: presses the tutorial's hands when they show, then buys the cheapest upgrade
/// it can afford, pressing the buttons on screen like a person would.
/// </summary>
internal sealed class AutoPlayer
{
    private const double DecisionInterval = 0.5;
    private readonly List<double> purchaseTimes = [];
    private readonly List<UpgradeButtonBase> buttons = [];
    /// <summary>
    /// Built without boosts, so it declines a paid card and accepts a free one.
    /// </summary>
    private readonly OfferCardAnswer offerCard = new();
    private double nextDecision;

    public IReadOnlyList<double> PurchaseTimes => purchaseTimes;

    public void Act(HeadlessHost host)
    {
        // Asked for a rating, this player says "Not now" and plays on.
        if (ReviewDialog.Current is { IsAlive: true } review)
        {
            review.NotNow();
            return;
        }

        // The card pauses game time, so it is answered before the game-time wait between decisions.
        if (offerCard.Answer(host))
        {
            return;
        }

        var now = Time.timeAsDouble;
        if (now < nextDecision)
        {
            return;
        }

        // Set before anything is looked for, so a look that finds nothing also waits: after one at
        // 12.3 s, the next comes at 12.8 s or later.
        nextDecision = now + DecisionInterval;
        foreach (var hand in EngineObject.FindObjectsOfType<TutorialHand>())
        {
            if (hand.isActiveAndEnabled)
            {
                host.Tap(CentreOf(hand.transform));
                return;
            }
        }

        buttons.Clear();
        foreach (var button in EngineObject.FindObjectsOfType<UpgradeButtonBase>())
        {
            // A missing button or price section fails these patterns, so such an entry is skipped
            // like a disabled one.
            if (button.isActiveAndEnabled && button.button is { interactable: true } && !button.isAdButton && button.priceSection is { activeSelf: true })
            {
                buttons.Add(button);
            }
        }

        UpgradeButtonBase? cheapest = null;
        foreach (var button in buttons)
        {
            // The strict comparison keeps the first of equal prices: with 100 coins and prices
            // 120, 80 and 80, the first 80 wins.
            if (button.price <= PrefManager.GetMoney && (cheapest is null || button.price < cheapest.price))
            {
                cheapest = button;
            }
        }

        if (cheapest is null)
        {
            return;
        }

        var before = cheapest.upgradeData?.upgradeLevel ?? 0;
        host.Tap(CentreOf(cheapest.transform));
        // A tap counts as a purchase only if the level has risen by the time Tap returns. Without
        // upgrade data both readings are 0, so nothing is recorded.
        if ((cheapest.upgradeData?.upgradeLevel ?? 0) > before)
        {
            purchaseTimes.Add(Math.Round(Time.timeAsDouble, 2));
        }
    }

    public static Dictionary<string, int> Levels()
    {
        var levels = new Dictionary<string, int>();
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            levels[type.ToString()] = ActionManager.GetUpgradeData.Invoke(type)?.upgradeLevel ?? 0;
        }

        return levels;
    }

    internal static Vector2 CentreOf(Transform transform)
    {
        // A transform without a rectangle has no UI centre to convert, so the middle of the screen
        // is used.
        if (transform is not RectTransform rect)
        {
            return new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        }

        return RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter(rect));
    }
}
