using System.Numerics;

namespace Tumbletower.Game;

// Track, balls and lift.
public static partial class ActionManager
{
    /// <summary>Event: a road part was placed (its height).</summary>
    public static HubEvent<Action<float>> OnNewRoadAdded { get; } = new(nameof(OnNewRoadAdded));

    /// <summary>Event: a road part was initialised (its ball limit).</summary>
    public static HubEvent<Action<int>> OnBallSpawnLimitChanged { get; } = new(nameof(OnBallSpawnLimitChanged));

    public static HubEvent<Action<ISpawnable>> OnBallSpawned { get; } = new(nameof(OnBallSpawned));

    /// <summary>Event: balls in play.</summary>
    public static HubEvent<Action<int>> OnBallCountChanged { get; } = new(nameof(OnBallCountChanged));

    public static HubEvent<Action<IRiser>> OnRiseEnded { get; } = new(nameof(OnRiseEnded));

    public static HubEvent<Action<ISpawnable>> OnMergedAtStartLine { get; } = new(nameof(OnMergedAtStartLine));

    /// <summary>Event: the lift's position after it grew.</summary>
    public static HubEvent<Action<Vector3>> OnHeightIncreased { get; } = new(nameof(OnHeightIncreased));

    /// <summary>Installed by <c>FloorController</c>.</summary>
    public static HubProvider<Func<int>> SpiralAccelerator { get; } = new(nameof(SpiralAccelerator));
}
