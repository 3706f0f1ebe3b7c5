namespace Tumbletower.Engine;

/// <summary>
/// Where the video decoder (the ffmpeg program) is found. Without one, video players show their
/// poster instead; the first player that misses the decoder says so once in the log.
/// </summary>
public static class VideoDecoding
{
    private static readonly string ProgramName = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
    private static bool missingReported;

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

    internal static void ReportMissingOnce()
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
}
