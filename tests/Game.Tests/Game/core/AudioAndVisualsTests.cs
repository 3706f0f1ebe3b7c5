/*
 * Covers sound, particles, the lift's boosted look, colours and haptics in the loaded main scene.
 * Sounds and particles are played through their managers or ActionManager, the clock is stepped
 * past their duration, and the pools then show whether they came back. Sound settings are changed
 * through PrefManager and must reach the sources from there. The two PlayingSources helpers count
 * what is audible at that moment.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Framework;

[Collection("World")]
public sealed class AudioAndVisualsTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case. The constructor then loads the main scene, which the managers
    /// looked up below depend on.
    /// </summary>
    private readonly GameHost game = new();

    public AudioAndVisualsTests() => game.LoadMain();

    public void Dispose() => game.Dispose();

    private static AudioManager Audio => CorvaneManagers.Instance.AudioManager!;

    /// <summary>
    /// A source goes back to the pool after its clip has ended, so a second play during the first
    /// needs a second source. The third play takes one from the pool, which leaves one there and
    /// the total at two.
    /// </summary>
    [Fact]
    public void OverlappingPlaysUseTwoSourcesAndReuseThemAfterReturn()
    {
        Audio.PlayAudio(AudioType.BallVFX);
        Audio.PlayAudio(AudioType.BallVFX);
        Assert.Equal(2, PlayingSources());
        Assert.Empty(Audio.audioPool);

        // The 0.6 seconds on top of the clip's length leave time for the return to the pool.
        game.Host.StepSeconds(Audio.GetAudioData(AudioType.BallVFX)!.clip!.length + 0.6);
        Assert.Equal(2, Audio.audioPool.Count);
        Audio.PlayAudio(AudioType.BallVFX);
        Assert.Single(Audio.audioPool);
        Assert.Equal(2, EngineObject.FindObjectsOfType<PoolableSound>(includeInactive: true).Length);
    }

    [Fact]
    public void SoundOffPlaysNothingAndOnAgainPlaysAtStoredVolume()
    {
        PrefManager.SetSoundFXActive(0);
        Audio.PlayAudio(AudioType.DropVFX);
        // With sound off the caller gets null instead of a source, so callers have to check the
        // result.
        Assert.Null(ActionManager.PlayAudio.Invoke(AudioType.DropVFX, true, null));
        Assert.Equal(0, PlayingSources());

        // Changed while sound is off, and must still apply once it is on again.
        PrefManager.SetSoundFXVolume(0.5f);
        PrefManager.SetSoundFXActive(1);
        var source = ActionManager.PlayAudio.Invoke(AudioType.DropVFX, true, null)!;

        Assert.True(source.isPlaying);
        // The volume is the clip's own multiplied by the setting, here one half. The pitch may lie
        // anywhere within the clip's range.
        Assert.Equal(Audio.GetAudioData(AudioType.DropVFX)!.clipVolume * 0.5f, source.volume, 4);
        var range = Audio.GetAudioData(AudioType.DropVFX)!.pitchRange;
        Assert.InRange(source.pitch, range.X, range.Y);
    }

    /// <summary>
    /// Four moments of the interface, each with sound effects on and off.
    /// </summary>
    public static TheoryData<string, AudioType, bool> InterfaceMoments => new()
    {
        { "press", AudioType.ButtonPress, true },
        { "press", AudioType.ButtonPress, false },
        { "panel", AudioType.PanelOpen, true },
        { "panel", AudioType.PanelOpen, false },
        { "reward", AudioType.RewardCollected, true },
        { "reward", AudioType.RewardCollected, false },
        { "coins", AudioType.CoinEarned, true },
        { "coins", AudioType.CoinEarned, false },
    };

    [Theory]
    [MemberData(nameof(InterfaceMoments))]
    public void InterfaceMomentsSoundOnlyWhileSoundEffectsAreOn(string moment, AudioType sound, bool soundOn)
    {
        PrefManager.SetSoundFXActive(soundOn ? 1 : 0);
        game.Host.Step();
        switch (moment)
        {
            case "press":
                game.Host.Press(EngineObject.FindObjectsOfType<Engine.UI.Button>().First(button => button.name == "SettingsButton"));
                break;
            case "panel":
                EngineObject.FindObjectOfType<CorvaneSettingsPanel>(includeInactive: true)!.ActivatePanel(true);
                game.Host.Step();
                break;
            case "reward":
                RewardSound.Play();
                break;
            case "coins":
                // Two earnings in the same frame give one coin sound, since the check below
                // expects a single playing source.
                ActionManager.OnGoldEarned.Invoke(5f);
                ActionManager.OnGoldEarned.Invoke(5f);
                break;
        }

        Assert.Equal(soundOn ? 1 : 0, PlayingSources(sound));
    }

    [Fact]
    public void MoneyEarnedTicksAtMostOnceEveryThreeTenthsOfASecond()
    {
        // The test host's backend makes no sound but counts the plays, including those that have
        // already ended by the time of the check.
        var audio = (NullAudioBackend)AudioListener.Backend;
        var before = audio.playCount;
        for (var i = 0; i < 12; i++)
        {
            ActionManager.OnGoldEarned.Invoke(5f);
            game.Host.StepSeconds(0.1);
        }

        // Earnings every 0.1 s for 1.2 s sound every third or fourth time (frames round the 0.3 s): three to five ticks, never twelve.
        Assert.InRange(audio.playCount - before, 3, 5);
    }

    /// <summary>
    /// Two overlapping plays create two sources and both return. Playing once more leaves one in
    /// use and one idle in the pool when the volume changes.
    /// </summary>
    [Fact]
    public void VolumeChangeReachesIdleAndPlayingSources()
    {
        Audio.PlayAudio(AudioType.MergeVFX);
        Audio.PlayAudio(AudioType.MergeVFX);
        game.Host.StepSeconds(Audio.GetAudioData(AudioType.MergeVFX)!.clip!.length + 0.6);
        Audio.PlayAudio(AudioType.MergeVFX);

        PrefManager.SetSoundFXVolume(0.25f);

        // The pooled sound sources; the music player's own source follows the music setting instead.
        var sources = Array.ConvertAll(EngineObject.FindObjectsOfType<PoolableSound>(includeInactive: true), pooled => pooled.source!);
        Assert.Equal(2, sources.Length);
        Assert.All(sources, source => Assert.Equal(0.25f, source.volume, 4));
    }

    /// <summary>
    /// The return is timed in game time: two seconds at scale 0 bring nothing back, then one second
    /// at scale 1 is enough.
    /// </summary>
    [Fact]
    public void GameTimeHoldsTheReturnWhilePaused()
    {
        Audio.PlayAudio(AudioType.SpinTick);
        Time.timeScale = 0f;
        game.Host.StepSeconds(2);
        Assert.Empty(Audio.audioPool);
        Time.timeScale = 1f;
        game.Host.StepSeconds(1);
        Assert.Single(Audio.audioPool);
    }

    [Fact]
    public void ParticleKeepsItsOwnScaleForZeroAndReturnsAfterItsTime()
    {
        var particles = CorvaneManagers.Instance.ParticleManager!;
        var effect = particles.GetParticle(ParticleType.ChibiPopParticle, new Vector3(1, 2, 3), Vector3.Zero, Vector3.Zero, null, 0.5f)!;

        // A scale of zero in the request means "leave the effect's own scale", here one. Any other
        // value, such as 2 below, is applied.
        Assert.Equal(Vector3.One, effect.transform.localScale);
        Assert.Equal(new Vector3(1, 2, 3), effect.transform.position);
        Assert.True(effect.isPlaying);
        var scaled = particles.GetParticle(ParticleType.ChibiPopParticle, Vector3.Zero, new Vector3(2f), new Vector3(0, 90, 0), null, 0.5f)!;
        Assert.Equal(new Vector3(2f), scaled.transform.localScale);
        // A type with no effect behind it gives null, not an exception.
        Assert.Null(particles.GetParticle(ParticleType.Default, Vector3.Zero, Vector3.Zero, Vector3.Zero, null, 1f));

        // Just past the 0.5 seconds asked for, by which time both effects must be switched off and
        // back in the pool.
        game.Host.StepSeconds(0.6);
        Assert.Equal(2, particles.particlePool.Count);
        Assert.False(effect.gameObject.activeSelf);
    }

    [Fact]
    public void TheLiftSpeedOfferGivesTheLiftItsBoostedLookUntilItEnds()
    {
        var lift = EngineObject.FindObjectOfType<PlatformMover>()!;
        var normal = (lift.tubeMesh!.material, lift.springMesh!.material);

        // Another offer must leave the lift alone, so the change further down belongs to the stair
        // speed offer.
        ActionManager.OnOfferActivated.Invoke(OfferType.IncomeBoostOffer);
        Assert.Equal(normal, (lift.tubeMesh.material, lift.springMesh.material));

        ActionManager.OnOfferActivated.Invoke(OfferType.StairSpeedOffer);
        var boosted = (lift.tubeMesh.material!, lift.springMesh.material!);
        Assert.NotEqual(normal.Item1!.color, boosted.Item1.color);
        Assert.NotEqual(normal.Item2!.color, boosted.Item2.color);

        ActionManager.OnOfferCompleted.Invoke(OfferType.StairSpeedOffer);
        // The very materials from before must be back, not just materials that look the same.
        Assert.Equal(normal, (lift.tubeMesh.material, lift.springMesh.material));
    }

    [Fact]
    public void MaterialsAndTrailColoursPerLevel()
    {
        var materials = CorvaneManagers.Instance.MaterialManager!;
        Assert.NotSame(materials.GetBallMat(BallType.Level1), materials.GetBallMat(BallType.Level2));
        Assert.Equal(0.588f, CorvaneManagers.Instance.ColorManager!.GetTrailColor(BallType.Level9).a);
        // BallType.None has no trail colour and gives a fully transparent one.
        Assert.Equal(new Color(0, 0, 0, 0), CorvaneManagers.Instance.ColorManager!.GetTrailColor(BallType.None));
    }

    [Fact]
    public void HapticsFollowTheGlobalSwitch()
    {
        var haptics = new DesktopHaptics();
        PlatformSdks.Haptics = haptics;
        HapticFeedback.PlaySoftImpact();
        HapticFeedback.SetEnabled(false);
        HapticFeedback.PlaySoftImpact();
        // One impact was played before the switch and one after it, so a count of 1 means the
        // second never reached the device.
        Assert.Equal(1, haptics.PlayedCount(HapticPreset.SoftImpact));
    }

    /// <summary>
    /// Matches by clip, so music and other effects playing at the same time do not count. Inactive
    /// objects are not searched, which leaves out sources resting in the pool.
    /// </summary>
    private static int PlayingSources(AudioType type)
    {
        var clip = Audio.GetAudioData(type)!.clip;
        var count = 0;
        foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
        {
            count += source.isPlaying && source.clip == clip ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Counts any active source that is playing, the music player's included, so tests using it
    /// depend on no music running.
    /// </summary>
    private static int PlayingSources()
    {
        var count = 0;
        foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
        {
            count += source.isPlaying ? 1 : 0;
        }

        return count;
    }
}
