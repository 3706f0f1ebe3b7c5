using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Keeps the population of balls: restores them from the saved counts, adds a level-1 ball, merges
/// three balls of one level into one of the next, and keeps the live counts and the limit. Every
/// change to the saved counts goes through the hub.
/// </summary>
public sealed class BallManager : Behaviour
{
    public const int NumberOfBallRequiredForMerge = 3;

    private static readonly Vector3 MergeHolderLocalPosition = new(0f, 0f, 5f);

    // The holder floats close in front of the camera, so its burst is drawn at a fraction of its authored size.
    private const float MergePopScale = 0.7f;

    private readonly Action<int> spawnLimitHandler;

    public BallManagerData? ballManagerData;

    /// <summary>Spawn position and parent of every ball.</summary>
    public Transform? ballSpawnPos;

    /// <summary>Live balls per level; balls in a merge flight no longer count.</summary>
    public int[] levelCountArray = [];

    public int ballCountInHierarchy;

    /// <summary>Most balls the tower may hold; the newest track part sets it.</summary>
    public int ballCountLimit = 2;

    public BallManager() => spawnLimitHandler = OnBallSpawnLimitChanged;

    /// <summary>The level asset the Add upgrade uses: the first of the level array.</summary>
    public BallDataSO? spawnBallData { get; private set; }

    /// <summary>The live balls in creation order.</summary>
    public List<Ball> ballsInHierarchy { get; } = [];

    public GameData? gameData { get; private set; }

    public AudioManager? audioManager { get; private set; }

    private BallDataSO[] Levels => ballManagerData?.ballDataArray ?? [];

    private Vector3 SpawnPosition => ballSpawnPos?.position ?? transform.position;

    /// <summary>Creates the balls of the saved counts; the saved counts themselves stay as they are.</summary>
    public void RestoreBalls()
    {
        var levels = Levels;
        spawnBallData = levels.Length > 0 ? levels[0] : null;
        gameData = ActionManager.GameData.Invoke();
        levelCountArray = new int[levels.Length];
        foreach (var entry in gameData?.ballData ?? [])
        {
            if (entry.ballType < 0 || entry.ballType >= levels.Length)
            {
                Log.ErrorMessage($"The saved game holds balls of level {entry.ballType}, which has no level asset.", Log.Colors.red);
                continue;
            }

            for (var i = 0; i < entry.count; i++)
            {
                if (CreateBall(levels[entry.ballType], SpawnPosition, ballSpawnPos) is null)
                {
                    break;
                }

                levelCountArray[entry.ballType]++;
                ballCountInHierarchy++;
            }
        }

        ActionManager.OnBallCountChanged.Invoke(ballCountInHierarchy);
    }

    /// <summary>Adds one level-1 ball; the limit is the caller's to check.</summary>
    public void OnSpawnBall()
    {
        if (spawnBallData is null)
        {
            Log.ErrorMessage("No ball can be added: the ball manager has no level assets.", Log.Colors.red);
            return;
        }

        audioManager?.PlayAudio(AudioType.BallVFX, true, transform);
        if (CreateBall(spawnBallData, SpawnPosition, ballSpawnPos) is null)
        {
            return;
        }

        levelCountArray[0]++;
        ballCountInHierarchy++;
        ActionManager.OnBallCountChanged.Invoke(ballCountInHierarchy);
        ActionManager.OnBallAdded.Invoke(spawnBallData.type);
    }

    public bool IsBallMax() => ballCountInHierarchy >= ballCountLimit;

    /// <summary>The highest level below the top one with enough live balls to merge; −1 and false when there is none.</summary>
    public bool IsMergeAvailable(out int mergeIndex)
    {
        for (var level = levelCountArray.Length - 2; level >= 0; level--)
        {
            if (levelCountArray[level] >= NumberOfBallRequiredForMerge)
            {
                mergeIndex = level;
                return true;
            }
        }

        mergeIndex = -1;
        return false;
    }

