/*
 * Turns a sound's name into a playable clip, with no audio files involved. Get looks the name up
 * in a shared dictionary and, on the first request, has Recipe list the tones, Synth mix them into
 * samples and AudioClip wrap the result. Later requests return that same clip object. A new sound
 * needs a constant, an entry in Names and an arm in Recipe.
 */
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// The game's short sounds, synthesised once: ball added, road part lands, merge, ball dropped, wheel
/// tick, button click, coin earned, reward collected, panel opening, wheel win.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The string values are the keys, not the constants' names: Get("DropVFX") works, while
    /// Get("Drop") throws.
    /// </summary>
    public const string BallAdded = "BallVFX";
    public const string RoadLands = "ExtendVFX";
    public const string Merge = "MergeVFX";
    public const string Drop = "DropVFX";
    public const string SpinTick = "SpinTick";
    public const string Click = "Click";
    public const string Coin = "Coin";
    public const string Reward = "Reward";
    public const string PanelOpen = "PanelOpen";
    public const string WheelWin = "WheelWin";

    /// <summary>
    /// Read and written only under its own lock. Keys compare by exact case, in line with the
    /// switch in Recipe.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Kept by hand: a sound missing here still works through Get, but code that walks this list
    /// will not see it.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [BallAdded, RoadLands, Merge, Drop, SpinTick, Click, Coin, Reward, PanelOpen, WheelWin];

    public static AudioClip Get(string name)
    {
        // Held during synthesis too, so two threads asking for a new sound get one clip, the
        // second waiting for the first.
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out var clip))
            {
                // An unknown name throws in Recipe before anything is stored, so a failed request
                // leaves the cache as it was.
                clip = AudioClip.Create(name, Synth.Render(Recipe(name)), 1, Synth.SampleRate);
                Clips[name] = clip;
            }

            return clip;
        }
    }

    /// <summary>
    /// Each tone gives a start pitch, an end pitch and a length in seconds; equal pitches hold a
    /// steady note. Delay shifts a tone, so tones can overlap: in Merge the second starts at 0.07
    /// while the first lasts until 0.12, and the third ends at 0.14 + 0.25 = 0.39.
    /// </summary>
    private static Tone[] Recipe(string name) => name switch
    {
        BallAdded => [new(Waveform.Sine, 520f, 880f, 0.16f), new(Waveform.Triangle, 1040f, 1320f, 0.1f, Volume: 0.25f)],
        RoadLands => [new(Waveform.Sine, 180f, 90f, 0.25f, Volume: 0.8f), new(Waveform.Noise, 1f, 1f, 0.08f, Volume: 0.25f)],
        Merge => [new(Waveform.Triangle, 660f, 660f, 0.12f), new(Waveform.Triangle, 880f, 880f, 0.12f, Delay: 0.07f), new(Waveform.Sine, 1320f, 1320f, 0.25f, Delay: 0.14f)],
        Drop => [new(Waveform.Sine, 700f, 300f, 0.14f)],
        SpinTick => [new(Waveform.Square, 1800f, 1500f, 0.025f, Attack: 0.001f, Volume: 0.35f)],
        Click => [new(Waveform.Triangle, 1200f, 900f, 0.05f, Attack: 0.001f, Volume: 0.45f)],
        Coin => [new(Waveform.Sine, 1975f, 1975f, 0.06f, Attack: 0.002f, Volume: 0.35f), new(Waveform.Sine, 2637f, 2637f, 0.09f, Attack: 0.002f, Delay: 0.04f, Volume: 0.25f)],
        Reward =>
        [
            new(Waveform.Triangle, 784f, 784f, 0.1f),
            new(Waveform.Triangle, 988f, 988f, 0.1f, Delay: 0.08f),
            new(Waveform.Triangle, 1175f, 1175f, 0.1f, Delay: 0.16f),
            new(Waveform.Sine, 1568f, 1568f, 0.22f, Delay: 0.24f, Volume: 0.7f),
        ],
        PanelOpen => [new(Waveform.Sine, 330f, 660f, 0.12f, Volume: 0.5f), new(Waveform.Noise, 1f, 1f, 0.06f, Volume: 0.08f)],
        WheelWin =>
        [
            new(Waveform.Square, 523f, 523f, 0.09f, Volume: 0.3f),
            new(Waveform.Square, 659f, 659f, 0.09f, Delay: 0.09f, Volume: 0.3f),
            new(Waveform.Square, 784f, 784f, 0.09f, Delay: 0.18f, Volume: 0.3f),
            new(Waveform.Triangle, 1047f, 1047f, 0.22f, Delay: 0.27f),
            new(Waveform.Sine, 2093f, 2093f, 0.18f, Delay: 0.3f, Volume: 0.2f),
        ],
        _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
    };
}
