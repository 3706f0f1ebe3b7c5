namespace Tumbletower.Engine;

/// <summary>
/// The running top-level tweens of one update type, in creation order. Removal leaves a hole that
/// is closed later, so removing during a pass never shifts the tweens still to be updated.
/// </summary>
internal sealed class TweenList
{
    private TweenCore?[] items = new TweenCore?[64];
    private int holes;

    public int Count { get; private set; }

    public int LiveCount => Count - holes;

    public TweenCore? this[int index] => items[index];

    public void Add(TweenCore core)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count] = core;
        core.slot = Count;
        core.list = this;
        Count++;
    }

    public void Remove(TweenCore core)
    {
        items[core.slot] = null;
        core.slot = -1;
        core.list = null;
        holes++;
    }

    /// <summary>Closes the holes, keeping the order; only between passes.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var core = items[read];
            if (core is not null)
            {
                items[write] = core;
                core.slot = write;
                write++;
            }
        }

        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = 0;
    }
}
