namespace Tumbletower.Engine;

/// <summary>
/// Decodes videos with the ffmpeg program, one process per showing: <see cref="Install"/> makes it the
/// decoder video players use. Without ffmpeg, players show their poster instead; the first player
/// that misses it says so once in the log.
/// </summary>
public static class VideoDecoding
{
    private static readonly FfmpegSource Source = new();

    private static readonly string ProgramName = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
    private static bool missingReported;

    /// <summary>Makes ffmpeg the decoder of every video player from now on (kept across world resets).</summary>
    public static void Install() => VideoDecoders.Install(Source);

    /// <summary>The folder that holds ffmpeg; null searches the PATH. A folder without it means no decoder.</summary>
    public static string? DecoderFolder { get; set; }

    /// <summary>Decoder processes started since the application began (one per showing of a video).</summary>
    public static int DecodersStarted => DecoderProcesses.Started;

    /// <summary>The full path of the decoder, or null when none is installed.</summary>
    public static string? FindDecoder()
    {
        if (DecoderFolder is not null)
        {
            return Existing(Path.Combine(DecoderFolder, ProgramName));
        }

        var searchPath = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Path.IsPathRooted(folder) && Existing(Path.Combine(folder, ProgramName)) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void ReportMissingOnce()
    {
        if (missingReported)
        {
            return;
        }

        missingReported = true;
        EngineLog.Warning("No video decoder (ffmpeg) is installed: videos show their poster instead.");
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    internal static void Reset()
    {
        DecoderFolder = null;
        missingReported = false;
    }

    private sealed class FfmpegSource : IVideoDecoderSource
    {
        public void Reset() => VideoDecoding.Reset();

        public IVideoDecoder? Create(Uri address, int width, int height, float frameRate, bool loop)
        {
            if (FindDecoder() is not { } decoderPath)
            {
                ReportMissingOnce();
                return null;
            }

            return new FfmpegVideoDecoder(address, decoderPath, width, height, frameRate, loop);
        }
    }
}
