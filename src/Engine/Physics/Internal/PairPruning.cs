using System.Runtime.CompilerServices;
using JitterWorld = Jitter2.World;
using Jitter2.Collision;

namespace Tumbletower.Engine;

/// <summary>
/// Drops the tree's stale pairs sooner. A shape that leaves its enlarged box is put back into the
/// tree with its new pairs, but its old pairs stay until a pruning pass finds them; Jitter passes over
/// a 128th of its pair table a step, so a ball rolling down a road of short boxes drags the pairs of
/// the last two and a half seconds of road behind it (thousands, on a tall tower), and every step
/// walks them all for contacts. Pruning <see cref="RoundsPerStep"/> times a step clears the whole
/// table every few steps. Only pairs whose enlarged boxes are apart (or whose shapes both sleep) are
/// dropped, which cannot touch in the step, so the contacts and results are the same.
/// </summary>
internal static class PairPruning
{
    /// <summary>Passes a step, Jitter's own included: the whole table every eight steps.</summary>
    public const int RoundsPerStep = 16;

    /// <summary>Prunes after each step of the world, on top of the pass Jitter makes itself.</summary>
    public static void Install(JitterWorld world) => world.PostStep += _ => Prune(world.DynamicTree);

    public static void Prune(DynamicTree tree)
    {
        for (var i = 1; i < RoundsPerStep; i++)
        {
            PruneInvalidPairs(tree);
        }
    }

    // Jitter's own pass; it has no public way to run it more often. A Jitter without it fails the
    // physics tests at once (MissingMethodException).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    private static extern void PruneInvalidPairs(DynamicTree tree);
}
