/*
 * Plays particle effects and reuses their objects. GetParticle takes a free entry of the wanted
 * type, or instantiates one from the template, keeps it out of the list while it plays, and
 * schedules ReturnParticle to hide it and list it again after destroyTime. Initialize must run
 * first, as it creates the holder that idle effects return to.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

public enum ParticleType
{
    Default = 0,
    ChibiPopParticle = 1,
    AddRoadParticle = 2,
    RespawnExplosion = 3,
}

/// <summary>A free pooled effect.</summary>
public sealed record ParticlePool(GameObject? particle, ParticleType particleType);

/// <summary>Plays particle effects from a pool under a hidden "ParticlePool" holder; each template is named after its type.</summary>
public class ParticleManager : ScriptableBase
{
    public List<Prefab> particles = [];

    public List<ParticlePool> particlePool { get; private set; } = [];

    public Transform? poolParent { get; private set; }

    public override void Initialize()
    {
        particlePool = [];
        poolParent = new GameObject("ParticlePool", hideInHierarchy: true).transform;
    }

    public ParticleSystem? GetParticle(ParticleType type, Vector3 position, Vector3 scale, Vector3 rotation, Transform? parent, float destroyTime, Material? material = null)
    {
        var template = particles.Find(p => string.Equals(p.name, type.ToString(), StringComparison.Ordinal));
        if (template is null)
        {
            return null;
        }

        var index = particlePool.FindIndex(entry => entry.particleType == type);
        if (index < 0)
        {
            particlePool.Add(new ParticlePool(Instantiate(template, poolParent), type));
            index = particlePool.FindIndex(entry => entry.particleType == type);
        }

        var entry = particlePool[index];
        // Taken out while in use, so overlapping calls for one type each get their own object.
        particlePool.RemoveAt(index);
        // An idle effect may have been destroyed; its entry has just left the list, so a later
        // call moves past it.
        if (entry.particle is not { IsAlive: true } effect)
        {
            Log.Message("Particle Null ", Log.Colors.red);
            return null;
        }

        effect.SetActive(true);
        var system = effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>();
        system?.Play(withChildren: true);
        effect.transform.SetParent(parent, worldPositionStays: true);
        effect.transform.position = position;
        // Zero means keep the current scale; the rotation below follows the same rule.
        if (scale != Vector3.Zero)
        {
            effect.transform.localScale = scale;
        }

        if (rotation != Vector3.Zero)
        {
            effect.transform.eulerAngles = rotation;
        }

        // Only the two colours are copied; the effect keeps its own material.
        if (material is not null && system?.material is { } own)
        {
            own.emissionColor = material.emissionColor;
            own.color = material.color;
        }

        if (system is { playOnAwake: false })
        {
            system.Play(withChildren: true);
        }

        // The delay follows game time, so a slowed or paused game holds the effect longer.
        Tween.DelayedCall(destroyTime, () => ReturnParticle(entry), ignoreTimeScale: false);
        return system;
    }

    private void ReturnParticle(ParticlePool entry)
    {
        // Record equality compares the object and the type, so an effect already listed is not
        // added twice; a destroyed one is dropped for good.
        if (particlePool.Contains(entry) || entry.particle is not { IsAlive: true } effect)
        {
            return;
        }

        particlePool.Add(entry);
        effect.SetActive(false);
        effect.transform.SetParent(poolParent, worldPositionStays: true);
    }
}
