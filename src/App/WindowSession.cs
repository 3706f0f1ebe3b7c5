using System.Diagnostics;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;
using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>
/// Where a window run's time and input come from. A plain run reads the mouse and keyboard on the
/// real clock. <c>--record</c> reads them too, on the virtual clock (every frame 1/60 s), and writes
/// them down frame by frame; <c>--replay</c> feeds a script's events in place of the devices, on the
/// virtual clock as fast as the window draws, so the same script gives the same run.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    /// <summary>How long (real time) a replay waits for a scene its script names before it gives up.</summary>
    private static readonly TimeSpan SceneWait = TimeSpan.FromMinutes(3);
    private readonly RaylibInputSource? device;
    private readonly ScriptRecorder? recorder;
    private readonly ScriptPlayer? player;
    private readonly Stopwatch waiting = new();
    private readonly RaylibWindow window;
    private readonly Func<int> renderHeight;
    private readonly Action<int, int> resize;
    private readonly Action<string> screenshot;

    private WindowSession(RaylibWindow window, RaylibRenderBackend renderer, IFrameClock clock, IInputSource input, SceneFrames frames, RaylibInputSource? device, ScriptRecorder? recorder, ScriptPlayer? player)
    {
        this.window = window;
        Clock = clock;
        Input = input;
        Frames = frames;
        this.device = device;
        this.recorder = recorder;
        this.player = player;

        // Made once: a replay's frames allocate nothing for them.
        renderHeight = () => window.renderHeight;
        resize = (width, height) => Resize(window, width, height);
        screenshot = renderer.RequestScreenshot;
    }

    public IFrameClock Clock { get; }

    public IInputSource Input { get; }

    public SceneFrames Frames { get; }

    /// <summary>False for a replay: it runs as fast as the window draws, not at the game's frame rate.</summary>
    public bool Paced => player is null;

    /// <summary>True once a replayed script has run its last command.</summary>
    public bool Finished => player?.Finished == true;

    /// <summary>The session the options ask for; null with the reason when a recording cannot be written.</summary>
    public static WindowSession? Open(CommandLine options, InputScript? script, RaylibWindow window, RaylibRenderBackend renderer, out string problem)
    {
        problem = string.Empty;
        var frames = new SceneFrames();
        if (script is not null)
        {
            var player = new ScriptPlayer(script, frames);
            return new WindowSession(window, renderer, new VirtualClock(), player, frames, null, null, player);
        }

        var device = new RaylibInputSource();
        if (options.RecordPath is not { } path)
        {
            return new WindowSession(window, renderer, new RealClock(), device, frames, device, null, null);
        }

        var recorder = ScriptRecorder.Open(path, device, frames, out problem);
        if (recorder is null)
        {
            device.Dispose();
            return null;
        }

        return new WindowSession(window, renderer, new VirtualClock(), recorder, frames, device, recorder, null);
    }

    /// <summary>Called before each frame runs; false when a replay cannot go on (its scene never came).</summary>
    public bool BeginFrame()
    {
        Frames.BeginFrame();
        recorder?.BeginFrame(window.renderWidth, window.renderHeight);
        if (player is null)
        {
            return true;
        }

        player.BeginFrame(renderHeight, resize, screenshot);
        if (player.AwaitedScene is not { } scene)
        {
            waiting.Reset();
            return true;
        }

        // Virtual frames cost little while the start-up waits for the network; a little wall time keeps game time from racing ahead.
        StartUpRun.PaceWhileWaiting();
        waiting.Start();
        if (waiting.Elapsed < SceneWait)
        {
            return true;
        }

        Console.Error.WriteLine($"The replay waited {SceneWait.TotalMinutes} minutes for the scene '{scene}' its script names; the run is at '{Frames.SceneName}'.");
        return false;
    }

    /// <summary>Ends the session: a recording is closed with its last frame, a replay says where it ended.</summary>
    public void Finish()
    {
        recorder?.Finish();
        if (player is not null)
        {
            Console.WriteLine(player.Finished
                ? $"Replay finished at frame {Frames.SceneFrame} of scene {Frames.SceneName}"
                : $"Replay stopped at frame {Frames.SceneFrame} of scene {Frames.SceneName}, before the end of its script");
        }
    }

    public void Dispose()
    {
        recorder?.Dispose();
        device?.Dispose();
    }

    private static void Resize(RaylibWindow window, int width, int height)
    {
        if (!window.Resize(width, height))
        {
            Console.Error.WriteLine($"The window did not take the size {width}x{height}; it is {window.renderWidth}x{window.renderHeight}.");
        }
    }
}
