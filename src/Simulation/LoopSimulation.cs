using System.Diagnostics;
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>
/// Runs the game scene on the virtual clock as fast as it can: starts the game, taps at a rate, and
/// watches every ball — laps completed, balls that left the tower, balls stuck in play.
/// </summary>
public sealed class LoopSimulation
{
    private const double CheckInterval = 0.5;

    private static readonly TimeSpan StartUpLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A ball resting in the pool this long is starved of the lift: counted as stuck. Stuck means not
    /// moving; a slow lap on a tall tower (over two minutes untapped) is not stuck.
    /// </summary>
    private const double PoolWaitTimeout = 300;

    /// <summary>Checks a ball's trail covers, so a ball that leaves the tower shows the way it went.</summary>
    private const int TrailLength = 6;

    private readonly SimulationOptions options;
    private readonly Dictionary<Ball, (Vector3 Position, double Since)> lastMoves = [];
    private readonly HashSet<Ball> lost = [];
    private readonly Dictionary<Ball, Queue<(Vector3 Position, BallState State, double Time)>> trails = [];
    private readonly HashSet<Ball> stuck = [];
    private int laps;

    public LoopSimulation(SimulationOptions options)
    {
        this.options = options;
        Recorder = new RunRecorder(options.WarmUpSeconds);
    }

    /// <summary>What the run saw over time: samples, purchases, boosts and advertisements.</summary>
    public RunRecorder Recorder { get; }

    /// <summary>What was seen of each ball counted as stuck: when, where and in which state.</summary>
    public List<string> StuckDetails { get; } = [];

    /// <summary>Runs the game scene in the world the host owns (content registered, nothing loaded yet).</summary>
    public SimulationReport Run(HeadlessHost host)
    {
        var wall = Stopwatch.StartNew();
        Rng.InitState(options.Seed);
        if (!options.ThroughStartUp)
        {
            host.LoadScene(GameContent.MainSceneName);
        }
        else if (!StartUpRun.UntilGameScene(host, StartUpLimit))
        {
            throw new TimeoutException($"The start-up did not reach the game scene within {StartUpLimit.TotalSeconds} s (is the services host reachable?).");
        }

        options.Timeline?.BeginPlay();
        Prepare();
        var adTime = new AdTime();
        adTime.Attach();
        var gameStart = Time.timeAsDouble;
        ActionManager.OnRiseEnded.Add(_ => laps++);
        // A pooled ball comes back as a new ball: forget what was seen of its earlier life.
        ActionManager.OnBallSpawned.Add(spawned =>
        {
            if (spawned is Ball ball)
            {
                lastMoves.Remove(ball);
                trails.Remove(ball);
            }
        });
        Recorder.Attach();
        host.Step();

        // The start overlay covers the screen: the first press, made once a person has seen it, starts the game.
        var tapPoint = new Vector2(Screen.width * 0.5f, Screen.height * 0.55f);
        var overlayFrames = (int)Math.Ceiling(ReactionTime.Seconds / host.Clock.FrameSeconds);
        host.Step(overlayFrames);
        host.Tap(tapPoint);

        var frames = 2 + overlayFrames;
        var player = options.Autoplay ? new AutoPlayer(Recorder, options.Strategy) : null;
        var balls = EngineObject.FindObjectOfType<BallManager>();
        var nextTap = options.TapsPerSecond > 0 ? 0.0 : double.MaxValue;
        var nextCheck = 0.0;
        var frameSeconds = host.Clock.FrameSeconds;
        for (var t = 0.0; t < options.Seconds; t += frameSeconds)
        {
            var tapNow = t >= nextTap;
            if (tapNow)
            {
                host.PointerDown(tapPoint);
                nextTap += 1.0 / options.TapsPerSecond;
            }

            host.Step();
            frames++;
            player?.Act(host);
            if (tapNow)
            {
                host.PointerUp(tapPoint);
            }

            Recorder.Tick(balls);
            if (t >= nextCheck)
            {
                Check(Time.timeAsDouble);
                nextCheck += CheckInterval;
                if (options.UntilComplete && player is not null && IsComplete(balls))
                {
                    break;
                }
            }
        }

        player?.Finish();
        Recorder.Finish(balls);
        var manager = EngineObject.FindObjectOfType<BallManager>();
        return new SimulationReport
        {
            SimSeconds = Time.timeAsDouble - gameStart,
            AdSeconds = adTime.Seconds,
            Frames = frames,
            WallSeconds = wall.Elapsed.TotalSeconds,
            Balls = manager?.ballCountInHierarchy ?? 0,
            Laps = laps,
            BallsLost = lost.Count,
            BallsStuck = stuck.Count,
            BallsReturned = EngineObject.FindObjectOfType<TowerBoundsGuard>()?.returnedCount ?? 0,
            SavedBallCounts = SavedCounts(),
            LiveBallCounts = LiveCounts(manager),
            Money = PrefManager.GetMoney,
            IncomePerSecond = Recorder.SteadyIncome(Time.timeAsDouble),
            LapSeconds = Recorder.MeanLapSeconds,
            Upgrades = player is null ? null : AutoPlayer.Levels(),
            PurchaseTimes = player?.PurchaseTimes,
            Pacing = player is null ? null : PacingSummary.Of(Recorder, Time.timeAsDouble),
        };
    }

