using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tumbletower.Engine;

/// <summary>
/// Which overlapping shapes the broad phase keeps as pairs. Besides shapes of one body (Jitter's own
/// rule), it drops pairs of two bodies without a rigidbody: scenery never collides with scenery, yet
/// a track built of overlapping boxes would otherwise keep hundreds of such pairs that every step
/// walks through and throws away. Such a body stays without a rigidbody for its whole life (adding
/// one makes a new body), so a pair dropped here can never be needed later.
/// </summary>
internal static class TreePairFilter
{
    public static bool Accepts(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        if (a.RigidBody == b.RigidBody)
        {
            return false;
        }

        return !(IsScenery(a) && IsScenery(b));
    }

    private static bool IsScenery(RigidBodyShape shape) => shape.RigidBody?.Tag is PhysicsBody { Owner: null };
}
