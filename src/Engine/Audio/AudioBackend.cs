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
    // The enabled sources, each knowing its place, so a source coming and going many times a second
    // costs no delegate or invocation list.
    private static readonly List<AudioSource> Sources = [];
    private static float masterVolume = 1f;

    internal static void ResetAll()
    {
        masterVolume = 1f;
        foreach (var source in Sources)
        {
            source.listenerSlot = -1;
        }

        Sources.Clear();
    }

    /// <summary>The backend; the window installs the device's, headless runs keep the null one.</summary>
    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    public static float volume
    {
        get => masterVolume;
        set
        {
            masterVolume = Mathf.Clamp01(value);
            for (var i = 0; i < Sources.Count; i++)
            {
                Sources[i].ApplyVolume();
            }
        }
    }

    internal static void Register(AudioSource source)
    {
        if (source.listenerSlot >= 0)
        {
            return;
        }

        source.listenerSlot = Sources.Count;
        Sources.Add(source);
    }

    internal static void Unregister(AudioSource source)
    {
        var slot = source.listenerSlot;
        if (slot < 0)
        {
            return;
        }

        source.listenerSlot = -1;
        var last = Sources[^1];
        Sources.RemoveAt(Sources.Count - 1);
        if (!ReferenceEquals(last, source))
        {
            Sources[slot] = last;
            last.listenerSlot = slot;
        }
    }
}
