using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.Bench;

/// <summary>The game's play screen in a window, in steady play, and its frame taken for the bare draw.</summary>
internal sealed class PlayScreen : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    private const int Warmup = 60;
    private readonly RaylibWindow window;

    private PlayScreen(RaylibWindow window, RaylibRenderBackend backend, HeadlessHost host)
    {
        this.window = window;
        Backend = backend;
        Host = host;
        Capture = PlayScreenCapture.Take(backend, Height);
    }

    public RaylibRenderBackend Backend { get; }

    public HeadlessHost Host { get; }

    public PlayScreenCapture Capture { get; }

    /// <summary>
    /// A window of the play screen with that many parts and balls, paced at that many frames a second
    /// (0: unpaced); <paramref name="rated"/> keeps the rating dialog away (the frame benchmark's game
    /// must go on drawing the screen its bare draw took).
    /// </summary>
    public static PlayScreen Open(int parts, int balls, int pacedAt, bool rated = false)
    {
        RaylibWindow.TargetFps = pacedAt;
        var window = RaylibWindow.Open("Tumbletower bench", Width, Height, resizable: false);
        SqlitePrefs.Install();
        var host = SteadyPlay.Start(balls, parts, width: Width, height: Height, rated: rated);
        var backend = new RaylibRenderBackend();
        RenderPipeline.Backend = backend;
        for (var i = 0; i < Warmup; i++)
        {
            host.Step();
        }

        return new PlayScreen(window, backend, host);
    }

    public void Dispose()
    {
        Capture.Dispose();
        RenderPipeline.Backend = new NullRenderBackend();
        Host.Dispose();
        Backend.Dispose();
        window.Dispose();
    }
}
