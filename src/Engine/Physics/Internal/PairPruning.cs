using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using JitterWorld = Jitter2.World;
using Jitter2.Collision;

namespace Tumbletower.Engine;

/// <summary>
/// Drops the tree's stale pairs sooner, and keeps the pair table sized to the pairs in it.
/// <para>
/// A shape that leaves its enlarged box is put back into the tree with its new pairs, but its old
/// pairs stay until a pruning pass finds them; Jitter passes over a 128th of its pair table a step, so
/// a ball rolling down a road of short boxes drags the pairs of the last two and a half seconds of
/// road behind it (thousands, on a tall tower), and every step walks them all for contacts. Pruning
/// <see cref="RoundsPerStep"/> times a step clears the whole table every few steps. Only pairs whose
/// enlarged boxes are apart (or whose shapes both sleep) are dropped, which cannot touch in the step,
/// so the contacts and results are the same.
/// </para>
/// <para>
/// Every step walks every slot of the table for its pairs, and every pruning pass a share of them.
/// Jitter grows the table as pairs come but never shrinks it below 16,384 slots, while a tower holds
/// a few hundred to two thousand pairs; so once the pairs fill less than an eighth of it, the table is
/// rebuilt at four slots a pair (Jitter grows it again, doubling, when they fill half).
/// </para>
/// </summary>
internal static class PairPruning
{
    /// <summary>Passes a step, Jitter's own included: the whole table every eight steps.</summary>
    public const int RoundsPerStep = 16;

    /// <summary>The table is rebuilt smaller when its pairs fill less than one slot in this many.</summary>
    public const int ShrinkBelowOneIn = 8;

    /// <summary>Slots a pair in a rebuilt table.</summary>
    public const int SlotsPerPair = 4;

    /// <summary>The fewest slots a rebuilt table has.</summary>
    public const int MinimumSlots = 1024;

    private const string PairTableType = "Jitter2.Collision.PairHashSet, Jitter2";

    /// <summary>Prunes after each step of the world, on top of the pass Jitter makes itself, then fits the table.</summary>
    public static void Install(JitterWorld world)
    {
        var tree = world.DynamicTree;
        var table = PairTable(tree);
        world.PostStep += _ =>
        {
            Prune(tree);
            FitTable(tree, table);
        };
    }

    public static void Prune(DynamicTree tree)
    {
        for (var i = 1; i < RoundsPerStep; i++)
        {
            PruneInvalidPairs(tree);
        }
    }

    /// <summary>Rebuilds the pair table at <see cref="SlotsPerPair"/> slots a pair once it is far larger than its pairs need.</summary>
    public static void FitTable(DynamicTree tree, object table)
    {
        var (slots, pairs) = tree.HashSetInfo;
        if (slots <= MinimumSlots || (long)pairs * ShrinkBelowOneIn >= slots)
        {
            return;
        }

        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinimumSlots, pairs * SlotsPerPair));
        if (size < slots)
        {
            Resize(table, size);
        }
    }

    /// <summary>The tree's pair table, which stays the same object for the tree's life.</summary>
    public static object PairTable(DynamicTree tree) =>
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");

    // Jitter's own pass, table and rebuild; it has no public way to reach them. A Jitter without them fails
    // the physics tests at once (MissingMethodException, MissingFieldException).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    private static extern void PruneInvalidPairs(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(PairTableType)] object table, int size);
}
