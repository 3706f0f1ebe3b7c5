using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;
using Tumbletower.Platform;

namespace Tumbletower.Simulation;

/// <summary>
/// A headless player: presses the tutorial's hands when they show, then buys the cheapest upgrade
/// it can afford, pressing the buttons on screen like a person would.
/// </summary>
internal sealed class AutoPlayer
{
    private const double DecisionInterval = 0.5;

    /// <summary>A wait for money this long makes the sensible player watch an advertisement instead.</summary>
    private const double LongWait = 60;

    private const double AdvertisementPause = 180;

    /// <summary>The rating dialog as one thing in view, whichever dialog object shows it.</summary>
    private static readonly object ReviewDialogKey = new();
    private readonly List<double> purchaseTimes = [];
    private readonly List<UpgradeButtonBase> buttons = [];
    private readonly OfferCardAnswer offerCard;
    private readonly RunRecorder recorder;
    private double nextDecision;

    private readonly PurchaseStrategy strategy;
    private readonly HumanTaps taps = new();
    private readonly ReactionTime reaction = new();
    private readonly InterruptionLog interruptions;
    private readonly WheelPlayer wheelPlayer;
    private BallManager? ballManager;
    private Scene? searchedScene;
    private TutorialHand[] hands = [];
    private UpgradeButtonBase[] upgradeButtons = [];
    private double nextAdvertisement;
    private (UpgradeButtonBase Button, int LevelBefore)? pendingAdvertisement;

    public AutoPlayer(RunRecorder recorder, PurchaseStrategy strategy)
    {
        this.recorder = recorder;
        this.strategy = strategy;
        wheelPlayer = new WheelPlayer(recorder, reaction);
        interruptions = new InterruptionLog(recorder);
        offerCard = new OfferCardAnswer(reaction, takesBoosts: strategy == PurchaseStrategy.Sensible);
    }

    public IReadOnlyList<double> PurchaseTimes => purchaseTimes;

    public void Act(HeadlessHost host)
    {
        interruptions.Look();
        // Asked for a rating, this player reads it, says "Not now" and plays on.
        var review = ReviewDialog.Current is { IsAlive: true } open ? open : null;
        if (reaction.Ready(ReviewDialogKey, review is not null))
        {
            PressNotNow(host, review!);
        }

        if (review is not null)
        {
            return;
        }

        // The card pauses game time, so it is answered before the game-time wait between decisions.
        if (offerCard.Answer(host))
        {
            return;
        }

        var now = Time.timeAsDouble;
        if (strategy == PurchaseStrategy.Sensible)
        {
            // The wheel pauses game time, so like the card it is played before the wait between decisions.
            if (wheelPlayer.Act(host, now))
            {
                return;
            }

            taps.Act(host, now);
        }

        if (now < nextDecision)
        {
            return;
        }

        nextDecision = now + DecisionInterval;
        RecordPendingAdvertisement();
        FindOncePerScene();
        foreach (var hand in hands)
        {
            if (reaction.Ready(hand, hand.isActiveAndEnabled))
            {
                host.Tap(CentreOf(hand.transform));
                return;
            }

            if (hand.isActiveAndEnabled)
            {
                return;
            }
        }

        ballManager ??= EngineObject.FindObjectOfType<BallManager>();
        buttons.Clear();
        foreach (var button in upgradeButtons)
        {
            // What a search of the active objects would have found, in the same order.
            if (!button.gameObject.activeInHierarchy)
            {
                continue;
            }

            var usable = button.isActiveAndEnabled && button.button is { interactable: true } && button.maxText is not { activeSelf: true };
            if (reaction.Ready(button, usable))
            {
                buttons.Add(button);
            }
        }

        var money = PrefManager.GetMoney;
        var cheapest = strategy == PurchaseStrategy.Sensible && ballManager is { IsAlive: true }
            ? SensibleChoice.Choose(buttons, ballManager, money)
            : Cheapest(buttons, money);
        if (cheapest is null)
        {
            return;
        }

        if (cheapest.price > money && !WatchesAnAdvertisementFor(cheapest, money, now))
        {
            return;
        }

        var before = cheapest.upgradeData?.upgradeLevel ?? 0;
        var price = cheapest.price;
        var withAdvertisement = price > money;
        host.Tap(CentreOf(cheapest.transform));
        if (withAdvertisement)
        {
            // The upgrade comes, free, when the advertisement has been watched.
            pendingAdvertisement = (cheapest, before);
            return;
        }

        RecordIfBought(cheapest, before, price);
        if (strategy == PurchaseStrategy.Sensible)
        {
            BuildWithSurplus(host, cheapest);
        }
    }

