using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Decides when each upgrade is at its maximum and carries out Add and Merge through the ball manager.</summary>
public sealed class UpgradeManager : Behaviour
{
    public BallManager? ballManager;
    public RoadPartManager? activeRoadManager;

    public int mergeIndex { get; private set; } = -1;

    public bool IsReachedMax(UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.Ball:
                return ballManager is null || ballManager.IsBallMax();
            case UpgradeType.Extend:
                return activeRoadManager is null || activeRoadManager.IsRoadMax();
            case UpgradeType.Merge:
                var index = -1;
                var available = ballManager is not null && ballManager.IsMergeAvailable(out index);
                mergeIndex = available ? index : -1;
                return !available;
            default:
                return true;
        }
    }

    public void OnUpgrade(UpgradeType type, int level)
    {
        switch (type)
        {
            case UpgradeType.Merge:
                ballManager?.OnMerge(mergeIndex);
                break;
            case UpgradeType.Ball:
                ballManager?.OnSpawnBall();
                break;
        }
    }

    protected override void Awake() => ActionManager.OnUpgradeProcessCompleted.Add(OnUpgrade);

    protected override void Start() => ActionManager.IsReachedMax.Install(IsReachedMax);
}
