/*
 * Renders short sound effects from arithmetic alone. Render sizes one buffer to the tone that ends
 * last, adds each tone into it from its delay onward and clamps the finished mix, while Wave turns
 * a phase into one raw sample. One seeded Random serves all noise tones of a call, so equal tones
 * and seed give equal samples.
 */
namespace Tumbletower.Content;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Noise,
}

/// <summary>One synthesised voice: a waveform swept from one pitch to another under an attack-decay envelope.</summary>
public readonly record struct Tone(Waveform Wave, float StartHz, float EndHz, float Seconds, float Attack = 0.005f, float Volume = 0.6f, float Delay = 0f);

/// <summary>A tiny synthesiser: mixes tones into mono float samples for <see cref="Tumbletower.Engine.AudioClip"/>.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Render(ReadOnlySpan<Tone> tones, int seed = 1)
    {
        var length = 0f;
        foreach (var tone in tones)
        {
            length = Math.Max(length, tone.Delay + tone.Seconds);
        }

        // An empty span still yields one silent sample, not an empty array.
        var samples = new float[Math.Max(1, (int)(length * SampleRate))];
        var noise = new Random(seed);
        foreach (var tone in tones)
        {
            var first = (int)(tone.Delay * SampleRate);
            var count = Math.Min(samples.Length - first, (int)(tone.Seconds * SampleRate));
            var phase = 0.0;
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)SampleRate;
                var progress = t / tone.Seconds;
                var frequency = tone.StartHz * Math.Pow(tone.EndHz / tone.StartHz, progress);
                // Summing phase sample by sample keeps the wave continuous while the pitch sweeps.
                // The sweep is geometric: 400 Hz to 100 Hz passes 200 Hz at half time, so neither
                // pitch may be zero.
                phase += frequency / SampleRate;
                // The floor keeps an Attack of 0 from dividing by zero.
                var envelope = Math.Min(1f, t / Math.Max(tone.Attack, 1e-4f)) * (1f - progress) * (1f - progress);
                samples[first + i] += (float)(Wave(tone.Wave, phase, noise) * envelope * tone.Volume);
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return samples;
    }

    private static double Wave(Waveform wave, double phase, Random noise)
    {
        var cycle = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => Math.Sin(cycle * Math.Tau),
            Waveform.Triangle => 1.0 - (4.0 * Math.Abs(cycle - 0.5)),
            Waveform.Square => cycle < 0.5 ? 0.6 : -0.6,
            _ => (noise.NextDouble() * 2.0) - 1.0,
        };
    }
}