    /// <summary>The whole game has been played: every part is built and a ball of the top level is in play.</summary>
    private static bool IsComplete(BallManager? balls) =>
        balls is { levelCountArray: { Length: > 0 } counts }
        && counts[^1] > 0
        && (ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)?.upgradeLevel ?? 0) >= RoadPartTemplates.PartCount;

    private static Dictionary<int, int> SavedCounts()
    {
        var counts = new Dictionary<int, int>();
        if (ActionManager.GameData.Invoke() is { } data)
        {
            foreach (var record in data.ballData)
            {
                counts[record.ballType] = record.count;
            }
        }

        return counts;
    }

    private static Dictionary<int, int> LiveCounts(BallManager? manager)
    {
        var counts = new Dictionary<int, int>();
        if (manager is null)
        {
            return counts;
        }

        for (var level = 0; level < manager.levelCountArray.Length; level++)
        {
            if (manager.levelCountArray[level] > 0)
            {
                counts[level] = manager.levelCountArray[level];
            }
        }

        return counts;
    }

    private void Prepare()
    {
        // The scene has been built and the saved game read; the track and the balls restore in the first frame.
        if (options.Parts is { } parts)
        {
            var extend = ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend);
            if (extend is not null)
            {
                extend.upgradeLevel = Math.Clamp(parts, 1, RoadPartTemplates.PartCount);
            }
        }

        var balls = options.Balls ?? (options.Parts is { } p ? RoadPartTemplates.BallLimit(Math.Clamp(p, 1, RoadPartTemplates.PartCount) - 1) : null);
        if (balls is { } count && ActionManager.GameData.Invoke() is { } data)
        {
            data.ballData.Clear();
            data.ballData.Add(new BallData { ballType = (int)BallType.Level1, count = Math.Max(0, count) });
            foreach (var level in options.ExtraBalls)
            {
                data.ballData.Add(new BallData { ballType = (int)level, count = 1 });
            }
        }

        ActionManager.OnGameDataUpdated.Invoke();
        if (!options.Autoplay)
        {
            // A run that measures the ball loop holds the offer card, which would pause the game for good, and
            // declines the coffee breaks, whose interstitials would pause it for a while.
            ActionManager.ChangeOfferActivatorStatus.Invoke(true);
            ActionManager.OnInterstitialCoffeeBreakRequested.Override(static (ready, _) => ready(false));
        }
    }

    private void Check(double now)
    {
        var manager = EngineObject.FindObjectOfType<BallManager>();
        if (manager is null)
        {
            return;
        }

        foreach (var ball in manager.ballsInHierarchy)
        {
            var position = ball.transform.position;
            var horizontal = new Vector2(position.X, position.Z).Length();
            if (position.Y < -1f || horizontal > TowerDimensions.PoolRadius + TowerBounds.Margin)
            {
                if (lost.Add(ball))
                {
                    var seen = trails.TryGetValue(ball, out var trail) ? "; before that: " + string.Join(", ", trail.Select(seen => $"t={seen.Time:0.0} {seen.State} at {seen.Position}")) : string.Empty;
                    StuckDetails.Add($"t={now:0.0} left the tower: {ball.name} {ball.currentState} at {position}, velocity {ball.rb?.velocity}, kinematic {ball.rb?.isKinematic}, collider {ball.col?.enabled}{seen}");
                }

                continue;
            }

            if (!trails.TryGetValue(ball, out var steps))
            {
                steps = new Queue<(Vector3, BallState, double)>(TrailLength + 1);
                trails[ball] = steps;
            }

            steps.Enqueue((position, ball.currentState, now));
            if (steps.Count > TrailLength)
            {
                steps.Dequeue();
            }

            if (ball.isBallInStartLine || ball.currentState == BallState.Merging)
            {
                lastMoves[ball] = (position, now);
                continue;
            }

            // A ball resting on the pool floor waits for its turn of the lift, and a risen one for the
            // road's start to be free; that is not being stuck unless it waits far longer than any
            // queue takes.
            var inPool = position.Y < 0.6f && horizontal < TowerDimensions.PoolRadius;
            var allowed = inPool || ball.waitsForTopSpot ? PoolWaitTimeout : options.StuckSeconds;
            if (!lastMoves.TryGetValue(ball, out var last) || Vector3.Distance(last.Position, position) > options.StuckDistance)
            {
                lastMoves[ball] = (position, now);
            }
            else if (now - last.Since >= allowed && stuck.Add(ball))
            {
                StuckDetails.Add($"t={now:0.0} unmoved for {now - last.Since:0} s: {ball.name} {ball.currentState} at {position}, kinematic {ball.rb?.isKinematic}, asleep {ball.rb?.IsSleeping()}, velocity {ball.rb?.velocity}, collider {ball.col?.enabled}");
            }
        }
    }
}
