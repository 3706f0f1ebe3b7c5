using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>A designer entry: the sound of a type with its pitch range, volume and looping.</summary>
[Serializable]
public sealed class AudioContainer
{
    public AudioType type;
    public AudioClip? clip;
    /// <summary>
    /// X and Y are the bounds of the random pitch; the default of 1 and 1 keeps the clip's own
    /// pitch.
    /// </summary>
    public Vector2 pitchRange = Vector2.One;
    public float clipVolume = 1f;
    public bool loop;
}

/// <summary>A free pooled source.</summary>
public readonly record struct AudioPool(AudioSource sound, AudioType audioType);

/// <summary>
/// Plays the short sounds from a pool of audio sources under a hidden "AudioPool" holder; a type's
/// pool grows only while all its sources are playing. Sources return after their clip + 0.5 s of game time.
/// </summary>
public class AudioManager : ScriptableBase
{
    private const float ReturnSlack = 0.5f;

    public AudioContainer[] sounds = [];

    /// <summary>
    /// Holds only sources that are not lent out; taking one removes it from the list, which keeps
    /// two callers from sharing it.
    /// </summary>
    public List<AudioPool> audioPool { get; private set; } = [];

    public Transform? poolParent { get; private set; }

    public override void Initialize()
    {
        audioPool = [];
        poolParent = new GameObject("AudioPool", hideInHierarchy: true).transform;
        ActionManager.GetAudioSource.Install(GetAudio);
        ActionManager.PlayAudio.Install(PlayAudioFromHub);
    }

    /// <summary>Plays a sound of the type now, unless sound effects are off or the type has no clip.</summary>
    public void PlayAudio(AudioType type, bool playWhenEnabled = true, Transform? parent = null)
    {
        if (!PrefManager.IsSoundFXActive())
        {
            return;
        }

        var source = TakeFreeSource(type, playWhenEnabled, parent ?? poolParent);
        if (source is null)
        {
            return;
        }

        source.gameObject.SetActive(true);
        source.Play();
        ReturnLater(source);
    }

    /// <summary>A prepared, active source that is not playing yet; null when sounds are off or the type has no clip.</summary>
    public AudioSource? GetAudio(AudioType type, bool playWhenEnabled, Transform? parent, bool returnPoolOnComplete)
    {
        if (!PrefManager.IsSoundFXActive() || GetAudioData(type)?.clip is null)
        {
            return null;
        }

        var source = TakeFreeSource(type, playWhenEnabled, parent ?? poolParent);
        if (source is null)
        {
            return null;
        }

        source.gameObject.SetActive(true);
        if (returnPoolOnComplete)
        {
            ReturnLater(source);
        }

        return source;
    }

    /// <summary>
    /// If a type is listed twice, the first entry wins; an unlisted type gives null.
    /// </summary>
    public AudioContainer? GetAudioData(AudioType type)
    {
        foreach (var container in sounds)
        {
            if (container.type == type)
            {
                return container;
            }
        }

        return null;
    }

    /// <summary>Takes the source back; a second return of the same source is ignored.</summary>
    public void ReturnSource(AudioSource source, AudioType type)
    {
        // A source destroyed before its return came due can't be reused, so it is dropped.
        if (!source.IsAlive)
        {
            return;
        }

        foreach (var entry in audioPool)
        {
            // Listing a source twice would let two callers take it at once.
            if (entry.sound == source)
            {
                return;
            }
        }

        audioPool.Add(new AudioPool(source, type));
        source.gameObject.SetActive(false);
        source.transform.SetParent(poolParent, worldPositionStays: true);
    }

    /// <summary>
    /// Passes false for playWhenEnabled so that the sound doesn't start on activation, before its
    /// random pitch is set. An exception is logged and turned into null, so it doesn't reach the
    /// code that raised the event.
    /// </summary>
    private AudioSource? PlayAudioFromHub(AudioType type, bool returnToPool, Transform? parent)
    {
        try
        {
            var source = GetAudio(type, false, parent ?? poolParent, returnToPool);
            if (source is null)
            {
                return null;
            }

            source.pitch = RandomPitch(type);
            source.Play();
            return source;
        }
        catch (Exception exception)
        {
            Log.Message("ex : " + exception.Message);
            return null;
        }
    }

    private float RandomPitch(AudioType type)
    {
        var container = GetAudioData(type);
        return container is null ? 1f : Rng.Range(container.pitchRange.X, container.pitchRange.Y);
    }

    private AudioSource? TakeFreeSource(AudioType type, bool playWhenEnabled, Transform? parent)
    {
        var index = FindFree(type);
        if (index < 0)
        {
            MakeSource(type, playWhenEnabled, parent);
            // MakeSource adds nothing when the type has no clip, so this second search can still
            // fail.
            index = FindFree(type);
            if (index < 0)
            {
                return null;
            }
        }

        var source = audioPool[index].sound;
        audioPool.RemoveAt(index);
        source.transform.SetParent(parent, worldPositionStays: true);
        source.playOnAwake = playWhenEnabled;
        return source;
    }

    private void MakeSource(AudioType type, bool playWhenEnabled, Transform? parent)
    {
        var container = GetAudioData(type);
        if (container?.clip is null)
        {
            return;
        }

        var holder = new GameObject(type.ToString());
        // Stays inactive during set-up, so a source that plays on awake can't start before its
        // clip is assigned.
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        holder.AddComponent<PoolableSound>().Init(this, source, container);
        holder.transform.SetParent(parent, worldPositionStays: true);
        source.playOnAwake = playWhenEnabled;
        source.clip = container.clip;
        holder.name = container.clip.name;
        // An entry volume of 0.8 under a setting of 0.5 gives 0.4; PoolableSound applies later
        // changes of the setting.
        source.volume = container.clipVolume * PrefManager.GetSoundFXVolume();
        source.loop = container.loop;
        audioPool.Add(new AudioPool(source, type));
    }

    private int FindFree(AudioType type)
    {
        for (var i = 0; i < audioPool.Count; i++)
        {
            if (audioPool[i].audioType == type && audioPool[i].sound.IsAlive)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A 2-second clip returns after 2.5 seconds, and a source without a clip after 0.5. The wait
    /// starts at this call, not when playback begins, which matters to callers of GetAudio that
    /// play the source later.
    /// </summary>
    private static void ReturnLater(AudioSource source) =>
        source.GetComponent<PoolableSound>()?.ScheduleReturn((source.clip?.length ?? 0f) + ReturnSlack);
}
