using System.Runtime.InteropServices;

namespace Tumbletower.Engine;

/// <summary>
/// Plays a video from an http or https address into <see cref="texture"/>, which an image or a
/// material shows. The clip is decoded by one decoder of the installed <see cref="IVideoDecoderSource"/> per
/// showing, off the main thread, and shown at <see cref="frameRate"/> in real time; a looping player starts
/// again at the end without a new decoder. There is no sound. Playback stops when the player is disabled, deactivated or destroyed. Where no decoder is
/// installed, or the video cannot be decoded, the texture shows the poster served beside the video.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private IVideoDecoder? decoder;
    private CancellationTokenSource? posterLoad;
    private Texture2D? target;
    private string? urlValue;
    private Uri? playing;
    private double playSeconds;
    private int dueFrames;

    /// <summary>Width of the texture in pixels; the video is scaled to fit inside it (set before the first frame).</summary>
    public int width = 240;

    public int height = 300;

    /// <summary>Frames shown per second of real time.</summary>
    public float frameRate = 24f;

    public bool isLooping = true;

    /// <summary>Whether setting a new <see cref="url"/> starts it at once.</summary>
    public bool playOnUrlChange = true;

    /// <summary>Raised on the main thread when a video cannot be played (the poster is tried next).</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>The video's address; only absolute http and https addresses play.</summary>
    public string? url
    {
        get => urlValue;
        set
        {
            if (string.Equals(urlValue, value, StringComparison.Ordinal))
            {
                return;
            }

            Stop();
            urlValue = value;
            if (playOnUrlChange && isActiveAndEnabled)
            {
                Play();
            }
        }
    }

    /// <summary>The picture the player draws into, created on first use.</summary>
    public Texture2D texture => target ??= new Texture2D(width, height) { name = "VideoPlayer" };

    public bool isPlaying => decoder is not null;

    /// <summary>Video frames shown since the last <see cref="Play"/>.</summary>
    public int frame { get; private set; }

    /// <summary>True once the poster has been drawn into the texture.</summary>
    public bool isShowingPoster { get; private set; }

    public void Play()
    {
        Stop();
        if (!Uri.TryCreate(urlValue, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Fail($"'{urlValue}' is not an http or https address");
            return;
        }

        if (VideoDecoders.Source?.Create(address, texture.width, texture.height, frameRate, isLooping) is not { } created)
        {
            ShowPoster(address);
            return;
        }

        playing = address;
        decoder = created;
        decoder.Start();
    }

    public void Stop()
    {
        decoder?.Stop();
        decoder = null;
        posterLoad?.Cancel();
        posterLoad?.Dispose();
        posterLoad = null;
        playing = null;
        isShowingPoster = false;
        frame = 0;
        dueFrames = 0;
        playSeconds = 0;
    }

    protected override void OnEnable()
    {
        if (playOnUrlChange && urlValue is not null && decoder is null)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (decoder is null)
        {
            return;
        }

        if (decoder.Failure is { } failure)
        {
            var address = playing!;
            Stop();
            Fail(failure);
            ShowPoster(address);
            return;
        }

        ShowDueFrame(decoder.Frames);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        if (target is not null)
        {
            Destroy(target);
        }
    }

    private void ShowDueFrame(VideoFrameQueue frames)
    {
        // The clock starts with the first frame, so a slow start does not make the video rush.
        if (frame > 0)
        {
            playSeconds += Time.unscaledDeltaTime;
            dueFrames = (int)(playSeconds * frameRate) + 1;
        }
        else
        {
            dueFrames = 1;
        }

        while (frame < dueFrames && frames.TryTake(out var pixels))
        {
            pixels.AsSpan().CopyTo(MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
            frames.Return(pixels);
            frame++;
            texture.Apply();
        }
    }

    private void ShowPoster(Uri video)
    {
        var load = new CancellationTokenSource();
        posterLoad = load;
        var cancellation = load.Token;
        var poster = VideoPoster.AddressBeside(video);
        var size = (texture.width, texture.height);
        _ = Task.Run(async () =>
        {
            try
            {
                var pixels = await VideoPoster.LoadAsync(poster, size.width, size.height, cancellation).ConfigureAwait(false);
                MainThread.Post(() => ApplyPoster(load, pixels));
            }
#pragma warning disable CA1031 // Whatever a download or a bad picture throws, the player only reports it.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                if (!cancellation.IsCancellationRequested)
                {
                    MainThread.Post(() => PosterFailed(load, $"the poster '{poster}' could not be shown: {exception.Message}"));
                }
            }
        });
    }

    private void ApplyPoster(CancellationTokenSource load, Color32[] pixels)
    {
        if (!IsAlive || load != posterLoad)
        {
            return;
        }

        pixels.CopyTo(texture.Pixels, 0);
        texture.Apply();
        isShowingPoster = true;
    }

    private void PosterFailed(CancellationTokenSource load, string message)
    {
        if (IsAlive && load == posterLoad)
        {
            Fail(message);
        }
    }

    private void Fail(string message)
    {
        EngineLog.Warning($"Video: {message}.");
        errorReceived?.Invoke(this, message);
    }
}
