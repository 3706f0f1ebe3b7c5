using System.Numerics;

namespace Tumbletower.Game;

// Putting back a ball that left the tower.
public sealed partial class Ball
{
    /// <summary>Places the rolling ball at <paramref name="position"/> at rest, so it drops into the pool and rides the lift again.</summary>
    public void ReturnTo(Vector3 position)
    {
        if (currentState != BallState.Sliding || rb is null)
        {
            return;
        }

        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.MovePosition(position);
        tr?.Clear();
    }
}
