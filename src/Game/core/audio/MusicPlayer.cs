using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Plays the background music loop at the stored music volume while music is switched on, and follows
/// every change of the music setting at once.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public AudioClip? musicClip;

    /// <summary>The loop's own loudness under a volume setting of 1.</summary>
    public float clipVolume = 0.5f;

    public AudioSource? source { get; private set; }

    protected override void Awake()
    {
        source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.clip = musicClip;
        ActionManager.OnAudioSliderChanged.Add(OnAudioSliderChanged);
    }

    protected override void Start() => Apply();

    protected override void OnDestroy() => ActionManager.OnAudioSliderChanged.Remove(OnAudioSliderChanged);

    private void OnAudioSliderChanged(SettingButtonType type, float volume)
    {
        if (type == SettingButtonType.Music)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (source is null)
        {
            return;
        }

        source.clip ??= musicClip;
        var volume = PrefManager.IsMusicActive() ? PrefManager.GetMusicVolume() : 0f;
        source.volume = clipVolume * volume;
        if (volume <= 0f || source.clip is null)
        {
            source.Stop();
        }
        else if (!source.isPlaying)
        {
            source.Play();
        }
    }
}