    /// <summary>Sends the three oldest balls of the level to the spinning holder in front of the camera; the next level's ball follows when the spin ends.</summary>
    public void OnMerge(int mergeIndex)
    {
        if (mergeIndex < 0 || mergeIndex >= levelCountArray.Length - 1 || levelCountArray[mergeIndex] < NumberOfBallRequiredForMerge)
        {
            Log.ErrorMessage($"No merge of level {mergeIndex}: it needs {NumberOfBallRequiredForMerge} live balls below the top level.", Log.Colors.red);
            return;
        }

        var holderObject = ActionManager.GetItemFromPool.Invoke(PoolType.MergeHolder, Vector3.Zero, Camera.main?.transform);
        if (holderObject is null)
        {
            Log.ErrorMessage("No merge: the merge holder pool gave nothing.", Log.Colors.red);
            return;
        }

        var holder = holderObject.transform;
        holder.localPosition = MergeHolderLocalPosition;
        holder.localRotation = Quaternion.Identity;
        var common = spawnBallData?.ballCommonData ?? BallCommonData.Defaults;
        holder.TweenLocalRotation(new Vector3(0f, 0f, 1080f), common.mergePositioningDuration + common.mergeApproachDuration, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .OnComplete(() => OnMergeSpinCompleted(mergeIndex, holderObject));

        var type = (BallType)mergeIndex;

        // The save gets the whole merge in one write, the new ball included: the spin is only the
        // show, and a game closed or killed during it keeps what the player paid for.
        using (SaveBatch.Begin())
        {
            for (var slot = 0; slot < NumberOfBallRequiredForMerge; slot++)
            {
                var ball = GetFirstBallOfType(type);
                if (ball is null)
                {
                    break;
                }

                ball.OnMergeStarted(PositionBallsAroundMergeHolder(slot, holder), holder);
                levelCountArray[mergeIndex]--;
                ballsInHierarchy.Remove(ball);
                ActionManager.OnBallRemoved.Invoke(type);
            }

            ActionManager.OnBallAdded.Invoke(Levels[mergeIndex + 1].type);
        }

        ballCountInHierarchy -= NumberOfBallRequiredForMerge;
        ActionManager.OnBallCountChanged.Invoke(ballCountInHierarchy);
    }

    public void OnBallSpawnLimitChanged(int newSpawnLimit) => ballCountLimit = newSpawnLimit;

    /// <summary>Takes a ball from the pool, gives it its level and queues it at the start line.</summary>
    public Ball? CreateBall(BallDataSO ballData, Vector3 spawnPos, Transform? parent)
    {
        var ball = ActionManager.GetItemFromPool.Invoke(PoolType.Ball, spawnPos, parent)?.GetComponent<Ball>();
        if (ball is null)
        {
            Log.ErrorMessage("No ball was created: the ball pool gave nothing that carries a Ball.", Log.Colors.red);
            return null;
        }

        ball.Init(ballData);
        ballsInHierarchy.Add(ball);
        ActionManager.OnBallSpawned.Invoke(ball);
        return ball;
    }

    public void SpawnNewLevelBall(int index, Vector3 spawnPos) => SpawnNewLevelBall(index, spawnPos, saved: false);

    /// <param name="index">The level of the new ball.</param>
    /// <param name="spawnPos">Where it appears.</param>
    /// <param name="saved">True when the saved counts already hold the ball (a merge saves its result when it starts).</param>
    private void SpawnNewLevelBall(int index, Vector3 spawnPos, bool saved)
    {
        var levels = Levels;
        if (index < 0 || index >= levels.Length)
        {
            Log.ErrorMessage($"No ball of level {index} can be made: it has no level asset.", Log.Colors.red);
            return;
        }

        if (CreateBall(levels[index], spawnPos, ballSpawnPos) is null)
        {
            return;
        }

        if (!saved)
        {
            ActionManager.OnBallAdded.Invoke(levels[index].type);
        }

        levelCountArray[index]++;
        ballCountInHierarchy++;
        ActionManager.OnBallCountChanged.Invoke(ballCountInHierarchy);
    }

    /// <summary>The oldest live ball of the level, or null.</summary>
    public Ball? GetFirstBallOfType(BallType type)
    {
        foreach (var ball in ballsInHierarchy)
        {
            if (ball.BallType == type)
            {
                return ball;
            }
        }

        return null;
    }

    /// <summary>Slot <paramref name="listIndex"/> of the three: the holder's up direction turned by 120° per slot about Z, at the merge radius.</summary>
    public Vector3 PositionBallsAroundMergeHolder(int listIndex, Transform mergeHolder)
    {
        var radius = ballManagerData?.mergeHolderRadius ?? 200f;
        return Vector3.Transform(mergeHolder.up, Quaternion.Euler(0f, 0f, listIndex * 120f)) * radius;
    }

    protected override void Awake() => audioManager = CorvaneManagers.Instance.AudioManager;

    protected override void OnEnable() => ActionManager.OnBallSpawnLimitChanged.Add(spawnLimitHandler);

    protected override void Start() => RestoreBalls();

    protected override void OnDisable() => ActionManager.OnBallSpawnLimitChanged.Remove(spawnLimitHandler);

    private void OnMergeSpinCompleted(int mergeIndex, GameObject holder)
    {
        audioManager?.PlayAudio(AudioType.MergeVFX, true, transform);

        // A burst where the three balls met marks the moment the new level is made.
        CorvaneManagers.Instance.ParticleManager?.GetParticle(ParticleType.ChibiPopParticle, holder.transform.position, new Vector3(MergePopScale), Vector3.Zero, null, 1f);
        SpawnNewLevelBall(mergeIndex + 1, SpawnPosition, saved: true);
        ActionManager.ReturnItemToPool.Invoke(holder, PoolType.MergeHolder);
    }
}
