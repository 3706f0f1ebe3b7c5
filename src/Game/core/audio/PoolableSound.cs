using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Sits on every pooled audio source and follows the sound-volume setting.</summary>
public sealed class PoolableSound : Behaviour
{
    public AudioSource? source { get; private set; }

    public AudioContainer? currentSoundContainer { get; private set; }

    public void Init(AudioSource audioSource, AudioContainer container)
    {
        source = audioSource;
        currentSoundContainer = container;
        ActionManager.OnAudioSliderChanged += OnAudioSliderChanged;
        ActionManager.OnTimeScaleChanged += OnTimeScaleChanged;
    }

    protected override void OnDestroy()
    {
        ActionManager.OnAudioSliderChanged -= OnAudioSliderChanged;
        ActionManager.OnTimeScaleChanged -= OnTimeScaleChanged;
    }

    private void OnAudioSliderChanged(SettingButtonType type, float volume)
    {
        if (type != SettingButtonType.SoundFX || source is not { IsAlive: true } || currentSoundContainer is null)
        {
            return;
        }

        // The stored volume applies, whatever the event carries.
        source.volume = currentSoundContainer.clipVolume * PrefManager.GetSoundFXVolume();
    }

    private void OnTimeScaleChanged()
    {
    }
}
