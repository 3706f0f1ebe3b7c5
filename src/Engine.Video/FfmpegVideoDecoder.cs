using System.Diagnostics;
using System.Globalization;

namespace Tumbletower.Engine;

/// <summary>
/// Decodes one video address on a pool thread into RGBA frames of a fixed size and rate, bottom row
/// first (the texture's order), streaming each frame into a <see cref="VideoFrameQueue"/> as it is
/// decoded. The clip comes from <see cref="VideoClipCache"/>, and one ffmpeg process decodes it for as
/// long as the decoder runs, looping it itself. The process is killed when the decoder stops, when it
/// stalls and when the application exits, so none outlives the game. Sound is never decoded.
/// </summary>
internal sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>A decoder that gives no frame for this long while frames are wanted has stalled.</summary>
    private static readonly TimeSpan StallTime = TimeSpan.FromSeconds(10);

    private readonly Uri address;
    private readonly string decoderPath;
    private readonly int width;
    private readonly int height;
    private readonly float frameRate;
    private readonly bool loop;
    private readonly CancellationTokenSource stop = new();
    private volatile string? failure;
    private volatile string? lastError;

    public FfmpegVideoDecoder(Uri address, string decoderPath, int width, int height, float frameRate, bool loop)
    {
        this.address = address;
        this.decoderPath = decoderPath;
        this.width = width;
        this.height = height;
        this.frameRate = frameRate;
        this.loop = loop;
        Frames = new VideoFrameQueue(width * height * 4, capacity: 4);
    }

    public VideoFrameQueue Frames { get; }

    public string? Failure => failure;

    public void Start() => _ = Task.Run(RunAsync);

    /// <summary>Stops decoding and kills the process.</summary>
    public void Stop() => stop.Cancel();

    private async Task RunAsync()
    {
        try
        {
            var clip = await VideoClipCache.GetAsync(address, stop.Token).ConfigureAwait(false);
            var frames = await DecodeAsync(clip).ConfigureAwait(false);
            if (frames == 0 && !stop.IsCancellationRequested)
            {
                failure ??= $"'{address}' gave no video frames";
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Stopped.
        }
#pragma warning disable CA1031 // Whatever the download or the decoder throws, the player only reports it and shows the poster.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            failure ??= $"'{address}' could not be decoded: {exception.Message}";
        }
    }

    private async Task<int> DecodeAsync(string clip)
    {
        using var process = DecoderProcesses.Start(Arguments(clip));
        process.ErrorDataReceived += (_, line) => lastError = line.Data ?? lastError;
        process.BeginErrorReadLine();
        using var killOnStop = stop.Token.Register(static state => DecoderProcesses.Kill((Process)state!), process);
        try
        {
            var frames = await ReadFramesAsync(process).ConfigureAwait(false);

            // The output ended or stalled: nothing more comes from this process.
            DecoderProcesses.Kill(process);
            if (frames == 0 && failure is null)
            {
                await process.WaitForExitAsync(stop.Token).ConfigureAwait(false);
                failure = $"'{address}' could not be decoded (ffmpeg exit code {process.ExitCode}: {lastError})";
            }

            return frames;
        }
        finally
        {
            DecoderProcesses.Kill(process);
        }
    }

    private ProcessStartInfo Arguments(string clip)
    {
        var filters = string.Create(
            CultureInfo.InvariantCulture,
            $"fps={frameRate},scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2,vflip");
        var start = new ProcessStartInfo(decoderPath)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The downloaded clip is outside input: it may only be read as a plain container from its own
        // file, never lead ffmpeg to other files, devices or the network (playlists, references).
        string[] arguments =
        [
            "-nostdin", "-hide_banner", "-loglevel", "error",
            "-protocol_whitelist", "file", "-format_whitelist", "mov,mp4,m4a,3gp,3g2,mj2,matroska,webm",
            .. loop ? (string[])["-stream_loop", "-1"] : [],
            "-i", clip,
            "-an", "-sn", "-vf", filters, "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
        ];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private async Task<int> ReadFramesAsync(Process process)
    {
        var pipe = process.StandardOutput.BaseStream;
        var count = 0;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        while (true)
        {
            var frame = Frames.Rent(stop.Token);
            stall.CancelAfter(StallTime);
            int read;
            try
            {
                read = await pipe.ReadAtLeastAsync(frame, frame.Length, throwOnEndOfStream: false, stall.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested)
            {
                Frames.Discard(frame);
                failure = $"'{address}' stalled: no frame for {StallTime.TotalSeconds:0} s";
                return count;
            }

            stall.CancelAfter(Timeout.InfiniteTimeSpan);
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
