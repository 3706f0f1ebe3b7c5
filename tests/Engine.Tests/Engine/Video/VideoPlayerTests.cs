/*
 * Plays clips from a local media server and checks decoding, looping, downloads, poster fallback
 * and errors. A test creates a player, sets its url and steps the host until the expected state
 * shows, because downloads and the decoder run in real time beside the simulated frames. The
 * server's request counts and the decoder counters then tell how much work was done. Tests that
 * need ffmpeg skip themselves where it is absent.
 */
using System.Diagnostics;

namespace Tumbletower.Engine.Tests.Video;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests read and set static
/// members of VideoDecoding, so running side by side would spoil their counts.
/// </summary>
[Collection("World")]
public sealed class VideoPlayerTests : IDisposable
{
    private const string Clip = "marble-spiral.mp4";
    private readonly HeadlessHost host = new();
    private readonly MediaFolderServer server = new(MediaFolderServer.CommittedMedia);

    public VideoPlayerTests() => VideoDecoding.Install();

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    [SkippableFact]
    public void DecodesTheCommittedClipIntoFramesThatChangeAndLoopsWithOneDownloadAndOneDecoder()
    {
        Skip.If(VideoDecoding.FindDecoder() is null, "ffmpeg is not installed: the poster stands in for the video");
        // The counter is static and may already include other tests' decoders, so only the
        // difference is compared.
        var decodersBefore = VideoDecoding.DecodersStarted;
        var player = NewPlayer();

        player.url = server.Url + Clip;

        Assert.True(StepUntilReal(() => player.frame >= 1));
        var first = Checksum(player.texture);
        // A new texture of the same size is the blank reference: the first frame must have put a
        // picture there.
        Assert.NotEqual(Checksum(new Texture2D(player.width, player.height)), first);
        Assert.True(StepUntilReal(() => player.frame >= 24));
        Assert.NotEqual(first, Checksum(player.texture));

        // The clip has 96 frames (4 s at 24 per second): more than that means it started again.
        Assert.True(StepUntilReal(() => player.frame > 120));
        // Looping must not fetch the clip or start a decoder again.
        Assert.Equal(1, server.Requests(Clip));
        Assert.Equal(decodersBefore + 1, VideoDecoding.DecodersStarted);
        Assert.False(player.isShowingPoster);
    }

    [SkippableFact]
    public void EachShowingHasOneDecoderThatEndsWithItAndTheClipIsFetchedOnce()
    {
        Skip.If(VideoDecoding.FindDecoder() is null, "ffmpeg is not installed");
        var decodersBefore = VideoDecoding.DecodersStarted;
        var player = NewPlayer();
        player.url = server.Url + Clip;

        for (var showing = 0; showing < 3; showing++)
        {
            player.gameObject.SetActive(true);
            Assert.True(StepUntilReal(() => player.frame >= 5));
            player.gameObject.SetActive(false);
            // The decoder is a separate process that needs time to end. Waiting for zero before
            // the next showing proves that decoders do not pile up.
            Assert.True(StepUntilReal(() => DecoderProcesses.RunningCount == 0), "the showing's decoder outlived it");
        }

        // Three showings take three decoders but one download, and the cache folder holds a single
        // file.
        Assert.Equal(decodersBefore + 3, VideoDecoding.DecodersStarted);
        Assert.Equal(1, server.Requests(Clip));
        Assert.Single(Directory.GetFiles(VideoClipCache.Folder));
    }

    [Fact]
    public void AStalledMediaServerStartsNoDecoder()
    {
        // Listens but never accepts: the system completes the connection, yet no byte of an answer
        // comes.
        using var stalled = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        stalled.Start();
        var decodersBefore = VideoDecoding.DecodersStarted;
        var player = NewPlayer();

        player.url = $"http://127.0.0.1:{((System.Net.IPEndPoint)stalled.LocalEndpoint).Port}/{Clip}";
        var watch = Stopwatch.StartNew();
        // A fixed second of stepping, since something that must not happen gives no condition to
        // wait for.
        while (watch.Elapsed < TimeSpan.FromSeconds(1))
        {
            host.Step();
            Thread.Sleep(10);
        }

        player.gameObject.SetActive(false);

        Assert.Equal(decodersBefore, VideoDecoding.DecodersStarted);
        Assert.Equal(0, DecoderProcesses.RunningCount);
    }

