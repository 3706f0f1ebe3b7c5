namespace Tumbletower.Engine;

/// <summary>A value drawn between two constants for each particle (one constant when both are equal).</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public ParticleRange(float constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ParticleRange(float constant) => new(constant);

    public float Pick(Random random) => min == max ? min : min + ((max - min) * random.NextSingle());

    public static ParticleRange FromSingle(float constant) => new(constant);
}

/// <summary>A colour drawn between two colours for each particle.</summary>
public readonly record struct ParticleColorRange(Color min, Color max)
{
    public ParticleColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ParticleColorRange(Color constant) => new(constant);

    public Color Pick(Random random) => min == max ? min : Color.Lerp(min, max, random.NextSingle());

    public static ParticleColorRange FromColor(Color constant) => new(constant);
}

/// <summary>A number of particles emitted at once, <paramref name="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public System.Numerics.Vector3 position;
    public System.Numerics.Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    public readonly float ageFraction => lifetime <= 0f ? 1f : Math.Min(age / lifetime, 1f);
}
