using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Bench;

/// <summary>
/// What a Jitter2 world held in its steps, summed over the steps it saw: bodies and shapes by kind,
/// the awake ones, contacts, islands and the broad phase's pairs. Two worlds that do the same work
/// read the same here.
/// </summary>
internal sealed class WorldCensus
{
    private long steps;
    private long bodies;
    private long awakeBodies;
    private long kinematic;
    private long awakeKinematic;
    private long shapes;
    private long contacts;
    private long activeContacts;
    private long islands;
    private long activeIslands;
    private long pairs;
    private long pairSlots;
    private long points;
    private readonly Dictionary<ContactData.SolveMode, long> modes = [];
    private long newContacts;
    private HashSet<(ulong, ulong)> previous = [];
    private HashSet<(ulong, ulong)> current = [];

    /// <summary>Stopwatch ticks spent counting and in the caller's own bookkeeping, to leave out of a measured time.</summary>
    public long Bookkeeping { get; set; }

    public void Count(JitterWorld world)
    {
        steps++;
        var all = world.RigidBodies;
        bodies += all.Count;
        awakeBodies += all.ActiveCount;
        for (var i = 0; i < all.Count; i++)
        {
            var body = all[i];
            shapes += body.Shapes.Count;
            if (body.MotionType == MotionType.Kinematic)
            {
                kinematic++;
                awakeKinematic += body.IsActive ? 1 : 0;
            }
        }

        var raw = world.RawData;
        contacts += raw.Contacts.Length;
        activeContacts += raw.ActiveContacts.Length;
        foreach (ref readonly var contact in raw.Contacts)
        {
            var used = System.Numerics.BitOperations.PopCount(contact.UsageMask & ContactData.MaskContactAll);
            points += used;
            if (used > 0)
            {
                modes[contact.Mode] = modes.GetValueOrDefault(contact.Mode) + 1;
            }
            var key = (contact.Key.Key1, contact.Key.Key2);
            current.Add(key);
            newContacts += previous.Contains(key) ? 0 : 1;
        }

        (previous, current) = (current, previous);
        current.Clear();
        islands += world.Islands.Count;
        activeIslands += world.Islands.ActiveCount;
        var (slots, entries) = world.DynamicTree.HashSetInfo;
        pairs += entries;
        pairSlots += slots;
    }

    public override string ToString()
    {
        double Mean(long total) => steps == 0 ? 0 : total / (double)steps;
        return FormattableString.Invariant(
            $"a step: {Mean(bodies):0.0} bodies ({Mean(awakeBodies):0.0} awake, {Mean(kinematic):0.0} kinematic, {Mean(awakeKinematic):0.0} of them awake), {Mean(shapes):0} shapes, {Mean(activeContacts):0.0} of {Mean(contacts):0.0} contacts active ({Mean(points):0.0} points, {Mean(newContacts):0.00} new), {Mean(activeIslands):0.0} of {Mean(islands):0.0} islands active, {Mean(pairs):0} pairs in {Mean(pairSlots):0} slots; touching by mode: {string.Join(", ", modes.Select(m => $"{m.Key} {Mean(m.Value):0.0}"))}");
    }
}
