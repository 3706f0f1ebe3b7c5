using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>
/// Watches a headless run through the event hub: the money earned, each ball's laps, the boosts
/// taken, the interruptions (coffee breaks, rewarded advertisements, offer cards, the rating dialog,
/// the cross-promotion card), and a sample of the game every <see cref="SampleInterval"/> simulated
/// seconds for the designer's report, with what each reward would pay at that moment.
/// </summary>
public sealed class RunRecorder
{
    public const double SampleInterval = 10;

    /// <summary>The income a minute is averaged over five minutes, so the tap bursts do not hide its trend.</summary>
    private const double IncomeWindow = 300;
    private readonly double warmUp;
    private readonly Dictionary<Ball, double> lapStarts = [];
    private readonly Queue<(double Time, double Gold)> recentGold = new();
    private double recentGoldSum;
    private double goldAfterWarmUp;
    private double lapSeconds;
    private int lapCount;
    private double nextSample;
    private WheelOfFortune? wheel;
    private InterstitialCoffeeBreak? coffeeBreak;
    private CrossPromoController? crossPromo;
    private bool ratingShown;
    private bool crossPromoShown;

    /// <param name="warmUp">Seconds at the start left out of the steady income and the lap times (the balls leave the start line one by one).</param>
    public RunRecorder(double warmUp) => this.warmUp = warmUp;

    public List<RunSample> Samples { get; } = [];

    public List<RunEvent> Events { get; } = [];

    /// <summary>Money earned a second after the warm-up, at the gold earn point.</summary>
    public double SteadyIncome(double now) => now > warmUp ? goldAfterWarmUp / (now - warmUp) : 0;

    /// <summary>The mean time from one climb's end to the same ball's next, counting laps after the warm-up.</summary>
    public double MeanLapSeconds => lapCount > 0 ? lapSeconds / lapCount : 0;

    public void Attach()
    {
        ActionManager.OnGoldEarned.Add(OnGoldEarned);
        ActionManager.OnRiseEnded.Add(OnRiseEnded);
        ActionManager.OnBallSpawned.Add(OnBallSpawned);
        ActionManager.OnOfferActivated.Add(OnOfferActivated);
        ActionManager.OnRWStatusChanged.Add(OnRewardedShowing);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Add(OnCoffeeBreak);
        ActionManager.OnOfferPanelStatusChanged.Add(OnOfferCard);
        ratingShown = PrefManager.IsRateUsRequested();
    }

    public void Add(RunEvent happening) => Events.Add(happening);

    /// <summary>Takes a sample when one is due.</summary>
    public void Tick(BallManager? balls)
    {
        WatchDialogs();
        if (Time.timeAsDouble >= nextSample)
        {
            nextSample += SampleInterval;
            Sample(balls);
        }
    }

    /// <summary>The last sample of a run that ends between two regular ones, so its end state is in the record.</summary>
    public void Finish(BallManager? balls)
    {
        if (Samples.Count == 0 || Samples[^1].Time < Time.timeAsDouble)
        {
            Sample(balls);
        }
    }

