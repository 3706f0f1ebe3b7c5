using Jitter2;
using JitterWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tumbletower.Engine;

/// <summary>
/// Which overlapping shapes the broad phase keeps as pairs. Besides shapes of one body (Jitter's own
/// rule), it drops pairs of two bodies without a rigidbody: scenery never collides with scenery, yet
/// a track built of overlapping boxes would otherwise keep hundreds of such pairs that every step
/// walks through and throws away. Such a body stays without a rigidbody for its whole life (adding
/// one makes a new body), so a pair dropped here can never be needed later.
/// <para>
/// Jitter asks the filter again for every kept pair at the start of each step, while it walks them
/// for contacts. A kept pair passed the filter when it was made and the scenery rule cannot change
/// for it, so during that walk only the same-body rule is checked (a pair left over from a removed
/// shape may point at a reused tree node); the walk is thousands of pairs a step on a long track.
/// </para>
/// </summary>
internal sealed class TreePairFilter
{
    private bool walkingPairs;

    private TreePairFilter()
    {
    }

    /// <summary>Filters the world's tree pairs from now on: its steps tell the filter when they walk the pairs.</summary>
    public static void Install(JitterWorld world)
    {
        var filter = new TreePairFilter();
        world.DynamicTree.Filter = filter.Accepts;
        world.PreStep += filter.BeginWalk;
        world.PreSubStep += filter.EndWalk;
    }

    public bool Accepts(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (SphereContacts.BodyShape(proxyA) is not { } a || SphereContacts.BodyShape(proxyB) is not { } b)
        {
            return true;
        }

        if (a.RigidBody == b.RigidBody)
        {
            return false;
        }

        return walkingPairs || !(IsScenery(a) && IsScenery(b));
    }

    private static bool IsScenery(RigidBodyShape shape) => shape.RigidBody?.Tag is PhysicsBody { Owner: null };

    // The walk for contacts is the first thing a step does; its first substep comes right after it,
    // before the step moves the tree and makes new pairs.
    private void BeginWalk(TimeStep step) => walkingPairs = true;

    private void EndWalk(TimeStep step) => walkingPairs = false;
}
