using System.Diagnostics;
using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Services;

namespace Tumbletower.Bench;

/// <summary>
/// Plays a committed promo clip through the video player, served by the services host on 127.0.0.1, and reports what
/// the main thread pays while frames stream in: `dotnet run -c Release --project bench -- video [frames]`.
/// The goals: no bytes allocated on the main thread per frame once playback runs; one decoder process
/// and one download however often the clip loops.
/// </summary>
internal static class VideoPlaybackProbe
{
    private const string Clip = "marble-spiral.mp4";

    public static void Run(int frames)
    {
        if (VideoDecoding.FindDecoder() is null)
        {
            Console.WriteLine("ffmpeg is not installed: nothing to measure.");
            return;
        }

        VideoDecoding.Install();

        // The clip comes from the services host on a port it binds itself, as the game gets it.
        using var services = ServicesHost.Start(new ServicesHostOptions { DataFolder = ServicesPaths.DefaultDataFolder });
        using var host = new HeadlessHost();
        EngineLog.Sink = new NullLogSink();
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.url = new Uri(services.Address, ServicesPaths.MediaPrefix + Clip).AbsoluteUri;
        while (player.frame < 24)
        {
            host.Step();
            Thread.Sleep(1);
        }

        var shownBefore = player.frame;
        var stepTicks = 0L;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            stepTicks += Stopwatch.GetTimestamp() - start;
            Thread.Sleep(16);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{frames} frames, {player.frame - shownBefore} video frames shown, {allocated} bytes on the main thread ({allocated / (double)frames:0.0} B a frame), {stepTicks * 1000.0 / Stopwatch.Frequency / frames:0.000} ms a frame, {VideoDecoding.DecodersStarted} decoder processes started, {VideoClipCache.Downloads} downloads"));
    }
}
