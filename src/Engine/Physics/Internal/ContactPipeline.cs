using JitterWorld = Jitter2.World;

namespace Tumbletower.Engine;

/// <summary>
/// The engine's way from the broad phase to contacts, put on a Jitter world: closed-form sphere
/// contacts, the tree's pair filter and the prompt pruning of stale pairs. The benchmarks' bare
/// worlds install the same, so they do the same contact work as the game.
/// </summary>
internal static class ContactPipeline
{
    public static void Install(JitterWorld world)
    {
        world.BroadPhaseFilter = SphereContacts.Instance;
        TreePairFilter.Install(world);
        PairPruning.Install(world);
    }
}
