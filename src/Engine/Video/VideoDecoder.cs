using System.Globalization;
using FFMpegCore;
using FFMpegCore.Pipes;

namespace Tumbletower.Engine;

/// <summary>
/// Decodes one video address through ffmpeg on a pool thread into RGBA frames of a fixed size and
/// rate, bottom row first (the texture's order), streaming each frame into a <see cref="VideoFrameQueue"/>
/// as it is decoded. A looping decode starts the video again at its end. Sound is never decoded.
/// </summary>
internal sealed class VideoDecoder
{
    // Only network reads: a remote address cannot make ffmpeg open local files or devices.
    private const string InputProtocols = "-protocol_whitelist http,https,tcp,tls";

    private readonly Uri address;
    private readonly string decoderFolder;
    private readonly int width;
    private readonly int height;
    private readonly float frameRate;
    private readonly bool loop;
    private readonly CancellationTokenSource stop = new();
    private volatile string? failure;

    public VideoDecoder(Uri address, string decoderPath, int width, int height, float frameRate, bool loop)
    {
        this.address = address;
        decoderFolder = Path.GetDirectoryName(decoderPath) ?? string.Empty;
        this.width = width;
        this.height = height;
        this.frameRate = frameRate;
        this.loop = loop;
        Frames = new VideoFrameQueue(width * height * 4, capacity: 4);
    }

    public VideoFrameQueue Frames { get; }

    /// <summary>Set (from the decoding thread) when a pass ends without a single frame; the decoder has stopped.</summary>
    public string? Failure => failure;

    public void Start() => _ = Task.Run(RunAsync);

    /// <summary>Stops decoding; the queue must not be used afterwards.</summary>
    public void Stop() => stop.Cancel();

    private async Task RunAsync()
    {
        try
        {
            do
            {
                var frames = await DecodeOnceAsync().ConfigureAwait(false);
                if (frames == 0 && !stop.IsCancellationRequested)
                {
                    failure ??= $"'{address}' gave no video frames";
                    return;
                }
            }
            while (loop && !stop.IsCancellationRequested);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            failure = $"'{address}' could not be decoded: {exception.Message}";
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }

    private async Task<int> DecodeOnceAsync()
    {
        var frames = 0;
        var sink = new StreamPipeSink(async (pipe, _) => frames = await ReadFramesAsync(pipe).ConfigureAwait(false)) { Format = "rawvideo" };
        var filters = string.Create(
            CultureInfo.InvariantCulture,
            $"fps={frameRate},scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2,vflip");
        var result = await FFMpegArguments
            .FromUrlInput(address, input => input.WithCustomArgument(InputProtocols))
            .OutputToPipe(sink, output => output
                .WithCustomArgument($"-an -sn -vf {filters} -pix_fmt rgba"))
            .CancellableThrough(stop.Token, TimeSpan.FromSeconds(2))
            .ProcessAsynchronously(throwOnError: false, new FFOptions { BinaryFolder = decoderFolder })
            .ConfigureAwait(false);
        if (frames == 0 && result.ExitCode != 0 && failure is null)
        {
            failure = $"'{address}' could not be decoded (ffmpeg exit code {result.ExitCode})";
        }

        return frames;
    }

    private async Task<int> ReadFramesAsync(Stream pipe)
    {
        var count = 0;
        while (true)
        {
            var frame = Frames.Rent(stop.Token);
            var read = await pipe.ReadAtLeastAsync(frame, frame.Length, throwOnEndOfStream: false, stop.Token).ConfigureAwait(false);
            if (read < frame.Length)
            {
                Frames.Discard(frame);
                return count;
            }

            Frames.Publish(frame);
            count++;
        }
    }
}
