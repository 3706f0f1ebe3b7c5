namespace Tumbletower.Engine;

/// <summary>
/// A handle to a running tween. Tween instances are recycled; a handle remembers the generation it
/// was made for, so once its tween is killed the handle is dead for good (every call does nothing,
/// <c>IsActive()</c> is false) even after the instance has been reused. <c>default</c> is a dead handle.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>, ITweenHandle
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    /// <summary>This tween's own speed factor (1 normal). Writable at any time; set from its own OnUpdate it applies from the next update.</summary>
    public float timeScale
    {
        get => Core?.timeScale ?? 0f;
        set
        {
            if (Core is { } live)
            {
                live.timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
            }
        }
    }

    /// <summary>The live tween, or null once it was killed.</summary>
    internal TweenCore? Core => core is not null && core.IsLive(generation) ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween AsTween() => this;

    /// <summary>Whether both handles point at the same pooled instance, whatever its generation.</summary>
    internal bool SharesInstanceWith(Tween other) => core is not null && ReferenceEquals(core, other.core);

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);
}
