using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>
/// Plays a committed promo clip through the video player, served from 127.0.0.1, and reports what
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

        var clip = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "src", "Services", "data", "media", Clip));
        using var listener = Serve(clip, out var url);
        using var host = new HeadlessHost();
        EngineLog.Sink = new NullLogSink();
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.url = url + Clip;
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

    private static HttpListener Serve(byte[] clip, out string url)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        url = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
        probe.Stop();
        var listener = new HttpListener();
        listener.Prefixes.Add(url);
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                try
                {
                    var context = await listener.GetContextAsync();
                    context.Response.ContentType = "video/mp4";
                    context.Response.ContentLength64 = clip.Length;
                    await context.Response.OutputStream.WriteAsync(clip);
                    context.Response.Close();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
                {
                    // Stopped, or the player hung up.
                }
            }
        });
        return listener;
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tumbletower.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("no repository above the benchmarks");
    }
}
