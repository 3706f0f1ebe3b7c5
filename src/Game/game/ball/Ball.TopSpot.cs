using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// The lift's top: a risen ball is let go on the road's start only once that spot is free.
public sealed partial class Ball
{
    /// <summary>Gap left between two balls at the release spot, on top of touching.</summary>
    private const float TopSpotClearance = 0.02f;

    private static readonly List<Ball> LiveBalls = [];

    private bool waitingForTopSpot;

    /// <summary>Risen, and waiting at the lift's top for the release spot to be free.</summary>
    public bool waitsForTopSpot => waitingForTopSpot;

    private bool IsMovingToTop => currentState == BallState.Climbing && topTween.IsActive();

    /// <summary>
    /// True while another ball is on the release spot or moving there. The top move is kinematic, so
    /// a ball moved onto one still there (the road backed up to the top) would shoot it off the tower.
    /// </summary>
    private bool IsTopSpotTaken(Vector3 spot)
    {
        var reach = (2f * CollisionRadius()) + TopSpotClearance;
        foreach (var other in LiveBalls)
        {
            if (other == this || !other.IsAlive)
            {
                continue;
            }

            if (other.IsMovingToTop || (other.currentState == BallState.Sliding && Vector3.DistanceSquared(other.transform.position, spot) < reach * reach))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A risen ball that found the spot taken goes as soon as it is free.</summary>
    private void WaitForTopSpot()
    {
        if (currentState != BallState.Climbing || climbTop is not { } top)
        {
            waitingForTopSpot = false;
            return;
        }

        if (!IsTopSpotTaken(top.position))
        {
            waitingForTopSpot = false;
            StartTopMove(top);
        }
    }

    private float CollisionRadius() =>
        col is SphereCollider sphere ? sphere.radius * MathF.Abs(transform.lossyScale.X) : 0f;

    private void JoinLiveBalls() => LiveBalls.Add(this);

    private void LeaveLiveBalls()
    {
        LiveBalls.Remove(this);
        waitingForTopSpot = false;
    }
}
