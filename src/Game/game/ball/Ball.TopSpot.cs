using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

// The lift's top: a risen ball is let go on the road's start only once that spot is free. Balls that
// find it taken wait in a line down the climb, one ball apart, the first just below the top, and go
// in the order they came; the others move up a place each time the first goes.
public sealed partial class Ball
{
    /// <summary>Gap left between two balls at the release spot or in the line, on top of touching.</summary>
    private const float TopSpotClearance = 0.02f;

    private static readonly List<Ball> LiveBalls = [];

    // The line at the lift's top, first to go first.
    private static readonly List<Ball> TopLine = [];

    private bool waitingForTopSpot;

    /// <summary>Risen, or stopped on the climb behind risen balls, and waiting for the release spot to be free.</summary>
    public bool waitsForTopSpot => waitingForTopSpot;

    /// <summary>How many balls wait in the line at the lift's top.</summary>
    public static int topLineLength => TopLine.Count;

    private bool IsMovingToTop => currentState == BallState.Climbing && topTween.IsActive();

    private float LineSpacing => (2f * CollisionRadius()) + TopSpotClearance;

    /// <summary>
    /// True while another ball is on the release spot or moving there. The top move is kinematic, so
    /// a ball moved onto one still there (the road backed up to the top) would shoot it off the tower.
    /// </summary>
    private bool IsTopSpotTaken(Vector3 spot)
    {
        var reach = LineSpacing;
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

    /// <summary>A climbing ball that has come up to the last place of the line stops there and joins it.</summary>
    private void StopAtLineEnd()
    {
        if (TopLine.Count == 0 || waitingForTopSpot || climbTop is not { } top)
        {
            return;
        }

        if (transform.localPosition.Y >= LinePlaceY(top, TopLine.Count) - 1e-4f)
        {
            riseTween.Kill();
            JoinTopLine();
        }
    }

    private void JoinTopLine()
    {
        waitingForTopSpot = true;
        TopLine.Add(this);
    }

    /// <summary>
    /// Each fixed step of a ball in the line: it moves towards its place at the climb's speed, and the
    /// first, once at its place, goes as soon as the spot is free.
    /// </summary>
    private void WaitForTopSpot()
    {
        if (currentState != BallState.Climbing || climbTop is not { } top)
        {
            LeaveTopLine();
            return;
        }

        var place = TopLine.IndexOf(this);
        if (place < 0)
        {
            place = TopLine.Count;
            TopLine.Add(this);
        }

        var local = transform.localPosition;
        var target = MathF.Max(LinePlaceY(top, place), ClimbFootY());
        var step = Common.climbingTimeStabilizer * Common.defaultTweenTimeScale * clickPower * spiralAccelerator * Time.fixedDeltaTime;
        if (MathF.Abs(target - local.Y) > step)
        {
            transform.localPosition = local with { Y = local.Y + (MathF.Sign(target - local.Y) * step) };
            return;
        }

        transform.localPosition = local with { Y = target };
        if (place == 0 && !IsTopSpotTaken(top.position))
        {
            LeaveTopLine();
            StartTopMove(top);
        }
    }

    /// <summary>The local height of the line's <paramref name="place"/>-th place: the first is where a climb ends.</summary>
    private float LinePlaceY(Transform top, int place)
    {
        var parent = transform.parent;
        var topY = parent is null ? top.position.Y : parent.InverseTransformPoint(top.position).Y;
        return topY - YStabilizer - (place * LineSpacing);
    }

    // A line longer than the climb ends at the lift's foot.
    private float ClimbFootY()
    {
        var parent = transform.parent;
        return parent is null ? climbStart.Y : parent.InverseTransformPoint(climbStart).Y;
    }

    private float CollisionRadius() =>
        col is SphereCollider sphere ? sphere.radius * MathF.Abs(transform.lossyScale.X) : 0f;

    private void JoinLiveBalls() => LiveBalls.Add(this);

    private void LeaveLiveBalls()
    {
        LiveBalls.Remove(this);
        LeaveTopLine();
    }

    private void LeaveTopLine()
    {
        waitingForTopSpot = false;
        TopLine.Remove(this);
    }
}
