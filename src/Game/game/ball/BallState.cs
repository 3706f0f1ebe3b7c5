namespace Tumbletower.Game;

/// <summary>What moves a ball: physics (sliding) or one of its tweens.</summary>
public enum BallState
{
    Sliding = 0,
    Climbing = 1,
    RollingInPool = 2,
    Merging = 3,
}
