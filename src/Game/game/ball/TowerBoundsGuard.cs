using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The safety net under the track: a rolling ball found outside the tower (beyond <see cref="maxRadius"/>
/// from the lift's axis or below <see cref="minHeight"/>) is put back above the pool and goes round
/// again, instead of lying somewhere earning nothing until the next start.
/// </summary>
public sealed class TowerBoundsGuard : Behaviour
{
    public BallManager? ballManager;

    /// <summary>Where a returned ball is put: just above the pool floor.</summary>
    public Transform? returnPoint;

    public float maxRadius = 4f;

    public float minHeight = -1f;

    /// <summary>Seconds of game time between two looks.</summary>
    public float checkInterval = 0.5f;

    private float nextCheck;

    /// <summary>How many balls had to be put back.</summary>
    public int returnedCount { get; private set; }

    protected override void Update()
    {
        if (Time.time < nextCheck || ballManager is null || returnPoint is null)
        {
            return;
        }

        nextCheck = Time.time + checkInterval;
        var limit = maxRadius * maxRadius;
        foreach (var ball in ballManager.ballsInHierarchy)
        {
            if (ball.currentState != BallState.Sliding || ball.isBallInStartLine)
            {
                continue;
            }

            var position = ball.transform.position;
            if (position.Y >= minHeight && (position.X * position.X) + (position.Z * position.Z) <= limit)
            {
                continue;
            }

            returnedCount++;
            EngineLog.Warning($"A level {(int)ball.BallType + 1} ball left the tower at {position}; it was put back into the pool.");
            ball.ReturnTo(returnPoint.position + new Vector3(0f, 0.5f, 0f));
        }
    }
}
