using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The queue at the top of the track. New balls wait here stacked and are released one at a time;
/// no ball is released while a ball is between the rise zone (this object's trigger) and the end of
/// its climb.
/// </summary>
public sealed partial class BallStartLine : Behaviour
{
    private const float WaitAtStart = 0.5f;
    private const float QueueCloseUpDuration = 0.1f;

    // Slack so that a wait ends on the frame whose game time reaches it despite rounding.
    private const double TimeSlack = 1e-5;

    // Each running release routine as the game time at which it resumes. The routines run from
    // Update instead of as engine routines so that starting one (after every climb) allocates nothing.
    private readonly List<double> releaseRuns = [];

    /// <summary>The start point where a released ball begins to slide.</summary>
    public Transform? ballDefSpawnPos;

    /// <summary>Seconds between two releases.</summary>
    public float startBallDuration = 0.3f;

    /// <summary>Vertical spacing of queued balls.</summary>
    public float fallAmount = 0.2f;

    /// <summary>The queue; the first element goes next.</summary>
    public List<ISpawnable> spawnedBalls { get; } = [];

    /// <summary>Balls inside the rise zone whose climb has not ended.</summary>
    public HashSet<IRiser> risingBalls { get; } = [];

    /// <summary>Whether the release routine runs (or is held back until the game starts).</summary>
    public bool isRoutineStarted { get; private set; }

    /// <summary>How many release routines are running now.</summary>
    public int runningRoutineCount => releaseRuns.Count;

    private Vector3 StartPoint => ballDefSpawnPos?.position ?? transform.position;

    public void AddBallToSpawnQueue(ISpawnable ball)
    {
        if (ShouldDropIntoPool())
        {
            DropIntoPool(ball);
            return;
        }

        spawnedBalls.Add(ball);
        ball.GetBallTransform().position = StartPoint + new Vector3(0f, fallAmount * spawnedBalls.Count, 0f);
        if (!isRoutineStarted)
        {
            BallStartRoutine(false);
        }
    }

    /// <summary>A queued ball was merged: the queue closes up.</summary>
    public void RemoveBallFromSpawnQueue(ISpawnable ball)
    {
        spawnedBalls.Remove(ball);
        OrginezeBalls();
    }

    /// <summary>A ball's climb ended (or it was merged inside the zone); when none is left rising, releases resume after 0.5 s.</summary>
    public void RemoveBallFromRisingQueue(IRiser ball)
    {
        ball.EndBallRise();
        risingBalls.Remove(ball);
        if (risingBalls.Count == 0)
        {
            BallStartRoutine(true);
        }
    }

    public void OnGameStart()
    {
        gameStarted = true;
        isRoutineStarted = false;
        BallStartRoutine(false);
    }

    /// <summary>Starts a release routine: it releases the first queued ball every <see cref="startBallDuration"/> seconds of game time until the queue is empty or a ball is rising.</summary>
    public void BallStartRoutine(bool shouldWaitAtStart)
    {
        isRoutineStarted = true;
        if (shouldWaitAtStart)
        {
            releaseRuns.Add(Time.timeAsDouble + WaitAtStart);
        }
        else if (ReleaseNext())
        {
            releaseRuns.Add(Time.timeAsDouble + startBallDuration);
        }
    }

    /// <summary>Moves every queued ball to its slot: 0, 0.2, 0.4 … above the start point, in 0.1 s.</summary>
    public void OrginezeBalls()
    {
        var startY = StartPoint.Y;
        for (var i = 0; i < spawnedBalls.Count; i++)
        {
            spawnedBalls[i].GetBallTransform().TweenPositionY(startY + (fallAmount * i), QueueCloseUpDuration);
        }
    }

    /// <summary>Takes the first ball off the queue and lets it slide.</summary>
    public void StartSpawnedBallSlide()
    {
        var ball = spawnedBalls[0];
        spawnedBalls.RemoveAt(0);
        ball.OnBallReadyForStart();
    }

    protected override void Awake()
    {
        isRoutineStarted = true;
        ActionManager.OnBallSpawned.Add(AddBallToSpawnQueue);
        ActionManager.OnRiseEnded.Add(RemoveBallFromRisingQueue);
        ActionManager.OnMergedAtStartLine.Add(RemoveBallFromSpawnQueue);
        GameManager.Instance.GameStart += OnGameStart;
    }

    protected override void Update()
    {
        if (restored.Count > 0)
        {
            PlaceRestoredBalls();
        }

        if (releaseRuns.Count == 0)
        {
            return;
        }

        var now = Time.timeAsDouble + TimeSlack;
        for (var i = 0; i < releaseRuns.Count; i++)
        {
            if (releaseRuns[i] > now)
            {
                continue;
            }

            if (ReleaseNext())
            {
                releaseRuns[i] = Time.timeAsDouble + startBallDuration;
            }
            else
            {
                releaseRuns.RemoveAt(i);
                i--;
            }
        }
    }

    // Routines end with their object.
    protected override void OnDisable() => releaseRuns.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IRiser>() is { } riser)
        {
            riser.StartBallRise();
            risingBalls.Add(riser);
        }
    }

    /// <summary>One pass of a release routine; false when the routine ends.</summary>
    private bool ReleaseNext()
    {
        if (spawnedBalls.Count == 0 || risingBalls.Count > 0)
        {
            isRoutineStarted = false;
            return false;
        }

        OrginezeBalls();
        var first = spawnedBalls[0].GetBallTransform();
        first.position = StartPoint;

        // The released ball belongs to physics from here: its close-up move must not hold it.
        Tweens.Kill(first);
        StartSpawnedBallSlide();
        return true;
    }
}
