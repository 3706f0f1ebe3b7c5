using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The net that puts a ball that left the tower back into the pool.</summary>
public static class TowerBounds
{
    /// <summary>How far beyond the pool's rim a ball may be before it counts as gone.</summary>
    public const float Margin = 1.5f;

    public static void Build(TowerRig tower, BallManager balls)
    {
        var guard = new GameObject("TowerBoundsGuard").AddComponent<TowerBoundsGuard>();
        guard.ballManager = balls;
        guard.returnPoint = tower.enterPoint;
        guard.maxRadius = TowerDimensions.PoolRadius + Margin;
        guard.minHeight = -1f;
    }
}
