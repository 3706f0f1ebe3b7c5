using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// The background music: an eight-second loop in C major at 120 beats a minute, a soft plucked arpeggio
/// over a sine bass, synthesised once. Every note ends inside the loop so the seam is silent.
/// </summary>
public static class MusicLoop
{
    public const string Name = "MusicLoop";
    private const float Beat = 0.5f;

    // Four bars of chord roots (C, A minor, F, G) and the arpeggio's steps above each root, in semitones.
    private static readonly float[] BarRoots = [130.81f, 110.00f, 87.31f, 98.00f];
    private static readonly int[][] BarSteps = [[12, 16, 19, 24], [12, 15, 19, 24], [12, 16, 19, 24], [12, 16, 19, 23]];

    private static AudioClip? clip;

    public static AudioClip Get() => clip ??= AudioClip.Create(Name, Synth.Render(Notes()), 1, Synth.SampleRate);

    private static Tone[] Notes()
    {
        var notes = new List<Tone>();
        for (var bar = 0; bar < BarRoots.Length; bar++)
        {
            var root = BarRoots[bar];
            var start = bar * 4 * Beat;
            notes.Add(new Tone(Waveform.Sine, root, root, 4 * Beat * 0.95f, Attack: 0.02f, Volume: 0.35f, Delay: start));
            for (var step = 0; step < 8; step++)
            {
                var semitones = BarSteps[bar][step % 4];
                var pitch = root * MathF.Pow(2f, semitones / 12f);
                notes.Add(new Tone(Waveform.Triangle, pitch, pitch, Beat * 0.5f, Attack: 0.004f, Volume: 0.18f, Delay: start + (step * Beat * 0.5f)));
            }
        }

        return [.. notes];
    }
}
