namespace Tumbletower.Engine;

/// <summary>Plays clips on a device. Voices are numbered from 1; 0 means nothing is playing.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, float pitch);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);
}

/// <summary>Plays nothing; it counts what it was asked to do so headless runs can be checked.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int nextVoice;

    public int playCount { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch)
    {
        playCount++;
        return ++nextVoice;
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }
}

/// <summary>The device sounds go to, and the volume of everything.</summary>
public static class AudioListener
{
    private static float masterVolume = 1f;

    internal static void ResetAll() => masterVolume = 1f;

    /// <summary>The backend; the window installs the device's, headless runs keep the null one.</summary>
    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    public static float volume
    {
        get => masterVolume;
        set
        {
            masterVolume = Mathf.Clamp01(value);
            VolumeChanged?.Invoke();
        }
    }

    internal static event Action? VolumeChanged;
}
