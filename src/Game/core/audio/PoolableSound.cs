using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Sits on every pooled audio source and follows the sound-volume setting.</summary>
public sealed class PoolableSound : Behaviour
{
    public AudioSource? source { get; private set; }

    public AudioContainer? currentSoundContainer { get; private set; }

    private AudioManager? owner;
    private Action? returnToPool;

    public void Init(AudioManager manager, AudioSource audioSource, AudioContainer container)
    {
        owner = manager;
        source = audioSource;
        currentSoundContainer = container;
        returnToPool = ReturnToPool;
        ActionManager.OnAudioSliderChanged.Add(OnAudioSliderChanged);
    }

    /// <summary>Returns the source to its manager's free list after the given seconds of game time.</summary>
    public void ScheduleReturn(float seconds) => Tween.DelayedCall(seconds, returnToPool!, ignoreTimeScale: false);

    protected override void OnDestroy() => ActionManager.OnAudioSliderChanged.Remove(OnAudioSliderChanged);

    private void OnAudioSliderChanged(SettingButtonType type, float volume)
    {
        if (type != SettingButtonType.SoundFX || source is not { IsAlive: true } || currentSoundContainer is null)
        {
            return;
        }

        // The stored volume applies, whatever the event carries.
        source.volume = currentSoundContainer.clipVolume * PrefManager.GetSoundFXVolume();
    }

    private void ReturnToPool()
    {
        if (owner is not null && source is not null && currentSoundContainer is not null)
        {
            owner.ReturnSource(source, currentSoundContainer.type);
        }
    }
}
