using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Decides when each upgrade is at its maximum and carries out Add and Merge through the ball manager.</summary>
public sealed class UpgradeManager : Behaviour
{
    public BallManager? ballManager;
    public RoadPartManager? activeRoadManager;

    public bool IsReachedMax(UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.Ball:
                return ballManager is null || ballManager.IsBallMax();
            case UpgradeType.Extend:
                return activeRoadManager is null || activeRoadManager.IsRoadMax();
            case UpgradeType.Merge:
                return ballManager is null || !ballManager.IsMergeAvailable(out _);
            default:
                return true;
        }
    }

    public void OnUpgrade(UpgradeType type, int level)
    {
        switch (type)
        {
            case UpgradeType.Merge:
                MergeHighestLevel();
                break;
            case UpgradeType.Ball:
                ballManager?.OnSpawnBall();
                break;
        }
    }

    /// <summary>A bought merge takes the highest level that has three balls when the purchase lands.</summary>
    private void MergeHighestLevel()
    {
        if (ballManager is null)
        {
            return;
        }

        ballManager.IsMergeAvailable(out var level);
        ballManager.OnMerge(level);
    }

    protected override void Awake() => ActionManager.OnUpgradeProcessCompleted.Add(OnUpgrade);

    protected override void Start() => ActionManager.IsReachedMax.Install(IsReachedMax);
}