    [SkippableFact]
    public void DeactivatingStopsPlayback()
    {
        Skip.If(VideoDecoding.FindDecoder() is null, "ffmpeg is not installed");
        var player = NewPlayer();
        player.url = server.Url + Clip;
        Assert.True(StepUntilReal(() => player.frame >= 5));

        player.gameObject.SetActive(false);
        // Thirty more frames give playback that had not really stopped the chance to show itself.
        host.Step(30);

        Assert.False(player.isPlaying);
        Assert.Equal(0, player.frame);
    }

    [Fact]
    public void WithoutDecoderThePosterBesideTheClipIsShownAndOneNoticeLogged()
    {
        // The decoder is looked for in the data folder, which holds none, so the poster path runs
        // even where ffmpeg is installed.
        VideoDecoding.DecoderFolder = host.DataFolder;
        var first = NewPlayer();
        var second = NewPlayer();

        first.url = server.Url + Clip;
        second.url = server.Url + "candy-chute.mp4";

        Assert.True(StepUntilReal(() => first.isShowingPoster && second.isShowingPoster));
        Assert.False(first.isPlaying);
        // The poster's name is the clip's with .png in place of .mp4. The clip itself must not be
        // downloaded when nothing can decode it.
        Assert.Equal(1, server.Requests("marble-spiral.png"));
        Assert.Equal(0, server.Requests(Clip));
        Assert.NotEqual(Checksum(first.texture), Checksum(second.texture));
        // Two players lack a decoder, but the notice may appear only once.
        Assert.Single(host.Log.Entries, entry => entry.Message.Contains("No video decoder", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two foreign schemes and one relative path, each of which must raise an error within a frame.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/clip.mp4")]
    [InlineData("file:///tmp/clip.mp4")]
    [InlineData("media/clip.mp4")]
    public void AddressesOtherThanHttpAreRefused(string url)
    {
        var player = NewPlayer();
        string? error = null;
        // Attached before the url is set, so an error raised at once is not missed.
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

        Assert.True(StepUntilReal(() => errors >= 1 && server.Requests("missing.png") == 1 && !player.isPlaying));
        // The server counts the poster request before it sends the 404, so the second error can
        // reach the player later than the first wait ends.
        Assert.True(StepUntilReal(() => errors >= 2));
        Assert.Equal(blank, Checksum(player.texture));
    }

    [Fact]
    public void PosterClaimingAHugePictureIsRefusedBeforeDecoding()
    {
        VideoDecoding.DecoderFolder = host.DataFolder;
        // The file is just 33 bytes but claims 256 million pixels, about 1 GB at four bytes each.
        // The "too large" message shows that the claimed size was judged.
        File.WriteAllBytes(Path.Combine(host.DataFolder, "huge.png"), PngHeader(width: 16_000, height: 16_000));
        using var local = new MediaFolderServer(host.DataFolder);
        var player = NewPlayer();
        string? error = null;
        player.errorReceived += (_, message) => error = message;

        player.url = local.Url + "huge.mp4";

        Assert.True(StepUntilReal(() => error is not null));
        Assert.True(error!.Contains("too large", StringComparison.Ordinal), error);
        Assert.False(player.isShowingPoster);
    }

    /// <summary>The signature and the header chunk of a PNG (no pixel data follows).</summary>
    private static byte[] PngHeader(int width, int height)
    {
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        byte[] header = [0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        // PNG stores sizes big-endian: width at offset 8, after the chunk's length and type, and
        // height at offset 12. 16,000 becomes 00 00 3E 80.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(8), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(12), height);
        return [.. signature, .. header];
    }

    private static VideoPlayer NewPlayer() => new GameObject("Video").AddComponent<VideoPlayer>();

    private static long Checksum(Texture2D texture)
    {
        long sum = 0;
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            var pixel = texture.Pixels[i];
            // Multiplying by 31 makes the order count: a pixel with r = 1 and then one with g = 1
            // give 31 + 256 = 287, the reverse 7937. Alpha is left out, so textures differing only
            // there compare equal.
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
            // Gives the decoder and the download real time between frames.
            Thread.Sleep(2);
        }

        // A last look, as the final step may have met the condition just as time ran out.
        return condition();
    }
}
