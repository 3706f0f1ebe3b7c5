/*
 * Checks how a ParticleSystem emits, ages, bursts, falls, caps and stops its particles when the
 * engine is stepped by hand. Each test gets a system from MakeSystem, overrides the settings it
 * cares about, advances time through the HeadlessHost and then reads the counts and flags. The
 * shared "World" collection keeps xUnit from running these tests beside others that use the same
 * collection, and disposing the host ends each test's world.
 */
namespace Tumbletower.Engine.Tests.Rendering;

[Collection("World")]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(30f, 1f, 30)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(0f, 1f, 0)]
    public void EmitsAtTheRateTimesTheMultiplier(float rate, float multiplier, int expected)
    {
        var system = MakeSystem(lifetime: 10f);
        system.rateOverTime = rate;
        system.rateOverTimeMultiplier = multiplier;

        host.StepSeconds(1.0);

        // One particle short is allowed because the last one may fall due just past the final
        // step: 30 × 0.5 over 1 s may give 14 or 15. At rate 0 only 0 fits, as a count can't be
        // negative.
        Assert.InRange(system.particleCount, expected - 1, expected);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetime()
    {
        var system = MakeSystem(lifetime: 0.5f);
        // Turns off MakeSystem's 30 a second, so only the five emitted by hand are counted.
        system.rateOverTime = 0f;
        system.Emit(5);

        var start = host.ElapsedSeconds;
        host.StepTo(start + 0.4);
        Assert.Equal(5, system.particleCount);
        host.StepTo(start + 0.6);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycle()
    {
        var system = MakeSystem(lifetime: 100f);
        system.rateOverTime = 0f;
        system.duration = 1f;
        system.AddBurst(new ParticleBurst(0.5f, 7));

        var start = host.ElapsedSeconds;
        host.StepTo(start + 0.45);
        Assert.Equal(0, system.particleCount);
        host.StepTo(start + 0.55);
        Assert.Equal(7, system.particleCount);
        // The second cycle's burst is due at 1 + 0.5 s. The 100 s lifetime keeps the first seven
        // alive, hence 14.
        host.StepTo(start + 1.55);
        Assert.Equal(14, system.particleCount);
    }

    [Fact]
    public void NonLoopingSystemStopsEmittingAndEndsWhenItsParticlesDie()
    {
        var system = MakeSystem(lifetime: 0.5f);
        system.loop = false;
        system.duration = 1f;

        host.StepSeconds(1.1);
        Assert.False(system.isEmitting);
        Assert.True(system.isPlaying);
        var left = system.particleCount;
        // Emission ended at 1.0 s, so the youngest particle dies by about 1.5 s, before this step
        // ends at 1.7 s.
        host.StepSeconds(0.6);

        Assert.True(left > 0);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void GravityPullsParticlesDown()
    {
        var system = MakeSystem(lifetime: 10f);
        system.rateOverTime = 0f;
        system.startSpeed = 0f;
        system.gravityModifier = 1f;
        system.Emit(1);

        host.StepSeconds(1.0);

        // Free fall at 9.81 for 1 s covers about 4.9 units; the band leaves room for the error of
        // stepping.
        Assert.InRange(system.Particles[0].position.Y, -5.5f, -4.4f);
    }

    [Fact]
    public void PlayStopAndClearReachChildrenAndStopKeepsLiveParticles()
    {
        var parent = MakeSystem(lifetime: 10f);
        var child = new GameObject("Child").AddComponent<ParticleSystem>();
        child.transform.SetParent(parent.transform, false);
        child.playOnAwake = false;
        // The child began playing when it was added, before playOnAwake was cleared. Stopping both
        // here means only parent.Play() can start it again.
        parent.Stop();

        parent.Play();
        host.StepSeconds(0.5);
        Assert.True(child.isPlaying && child.particleCount > 0);

        parent.Stop();
        host.StepSeconds(0.5);
        Assert.False(child.isPlaying);
        Assert.True(child.particleCount > 0);

        parent.Clear();
        Assert.Equal(0, parent.particleCount + child.particleCount);
    }

    [Fact]
    public void PlaysWhenEnabledUnlessTold()
    {
        var quiet = new GameObject("Quiet");
        // An inactive object lets playOnAwake be cleared before the component is first enabled.
        quiet.SetActive(false);
        var system = quiet.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        quiet.SetActive(true);

        Assert.False(system.isPlaying);
        Assert.True(MakeSystem(lifetime: 1f).isPlaying);
    }

    [Fact]
    public void NeverHoldsMoreThanMaxParticles()
    {
        var system = MakeSystem(lifetime: 100f);
        system.maxParticles = 20;
        system.Emit(50);

        Assert.Equal(20, system.particleCount);
    }

    private static ParticleSystem MakeSystem(float lifetime)
    {
        var system = new GameObject("Particles").AddComponent<ParticleSystem>();
        system.startLifetime = lifetime;
        system.rateOverTime = 30f;
        return system;
    }
}