    /// <summary>
    /// The scene builds its tutorial hands and upgrade buttons with it, so they are searched for once a
    /// scene (again if one was destroyed) rather than at every decision: each search walked the whole
    /// scene, a tenth of what the player cost.
    /// </summary>
    private void FindOncePerScene()
    {
        var scene = SceneManager.GetActiveScene();
        if (scene == searchedScene && AllAlive(hands) && AllAlive(upgradeButtons))
        {
            return;
        }

        searchedScene = scene;
        hands = EngineObject.FindObjectsOfType<TutorialHand>(includeInactive: true);
        upgradeButtons = EngineObject.FindObjectsOfType<UpgradeButtonBase>(includeInactive: true);
    }

    private static bool AllAlive(EngineObject[] found)
    {
        foreach (var item in found)
        {
            if (!item.IsAlive)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Money that the next best purchase does not need goes into the tower: a player with the price
    /// of a part and of the purchase they just made to spare builds the part as well, rather than
    /// letting the money pile up while cheap merges always pay back sooner.
    /// </summary>
    private void BuildWithSurplus(HeadlessHost host, UpgradeButtonBase justBought)
    {
        foreach (var button in buttons)
        {
            if (button.UpgradeType != UpgradeType.Extend || button == justBought || button.isAdButton || button.maxText is { activeSelf: true })
            {
                continue;
            }

            var price = button.price;
            if (price <= 0 || PrefManager.GetMoney < (long)price + justBought.price)
            {
                return;
            }

            var before = button.upgradeData?.upgradeLevel ?? 0;
            host.Tap(CentreOf(button.transform));
            RecordIfBought(button, before, price);
            return;
        }
    }

    private static void PressNotNow(HeadlessHost host, ReviewDialog review)
    {
        foreach (var button in review.GetComponentsInChildren<Button>())
        {
            if (button.name == "NotNowButton")
            {
                host.Tap(CentreOf(button.transform));
                return;
            }
        }
    }

    /// <summary>At the end of a run: an upgrade that came with an advertisement since the last decision is recorded.</summary>
    public void Finish() => RecordPendingAdvertisement();

    /// <summary>The upgrade pressed with its advertisement face comes, free, once the advertisement has been watched.</summary>
    private void RecordPendingAdvertisement()
    {
        if (pendingAdvertisement is var (button, levelBefore))
        {
            pendingAdvertisement = null;
            RecordIfBought(button, levelBefore, 0);
        }
    }

    private void RecordIfBought(UpgradeButtonBase button, int before, int price)
    {
        var after = button.upgradeData?.upgradeLevel ?? 0;
        if (after > before)
        {
            purchaseTimes.Add(Math.Round(Time.timeAsDouble, 2));
            recorder.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Purchase, button.UpgradeType.ToString(), after, price));
        }
    }

    /// <summary>
    /// A sensible player who would wait long for the upgrade it wants presses its advertisement face
    /// instead, at most once every few minutes.
    /// </summary>
    private bool WatchesAnAdvertisementFor(UpgradeButtonBase button, int money, double now)
    {
        if (strategy != PurchaseStrategy.Sensible || !button.isAdButton || now < nextAdvertisement)
        {
            return false;
        }

        var income = recorder.Samples.Count > 0 ? recorder.Samples[^1].IncomePerMinute / 60 : 0;
        if (income > 0 && (button.price - money) / income < LongWait)
        {
            return false;
        }

        nextAdvertisement = now + AdvertisementPause;
        return true;
    }

    private static UpgradeButtonBase? Cheapest(List<UpgradeButtonBase> buttons, int money)
    {
        UpgradeButtonBase? cheapest = null;
        foreach (var button in buttons)
        {
            if (!button.isAdButton && button.price <= money && (cheapest is null || button.price < cheapest.price))
            {
                cheapest = button;
            }
        }

        return cheapest;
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
        if (transform is not RectTransform rect)
        {
            return new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        }

        return RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter(rect));
    }
}
