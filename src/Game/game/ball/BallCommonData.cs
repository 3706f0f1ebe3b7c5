using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The motion tuning shared by all ball levels.</summary>
public sealed class BallCommonData : ScriptableObject
{
    private static BallCommonData? defaults;

    /// <summary>From the speed's position in its range (0 … 1) to the rigid body's linear drag.</summary>
    public AnimationCurve dragCurve = new();

    /// <summary>Limit of the absolute vertical velocity while sliding.</summary>
    public float velocityYBorder = 10f;

    /// <summary>Speed of the push along world −Z when a ball is released to slide.</summary>
    public float speedBuffAmount = 2f;

    /// <summary>Base time scale of the pool path and the climb.</summary>
    public float defaultTweenTimeScale = 1f;

    /// <summary>Climbing speed: climb duration = climb distance / this value.</summary>
    public float climbingTimeStabilizer = 0.38f;

    public float pathTweenDuration = 1f;

    public float topPositionTweenDuration = 0.2f;

    /// <summary>Merge: the move to the ball's slot on the merge holder.</summary>
    public float mergePositioningDuration = 0.2f;

    /// <summary>Merge: the move from the slot to the centre.</summary>
    public float mergeApproachDuration = 1f;

    /// <summary>The values of a new asset, for a level asset that names no common data.</summary>
    public static BallCommonData Defaults => defaults ??= CreateInstance<BallCommonData>();
}
