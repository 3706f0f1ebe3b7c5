namespace Tumbletower.Engine;

/// <summary>
/// Where <see cref="VideoPlayer"/>s get their decoders: the adapter the application installs through
/// <see cref="VideoDecoders.Install"/> (the game's is the ffmpeg one in Engine.Video).
/// </summary>
public interface IVideoDecoderSource
{
    /// <summary>
    /// A decoder, not yet started, of the video at <paramref name="address"/> into RGBA frames of the given size,
    /// bottom row first, at <paramref name="frameRate"/>; null when no decoder is at hand (the player shows its poster).
    /// </summary>
    IVideoDecoder? Create(Uri address, int width, int height, float frameRate, bool loop);

    /// <summary>Back to the source's first state (the world reset calls it; the source stays installed).</summary>
    void Reset()
    {
    }
}

/// <summary>One showing's decoder: it streams frames into <see cref="Frames"/> off the main thread until stopped.</summary>
public interface IVideoDecoder
{
    VideoFrameQueue Frames { get; }

    /// <summary>Set (from the decoding thread) when the video could not be played; the decoder has stopped.</summary>
    string? Failure { get; }

    void Start();

    /// <summary>Stops decoding; the queue must not be used afterwards.</summary>
    void Stop();
}

/// <summary>The decoder source video players use; without one installed they show their posters.</summary>
public static class VideoDecoders
{
    /// <summary>The installed source (kept across world resets), or null.</summary>
    public static IVideoDecoderSource? Source { get; private set; }

    public static void Install(IVideoDecoderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
    }

    /// <summary>The world reset's step: the installed source forgets what it learnt.</summary>
    internal static void Reset() => Source?.Reset();
}
