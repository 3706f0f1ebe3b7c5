using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>One fire-rate effect: the particle system whose emission follows the bar, and its authored emission-rate multiplier.</summary>
public sealed class FireRateParticleData
{
    public ParticleSystem? particleEmissionModule;
    public float emissionRateOverTime;
}

/// <summary>Shows where the speed multiplier stands in its range and lets the fire-rate effects emit in step.</summary>
public sealed class FireRateBar : Behaviour
{
    /// <summary>The bar, filled by the speed's position in its range.</summary>
    public Image? fillImage;

    public ParticleSystem[] fireRateParticles = [];

    /// <summary>Built at creation from <see cref="fireRateParticles"/>.</summary>
    public FireRateParticleData[] fireRateParticleData { get; private set; } = [];

    public void OnFireRateSpeedChanged(float currentValue, Vector2 border)
    {
        var fill = GameSpeedManager.RatioOf(currentValue, border);
        if (fillImage is not null)
        {
            fillImage.fillAmount = fill;
        }

        SetParticleEmission(fill);
    }

    /// <summary>Each effect emits at <paramref name="value"/> times its authored rate multiplier.</summary>
    public void SetParticleEmission(float value)
    {
        foreach (var data in fireRateParticleData)
        {
            if (data.particleEmissionModule is { } particles)
            {
                particles.rateOverTimeMultiplier = value * data.emissionRateOverTime;
            }
        }
    }

    protected override void Awake()
    {
        var particles = fireRateParticles ?? [];
        fireRateParticleData = new FireRateParticleData[particles.Length];
        for (var i = 0; i < particles.Length; i++)
        {
            fireRateParticleData[i] = new FireRateParticleData
            {
                particleEmissionModule = particles[i],
                emissionRateOverTime = particles[i]?.rateOverTimeMultiplier ?? 0f,
            };
        }

        SetParticleEmission(0f);
        ActionManager.OnSpeedChanged.Add(OnFireRateSpeedChanged);
    }
}
