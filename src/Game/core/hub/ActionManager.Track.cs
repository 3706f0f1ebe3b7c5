using System.Numerics;

namespace Tumbletower.Game;

// Track, balls and lift.
public static partial class ActionManager
{
    /// <summary>Event: a road part was placed (its height).</summary>
    public static HubSlot<Action<float>> OnNewRoadAdded { get; } = new(nameof(OnNewRoadAdded));

    /// <summary>Event: a road part was initialised (its ball limit).</summary>
    public static HubSlot<Action<int>> OnBallSpawnLimitChanged { get; } = new(nameof(OnBallSpawnLimitChanged));

    public static HubSlot<Action<ISpawnable>> OnBallSpawned { get; } = new(nameof(OnBallSpawned));

    /// <summary>Event: balls in play.</summary>
    public static HubSlot<Action<int>> OnBallCountChanged { get; } = new(nameof(OnBallCountChanged));

    public static HubSlot<Action<IRiser>> OnRiseEnded { get; } = new(nameof(OnRiseEnded));

    public static HubSlot<Action<ISpawnable>> OnMergedAtStartLine { get; } = new(nameof(OnMergedAtStartLine));

    /// <summary>Event: the lift's position after it grew.</summary>
    public static HubSlot<Action<Vector3>> OnHeightIncreased { get; } = new(nameof(OnHeightIncreased));

    /// <summary>Provider (replace), <c>FloorController</c>.</summary>
    public static HubSlot<Func<int>> SpiralAccelerator { get; } = new(nameof(SpiralAccelerator));
}
