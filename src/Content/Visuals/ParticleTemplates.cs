/*
 * Builds prefabs for one-shot particle bursts. A table of effects hands colour, count, speed and
 * size to one factory method, which fixes all other settings, and each prefab's delegate builds a
 * new GameObject whenever it is invoked.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The particle effect templates, each named after the effect type it serves.</summary>
internal static class ParticleTemplates
{
    /// <summary>
    /// Every call builds new prefabs, so a caller that compares or caches them must keep the list.
    /// </summary>
    public static List<Prefab> All() =>
    [
        Burst(ParticleType.ChibiPopParticle, new Color(1f, 0.85f, 0.3f), count: 24, speed: (2f, 4f), size: (0.08f, 0.16f)),
        Burst(ParticleType.AddRoadParticle, new Color(0.75f, 0.9f, 1f), count: 30, speed: (1.5f, 3f), size: (0.1f, 0.2f)),
        Burst(ParticleType.RespawnExplosion, new Color(1f, 0.5f, 0.2f), count: 40, speed: (3f, 6f), size: (0.1f, 0.25f)),
    ];

    private static Prefab Burst(ParticleType type, Color color, int count, (float Min, float Max) speed, (float Min, float Max) size) =>
        new(type.ToString(), () =>
        {
            var effect = new GameObject(type.ToString());
            var system = effect.AddComponent<ParticleSystem>();
            system.loop = false;
            system.playOnAwake = true;
            // With no steady rate and no looping, the burst added below is the only source of
            // particles.
            system.rateOverTime = 0f;
            system.startLifetime = new ParticleRange(0.4f, 0.8f);
            system.startSpeed = new ParticleRange(speed.Min, speed.Max);
            system.startSize = new ParticleRange(size.Min, size.Max);
            system.startColor = color;
            system.endColor = color.WithAlpha(0f);
            system.endSizeFactor = 0.3f;
            system.gravityModifier = 0.6f;
            system.shape = ParticleShape.Sphere;
            // Particles keep their world positions, so moving the effect object does not drag
            // along those already emitted.
            system.simulationSpace = ParticleSimulationSpace.World;
            system.AddBurst(new ParticleBurst(0f, count));
            effect.transform.localScale = Vector3.One;
            return effect;
        });
}
