namespace Tumbletower.Engine;

/// <summary>
/// The engine host: the one frame of <see cref="EngineLoop"/> driven by the pieces a runner gives
/// it — a clock, an input source, a render backend and an audio backend. The window runner, the
/// headless runner and the test host all run the game through it; only their pieces differ.
/// Disposing takes the pieces out again.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private bool disposed;

    public EngineHost(IFrameClock clock, IInputSource? input = null, IRenderBackend? renderer = null, IAudioBackend? audio = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        MainThread.Claim();
        Clock = clock;
        EngineLoop.InputSource = input;
        RenderPipeline.Backend = renderer ?? new NullRenderBackend();
        AudioListener.Backend = audio ?? new NullAudioBackend();
    }

    public IFrameClock Clock { get; }

    /// <summary>The real (unscaled) seconds the frames run by this host lasted in all.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Runs one frame as long as the clock says the last one lasted.</summary>
    public void RunFrame()
    {
        var seconds = Clock.NextFrameSeconds();
        ElapsedSeconds += seconds;
        EngineLoop.RunFrame(seconds);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        EngineLoop.InputSource = null;
        RenderPipeline.Backend = new NullRenderBackend();
        AudioListener.Backend = new NullAudioBackend();
    }
}
