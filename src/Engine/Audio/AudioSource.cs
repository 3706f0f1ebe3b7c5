namespace Tumbletower.Engine;

/// <summary>
/// Plays a clip. Its clock runs on unscaled time (sound goes on while the game is paused) at
/// <see cref="pitch"/> times real speed, so a clip that does not loop stops after length / pitch seconds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private int voice;
    private int startFrame = -1;

    /// <summary>Where <see cref="AudioListener"/> keeps this source while it is enabled; -1 when it does not.</summary>
    internal int listenerSlot = -1;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Mathf.Clamp01(value);
            if (voice != 0)
            {
                AudioListener.Backend.SetVolume(voice, EffectiveVolume);
            }
        }
    }

    /// <summary>Playback speed, 0.05…4; it changes the clip's pitch and how long it lasts.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = Mathf.Clamp(value, 0.05f, 4f);
            if (voice != 0)
            {
                AudioListener.Backend.SetPitch(voice, pitchValue);
            }
        }
    }

    public bool loop { get; set; }

    /// <summary>Plays the clip when the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }

    /// <summary>The clip's length in seconds at pitch 1 (0 without a clip).</summary>
    public float length => clip?.length ?? 0f;

    private float EffectiveVolume => mute ? 0f : volumeValue * AudioListener.volume;

    public void Play()
    {
        StopVoice();
        if (clip is null || !isActiveAndEnabled)
        {
            isPlaying = false;
            return;
        }

        time = 0f;
        isPlaying = true;
        startFrame = Time.frameCount;
        voice = AudioListener.Backend.Play(clip, EffectiveVolume, pitchValue);
    }

    public void Stop()
    {
        StopVoice();
        isPlaying = false;
        time = 0f;
    }

    /// <summary>Plays a clip over whatever this source plays, without changing its state.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (isActiveAndEnabled)
        {
            AudioListener.Backend.Play(oneShot, EffectiveVolume * Mathf.Clamp01(volumeScale), pitchValue);
        }
    }

    protected override void OnEnable()
    {
        AudioListener.Register(this);
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        AudioListener.Unregister(this);
        Stop();
    }

    protected override void Update()
    {
        if (!isPlaying || clip is null || startFrame == Time.frameCount)
        {
            return;
        }

        time += Time.unscaledDeltaTime * pitchValue;
        var clipLength = clip.length;
        if (time < clipLength)
        {
            return;
        }

        if (!loop)
        {
            Stop();
            return;
        }

        time %= clipLength;
        StopVoice();
        voice = AudioListener.Backend.Play(clip, EffectiveVolume, pitchValue);
    }

    internal void ApplyVolume()
    {
        if (voice != 0)
        {
            AudioListener.Backend.SetVolume(voice, EffectiveVolume);
        }
    }

    private void StopVoice()
    {
        if (voice != 0)
        {
            AudioListener.Backend.Stop(voice);
            voice = 0;
        }
    }
}
