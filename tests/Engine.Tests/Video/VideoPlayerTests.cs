/*
 * Plays clips from a local media server in a headless engine and checks decoding, looping,
 * stopping, the poster fallback and error reports. Each test creates a player, sets its url, which
 * starts the loading, and then steps the host until the expected state appears. Pictures are
 * compared through a checksum of their pixels. The tests share the process-wide world, so they
 * belong to the "World" collection, and Dispose shuts down host and server after each one.
 */
using System.Diagnostics;

namespace Tumbletower.Engine.Tests.Video;

[Collection("World")]
public sealed class VideoPlayerTests : IDisposable
{
    private const string Clip = "marble-spiral.mp4";
    private readonly HeadlessHost host = new();
    private readonly MediaFolderServer server = new(MediaFolderServer.CommittedMedia);

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    [SkippableFact]
    public void DecodesTheCommittedClipIntoFramesThatChangeAndLoops()
    {
        Skip.If(VideoDecoding.FindDecoder() is null, "ffmpeg is not installed: the poster stands in for the video");
        var player = NewPlayer();

        player.url = server.Url + Clip;

        Assert.True(StepUntilReal(() => player.frame >= 1));
        var first = Checksum(player.texture);
        // A new texture of the same size is the blank reference, so equal sums would mean that no
        // picture was decoded.
        Assert.NotEqual(Checksum(new Texture2D(player.width, player.height)), first);
        // Frame 24 is about one second into the clip, far enough from the first sample for the
        // picture to differ.
        Assert.True(StepUntilReal(() => player.frame >= 24));
        Assert.NotEqual(first, Checksum(player.texture));

        // The clip has 96 frames (4 s at 24 per second): more than that means it started again.
        Assert.True(StepUntilReal(() => player.frame > 120));
        // The second pass is expected to fetch the clip again, hence at least two requests.
        Assert.True(server.Requests(Clip) >= 2);
        Assert.False(player.isShowingPoster);
    }

    [SkippableFact]
    public void DeactivatingStopsPlayback()
    {
        Skip.If(VideoDecoding.FindDecoder() is null, "ffmpeg is not installed");
        var player = NewPlayer();
        player.url = server.Url + Clip;
        Assert.True(StepUntilReal(() => player.frame >= 5));

        player.gameObject.SetActive(false);
        // Stepping on after the deactivation gives a player that still ran the chance to advance
        // its frame and fail the test.
        host.Step(30);

        Assert.False(player.isPlaying);
        Assert.Equal(0, player.frame);
    }

    [Fact]
    public void WithoutDecoderThePosterBesideTheClipIsShownAndOneNoticeLogged()
    {
        // The decoder is looked for in the host's data folder, which holds none, so the fallback
        // runs even on a machine with ffmpeg.
        VideoDecoding.DecoderFolder = host.DataFolder;
        var first = NewPlayer();
        var second = NewPlayer();

        first.url = server.Url + Clip;
        second.url = server.Url + "candy-chute.mp4";

        Assert.True(StepUntilReal(() => first.isShowingPoster && second.isShowingPoster));
        Assert.False(first.isPlaying);
        Assert.Equal(1, server.Requests("marble-spiral.png"));
        // Without a decoder the clip itself must not be requested, only its poster.
        Assert.Equal(0, server.Requests(Clip));
        Assert.NotEqual(Checksum(first.texture), Checksum(second.texture));
        // Two players miss the decoder, yet the log may hold just one notice.
        Assert.Single(host.Log.Entries, entry => entry.Message.Contains("No video decoder", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/clip.mp4")]
    [InlineData("file:///tmp/clip.mp4")]
    [InlineData("media/clip.mp4")]
    public void AddressesOtherThanHttpAreRefused(string url)
    {
        var player = NewPlayer();
        string? error = null;
        // Subscribed before the url is set, so an error raised during the assignment is caught
        // too.
        player.errorReceived += (_, message) => error = message;

        player.url = url;
        host.Step();

        Assert.NotNull(error);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void MissingVideoAndPosterReportAnErrorAndLeaveTheTextureAlone()
    {
        var player = NewPlayer();
        var errors = 0;
        player.errorReceived += (_, _) => errors++;
        var blank = Checksum(player.texture);

        player.url = server.Url + "missing.mp4";

        // The video and its poster each fail with an error of their own, so the count has to reach
        // two.
        Assert.True(StepUntilReal(() => errors >= 1 && server.Requests("missing.png") == 1 && !player.isPlaying));
        Assert.True(StepUntilReal(() => errors >= 2));
        Assert.Equal(blank, Checksum(player.texture));
    }

    private static VideoPlayer NewPlayer() => new GameObject("Video").AddComponent<VideoPlayer>();

    private static long Checksum(Texture2D texture)
    {
        long sum = 0;
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            var pixel = texture.Pixels[i];
            // Multiplying by 31 makes the order of pixels count; alpha is left out. Pixels (1,2,0)
            // and (1,0,0) give 1 + 512 = 513, then 513 × 31 + 1 = 15904.
            sum = (sum * 31) + pixel.r + (pixel.g << 8) + (pixel.b << 16);
        }

        return sum;
    }

    /// <summary>Steps frames until the condition holds or 20 s of wall time passed: decoding runs in real time.</summary>
    private bool StepUntilReal(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (condition())
            {
                return true;
            }

            host.Step();
            // Gives the decoder real time to work, since stepped frames alone pass too quickly.
            Thread.Sleep(2);
        }

        // One last look, as the final step may have met the condition just when the time ran out.
        return condition();
    }
}