    private void Sample(BallManager? balls)
    {
        var now = Time.timeAsDouble;
        while (recentGold.Count > 0 && recentGold.Peek().Time < now - IncomeWindow)
        {
            recentGoldSum -= recentGold.Dequeue().Gold;
        }

        var window = Math.Min(IncomeWindow, Math.Max(now, 1));
        var levels = new int[BallLevels];
        if (balls is not null)
        {
            for (var level = 0; level < Math.Min(levels.Length, balls.levelCountArray.Length); level++)
            {
                levels[level] = balls.levelCountArray[level];
            }
        }

        var parts = ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)?.upgradeLevel ?? 0;
        wheel ??= RewardAmounts.FindWheel();
        coffeeBreak ??= RewardAmounts.FindCoffeeBreak();
        var rewards = RewardAmounts.Now(wheel, coffeeBreak);
        Samples.Add(new RunSample(now, PrefManager.GetMoney, recentGoldSum * (60 / window), parts, levels, rewards));
    }

    public const int BallLevels = 9;

    private void OnGoldEarned(float gold)
    {
        var now = Time.timeAsDouble;
        recentGold.Enqueue((now, gold));
        recentGoldSum += gold;
        if (now > warmUp)
        {
            goldAfterWarmUp += gold;
        }
    }

    private void OnRiseEnded(IRiser riser)
    {
        if (riser is not Ball ball)
        {
            return;
        }

        var now = Time.timeAsDouble;
        if (lapStarts.TryGetValue(ball, out var start) && start > warmUp)
        {
            lapSeconds += now - start;
            lapCount++;
        }

        lapStarts[ball] = now;
    }

    // A pooled ball comes back as a new ball: its next lap starts at the start line.
    private void OnBallSpawned(ISpawnable spawned)
    {
        if (spawned is Ball ball)
        {
            lapStarts.Remove(ball);
        }
    }

    private void OnRewardedShowing(bool showing)
    {
        if (showing)
        {
            Events.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Advertisement, "Rewarded", 0, 0));
        }
    }

    private void OnCoffeeBreak(bool showing)
    {
        if (showing)
        {
            Events.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Advertisement, "CoffeeBreak", 0, 0));
        }
    }

    private void OnOfferCard(bool showing)
    {
        if (showing)
        {
            Events.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Interruption, "OfferCard", 0, 0));
        }
    }

    // The rating request and the cross-promotion card raise nothing in the hub: they are watched frame by
    // frame (the request by its preference, since an autoplayer may answer the dialog within the frame).
    private void WatchDialogs()
    {
        var rating = PrefManager.IsRateUsRequested();
        if (rating && !ratingShown)
        {
            Events.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Interruption, "RateUs", 0, 0));
        }

        ratingShown = rating;
        crossPromo ??= EngineObject.FindObjectOfType<CrossPromoController>(includeInactive: true);
        var card = crossPromo?.cardGO is { } go && go.gameObject.activeSelf;
        if (card && !crossPromoShown)
        {
            Events.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Interruption, "CrossPromo", 0, 0));
        }

        crossPromoShown = card;
    }

    private void OnOfferActivated(OfferType offer) => Events.Add(new RunEvent(Time.timeAsDouble, RunEventKind.Boost, offer.ToString(), 0, 0));
}

/// <summary>The game at one moment of a run.</summary>
/// <param name="Time">Simulated seconds since the start.</param>
/// <param name="Money">The stored money.</param>
/// <param name="IncomePerMinute">Money earned a minute at the gold earn point, over the last five minutes.</param>
/// <param name="Parts">Track parts built.</param>
/// <param name="BallsPerLevel">Live balls of each level, Level1 first.</param>
/// <param name="Rewards">What each reward would pay at this moment.</param>
public sealed record RunSample(double Time, int Money, double IncomePerMinute, int Parts, int[] BallsPerLevel, RewardAmounts Rewards);

public enum RunEventKind
{
    Purchase,
    Boost,
    Advertisement,
    Wheel,

    /// <summary>A card or dialog that opened over the play: the offer card, the rating dialog, the cross-promotion card.</summary>
    Interruption,
}

/// <summary>
/// Something the player did, got or met: a purchase with its price, a boost, an advertisement watched, a
/// spin of the wheel, an interruption that came by itself (the offer card, the rating dialog, the
/// cross-promotion card).
/// </summary>
/// <param name="Time">Simulated seconds since the start.</param>
/// <param name="Kind">What sort of happening.</param>
/// <param name="What">The upgrade, boost or advertisement's purpose.</param>
/// <param name="Level">The upgrade's new level (purchases only).</param>
/// <param name="Price">Money paid (0 for a free or rewarded purchase).</param>
public sealed record RunEvent(double Time, RunEventKind Kind, string What, int Level, int Price);
