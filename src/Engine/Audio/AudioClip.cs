namespace Tumbletower.Engine;

/// <summary>A sound held as float samples in −1…1, interleaved when it has more than one channel.</summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samplesCount => samples.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samplesCount / (float)frequency;

    /// <summary>Whatever the audio backend keeps for this clip.</summary>
    public object? BackendHandle { get; set; }

    public ReadOnlySpan<float> Samples => samples;

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        if (frequency is < 1000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be between 1000 and 192000.");
        }

        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("A clip needs at least one whole frame of samples.", nameof(samples));
        }

        return new AudioClip(name, (float[])samples.Clone(), channels, frequency);
    }
}
