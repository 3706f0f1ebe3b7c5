namespace Tumbletower.Engine;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks, built before it first
/// runs. The tweens put in it are driven by it alone (their ids and time scales play no part) and
/// die with it. Default ease Linear. A dead handle does nothing, like a dead <see cref="Tween"/>.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>, ITweenHandle
{
    private readonly SequenceCore? core;
    private readonly int generation;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    public float timeScale
    {
        get => AsTween().timeScale;
        set
        {
            var tween = AsTween();
            tween.timeScale = value;
        }
    }

    /// <summary>The sequence's length in seconds for one loop.</summary>
    public float Length => Core?.duration ?? 0f;

    private SequenceCore? Core => core is not null && core.IsLive(generation) ? core : null;

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    public Tween AsTween() => Core is { } live ? new Tween(live) : default;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adopt(tween) is { } child)
        {
            core!.Append(child);
        }

        return this;
    }

    /// <summary>Adds the tween at the same time as the last tween added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adopt(tween) is { } child)
        {
            core!.Join(child);
        }

        return this;
    }

    /// <summary>Adds the tween at a time in seconds from the start of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Adopt(tween) is { } child)
        {
            core!.AddTween(child, Math.Max(0f, atSeconds));
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Editable() is { } live)
        {
            live.AppendInterval(Math.Max(0f, seconds));
        }

        return this;
    }

    /// <summary>Puts an empty stretch before everything; a sequence's delay is one of these, so it repeats with each loop.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Editable() is { } live)
        {
            live.PrependInterval(Math.Max(0f, seconds));
        }

        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Editable() is { } live && callback is not null)
        {
            live.AddCallback(callback, live.duration);
        }

        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Editable() is { } live && callback is not null)
        {
            live.AddCallback(callback, Math.Max(0f, atSeconds));
        }

        return this;
    }

    public bool Equals(Sequence other) => ReferenceEquals(core, other.core) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    private SequenceCore? Editable()
    {
        var live = Core;
        if (live is null)
        {
            return null;
        }

        if (live.startedUp || live.parent is not null)
        {
            EngineLog.Error("A sequence cannot change once it has started or joined another sequence.");
            return null;
        }

        return live;
    }

    private TweenCore? Adopt(Tween tween)
    {
        var live = Editable();
        if (live is null)
        {
            return null;
        }

        var child = tween.Core;
        if (child is null)
        {
            EngineLog.Error("Only a live tween can be added to a sequence.");
            return null;
        }

        if (child.parent is not null || child.startedUp || live.IsSelfOrAncestor(child))
        {
            EngineLog.Error("A tween can join one sequence, before it has started, and never its own ancestors.");
            return null;
        }

        TweenRunner.Detach(child);
        return child;
    }
}
