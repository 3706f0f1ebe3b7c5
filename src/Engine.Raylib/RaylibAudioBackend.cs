/*
 * Plays engine clips and hands out voice numbers by which callers can later stop or adjust them.
 * Play finds or loads the clip's ClipSounds, takes a slot from FreeSlot and ties a new number to
 * that slot, both in the voices table and in the slot's Owners entry. Stop, SetVolume and SetPitch
 * go through TryGet, which turns the number back into a sound. OpenOrNull is the only way to
 * create an instance, so the device is open before anything plays.
 */
namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// Plays clips on raylib sounds. Each clip becomes one sound plus aliases that share its samples,
/// so the same clip can overlap itself. raylib crashes on an invalid sound, so every call checks first.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 6;
    private readonly List<ClipSounds> clips = [];
    /// <summary>
    /// Entries outlive the sound they were made for and go only when their slot is played again, so
    /// the table holds at most one per slot.
    /// </summary>
    private readonly Dictionary<int, (ClipSounds Clip, int Slot)> voices = [];
    private int nextVoice;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the audio device; without one, says so once and returns the null backend.</summary>
    public static IAudioBackend OpenOrNull()
    {
        AlsaQuiet.Apply();
        // Hides raylib's own warnings while the device opens, since a missing device is reported
        // below in a single line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            EngineLog.Warning("No audio device: sound is off.");
            return new NullAudioBackend();
        }

        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pitch)
    {
        var sounds = Resolve(clip);
        if (sounds is null)
        {
            // 0 means nothing was played. Real numbers start at 1 because nextVoice is incremented
            // before use, so passing 0 to the other calls finds no voice.
            return 0;
        }

        var slot = sounds.FreeSlot();
        var sound = sounds.Voices[slot];
        if (!Raylib.IsSoundValid(sound))
        {
            return 0;
        }

        // Volume and pitch are set on each play because a reused slot still has those of its
        // previous sound.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        var voice = ++nextVoice;
        // The slot changes hands: the earlier number is forgotten, so a caller still holding it
        // cannot stop or alter the new sound.
        if (sounds.Owners[slot] != 0)
        {
            voices.Remove(sounds.Owners[slot]);
        }

        sounds.Owners[slot] = voice;
        voices[voice] = (sounds, slot);
        return voice;
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out var sound))
        {
            Raylib.StopSound(sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryGet(voice, out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (TryGet(voice, out var sound))
        {
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public void Dispose()
    {
        foreach (var clip in clips)
        {
            // Aliases share the samples of the sound in slot 0, so they are unloaded first and
            // that sound last. The device closes only after all clips are done.
            for (var i = clip.Voices.Count - 1; i >= 1; i--)
            {
                if (Raylib.IsSoundValid(clip.Voices[i]))
                {
                    Raylib.UnloadSoundAlias(clip.Voices[i]);
                }
            }

            if (Raylib.IsSoundValid(clip.Voices[0]))
            {
                Raylib.UnloadSound(clip.Voices[0]);
            }
        }

        clips.Clear();
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool TryGet(int voice, out RlSound sound)
    {
        // The number must be known and must still be the one its slot belongs to.
        if (voices.TryGetValue(voice, out var entry) && entry.Clip.Owners[entry.Slot] == voice)
        {
            sound = entry.Clip.Voices[entry.Slot];
            return Raylib.IsSoundValid(sound);
        }

        sound = default;
        return false;
    }

    private ClipSounds? Resolve(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSounds known && known.Owner == this)
        {
            return known;
        }

        var sound = Load(clip);
        // A failed load is not remembered, so each later Play of that clip tries again and warns
        // again.
        if (!Raylib.IsSoundValid(sound))
        {
            EngineLog.Warning($"Could not load the sound '{clip.name}'.");
            return null;
        }

        var sounds = new ClipSounds(this, sound);
        clip.BackendHandle = sounds;
        clips.Add(sounds);
        return sounds;
    }

    private static RlSound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the product within a short: 1 gives 32767, -1 gives -32767, 2
            // also gives 32767, and 0.5 gives 16383 as the fraction is cut off.
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            // raylib copies the samples into the sound; the wave only lends them.
            var wave = new RlWave
            {
                SampleCount = (uint)clip.samplesCount,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class ClipSounds
    {
        /// <summary>
        /// The slot taken over last when all were busy.
        /// </summary>
        private int next;

        public ClipSounds(RaylibAudioBackend owner, RlSound sound)
        {
            Owner = owner;
            Voices.Add(sound);
            Owners.Add(0);
        }

        public RaylibAudioBackend Owner { get; }

        public List<RlSound> Voices { get; } = [];

        /// <summary>
        /// Runs parallel to Voices: entry i is the voice number that last played in slot i, or 0 if
        /// none has. Both lists must grow together.
        /// </summary>
        public List<int> Owners { get; } = [];

        /// <summary>A voice that is not playing, a new alias, or (all busy) the oldest one.</summary>
        public int FreeSlot()
        {
            for (var i = 0; i < Voices.Count; i++)
            {
                if (Raylib.IsSoundValid(Voices[i]) && !Raylib.IsSoundPlaying(Voices[i]))
                {
                    return i;
                }
            }

            // If the alias cannot be made, the search falls through to taking over a busy slot.
            if (Voices.Count < VoicesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(Voices[0]);
                if (Raylib.IsSoundValid(alias))
                {
                    Voices.Add(alias);
                    Owners.Add(0);
                    return Voices.Count - 1;
                }
            }

            // Takes busy slots in rotation without looking at their start times: with six voices
            // the first takeover is slot 1, then 2 up to 5, then 0.
            next = (next + 1) % Voices.Count;
            return next;
        }
    }
}
