using System.Numerics;

namespace Tumbletower.Engine;

public enum ParticleShape
{
    /// <summary>Along the transform's forward, spread within <see cref="ParticleSystem.shapeAngle"/> degrees.</summary>
    Cone,

    /// <summary>In every direction.</summary>
    Sphere,

    /// <summary>Every direction on the forward side.</summary>
    Hemisphere,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted.</summary>
    World,
}

/// <summary>
/// CPU particles drawn as additive camera-facing billboards. A cycle lasts <see cref="duration"/>
/// seconds: particles are emitted at <see cref="rateOverTime"/> × <see cref="rateOverTimeMultiplier"/>
/// a second plus the bursts; looping systems start the next cycle, others stop emitting and end
/// once their last particle has died.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;
    private static readonly List<ParticleSystem> Active = [];
    private readonly List<ParticleBurst> bursts = [];
    private readonly List<ParticleSystem> childBuffer = [];
    private Particle[] particles = new Particle[64];
    private Random random;
    private float emitDebt;
    private int nextBurst;
    private float cycleSeconds = 5f;

    internal static void ResetAll() => Active.Clear();

    public ParticleSystem() => random = new Random(GetInstanceID());

    /// <summary>Seconds of one cycle (at least 0.05).</summary>
    public float duration
    {
        get => cycleSeconds;
        set => cycleSeconds = Math.Max(0.05f, value);
    }

    public bool loop { get; set; } = true;

    public bool playOnAwake { get; set; } = true;

    public ParticleRange startLifetime { get; set; } = 5f;

    public ParticleRange startSpeed { get; set; } = 5f;

    public ParticleRange startSize { get; set; } = 1f;

    public ParticleColorRange startColor { get; set; } = Color.white;

    /// <summary>Colour multiplied in at the end of a particle's life (faded in linearly with age).</summary>
    public Color endColor { get; set; } = Color.white;

    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float endSizeFactor { get; set; } = 1f;

    /// <summary>Times the world's gravity (9.81 downwards).</summary>
    public float gravityModifier { get; set; }

    public int maxParticles { get; set; } = 1000;

    public float rateOverTime { get; set; } = 10f;

    public float rateOverTimeMultiplier { get; set; } = 1f;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Particles start this far from the centre at most.</summary>
    public float shapeRadius { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public Material? material { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    /// <summary>True from Play until Stop, or until a non-looping system has emitted its cycle and its particles have died.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True while the system still adds particles.</summary>
    public bool isEmitting { get; private set; }

    public int particleCount { get; private set; }

    public static IReadOnlyList<ParticleSystem> all => Active;

    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, particleCount);

    /// <summary>
    /// A sphere round every live particle's billboard in world space (a local system's scale
    /// stretches the spread of the particles, not their billboards); false without particles.
    /// </summary>
    public bool TryGetBounds(out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (particleCount == 0)
        {
            return false;
        }

        var min = particles[0].position;
        var max = min;
        var largest = 0f;
        for (var i = 0; i < particleCount; i++)
        {
            min = Vector3.Min(min, particles[i].position);
            max = Vector3.Max(max, particles[i].position);
            largest = MathF.Max(largest, particles[i].startSize);
        }

        // A billboard's corner lies its half side times the square root of two from its centre.
        var corner = largest * MathF.Max(1f, endSizeFactor) * 0.5f * MathF.Sqrt(2f);
        var halfDiagonal = (max - min).Length() * 0.5f;
        centre = (min + max) * 0.5f;
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            var toWorld = transform.localToWorldMatrix;
            centre = Vector3.Transform(centre, toWorld);
            halfDiagonal *= MatrixScale.Largest(toWorld);
        }

        radius = halfDiagonal + corner;
        return true;
    }

    public int randomSeed
    {
        set => random = new Random(value);
    }

    public void AddBurst(ParticleBurst burst)
    {
        bursts.Add(burst);
        bursts.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    public void ClearBursts() => bursts.Clear();

    public void Play(bool withChildren = true)
    {
        ForSelfAndChildren(withChildren, static system => system.PlaySelf());
    }

    /// <summary>Stops emitting; the particles alive live on unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForSelfAndChildren(withChildren, clear ? static system => system.StopSelf(true) : static system => system.StopSelf(false));
    }

    public void Clear(bool withChildren = true)
    {
        ForSelfAndChildren(withChildren, static system => system.particleCount = 0);
    }

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        if (playOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        isPlaying = isEmitting = false;
        particleCount = 0;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        if (isEmitting)
        {
            Advance(dt);
        }
        else if (isPlaying && !loop && particleCount == 0)
        {
            isPlaying = false;
        }
    }

    private void PlaySelf()
    {
        if (isEmitting)
        {
            return;
        }

        time = 0f;
        nextBurst = 0;
        emitDebt = 0f;
        isPlaying = isEmitting = true;
    }

    private void StopSelf(bool clear)
    {
        isPlaying = isEmitting = false;
        if (clear)
        {
            particleCount = 0;
        }
    }

    private void Advance(float dt)
    {
        // A frame may cross the end of a cycle, and more than one when cycles are short.
        var remaining = dt;
        for (var cycles = 0; remaining > 0f && cycles < 16; cycles++)
        {
            var step = Math.Min(remaining, duration - time);
            EmitRate(step);
            time += step;
            EmitBursts(time);
            remaining -= step;
            if (time < duration)
            {
                return;
            }

            if (!loop)
            {
                isEmitting = false;
                return;
            }

            time = 0f;
            nextBurst = 0;
        }
    }

    private void EmitRate(float seconds)
    {
        emitDebt += Math.Max(0f, rateOverTime * rateOverTimeMultiplier) * seconds;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
    }

    private void EmitBursts(float until)
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= until)
        {
            Emit(bursts[nextBurst].count);
            nextBurst++;
        }
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        var alive = 0;
        for (var i = 0; i < particleCount; i++)
        {
            var particle = particles[i];
            particle.age += dt;
            if (particle.age >= particle.lifetime)
            {
                continue;
            }

            particle.velocity += fall;
            particle.position += particle.velocity * dt;
            particles[alive++] = particle;
        }

        particleCount = alive;
    }

    private void EmitOne()
    {
        if (particleCount >= maxParticles)
        {
            return;
        }

        if (particleCount == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
        }

        var direction = PickDirection();
        var offset = shapeRadius > 0f ? direction * (shapeRadius * random.NextSingle()) : Vector3.Zero;
        var local = simulationSpace == ParticleSimulationSpace.Local;
        var worldDirection = local ? direction : Vector3.Transform(direction, transform.rotation);
        var origin = local ? offset : transform.position + Vector3.Transform(offset, transform.rotation);
        particles[particleCount++] = new Particle
        {
            position = origin,
            velocity = worldDirection * startSpeed.Pick(random),
            lifetime = Math.Max(1e-3f, startLifetime.Pick(random)),
            startSize = startSize.Pick(random),
            startColor = startColor.Pick(random),
        };
    }

    /// <summary>A unit direction in the transform's local space for the shape.</summary>
    private Vector3 PickDirection()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
                return RandomOnSphere();
            case ParticleShape.Hemisphere:
                var onSphere = RandomOnSphere();
                return onSphere with { Z = MathF.Abs(onSphere.Z) };
            default:
                var cosMax = MathF.Cos(Mathf.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad);
                var cos = 1f - (random.NextSingle() * (1f - cosMax));
                var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
                var (s, c) = MathF.SinCos(random.NextSingle() * MathF.Tau);
                return new Vector3(sin * c, sin * s, cos);
        }
    }

    private Vector3 RandomOnSphere()
    {
        var z = (random.NextSingle() * 2f) - 1f;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        var (s, c) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        return new Vector3(r * c, r * s, z);
    }

    private void ForSelfAndChildren(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        childBuffer.Clear();
        GetComponentsInChildren(childBuffer, includeInactive: false);
        foreach (var system in childBuffer)
        {
            action(system);
        }

        childBuffer.Clear();
    }
}
