using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Runs the world without a window: the engine host with a virtual clock (every frame exactly 1/60 s
/// unless set), queued input and the null render and audio backends, a log kept in a list and a
/// temporary data folder. A run without a window opens nothing outside the process: an address the game
/// asks to open is logged instead. Disposing resets the world completely.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Func<Uri, bool> windowedUrlOpener;
    private readonly bool ownsDataFolder;
    private readonly EngineHost engine;
    private bool disposed;

    public HeadlessHost(Action? registerContent = null, string? dataFolder = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        World.Reset();
        engine = new EngineHost(Clock, InputQueue);
        Log = new ListLogSink();
        EngineLog.Sink = Log;
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "headless-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Application.SetPersistentDataPath(DataFolder);
        PlayerPrefs.Open(Path.Combine(DataFolder, "prefs.db"));
        Screen.SetSize(screenWidth, screenHeight);
        windowedUrlOpener = Application.UrlOpener;
        Application.UrlOpener = Application.LogInsteadOfOpening;
        registerContent?.Invoke();
    }

    public VirtualClock Clock { get; } = new();

    public QueuedInputSource InputQueue { get; } = new();

    public ListLogSink Log { get; }

    public string DataFolder { get; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The real (virtual-clock) seconds the frames of this host lasted in all; tests step to points on this timeline.</summary>
    public double ElapsedSeconds => engine.ElapsedSeconds;

    /// <summary>Loads a scene now (as the end of a frame would) without running a frame.</summary>
    public void LoadScene(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        SceneManager.ProcessPendingLoad();
    }

    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        SceneManager.ProcessPendingLoad();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.RunFrame();
        }
    }

    /// <summary>
    /// Runs whole frames until the host's timeline reaches <paramref name="seconds"/> (within a frame), so a
    /// test reads as one line per moment instead of a sum of waits. Going back in time is refused.
    /// </summary>
    public void StepTo(double seconds)
    {
        if (seconds < ElapsedSeconds - 1e-9)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The host is already at {ElapsedSeconds:0.###} s.");
        }

        while (ElapsedSeconds < seconds - 1e-9)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real (virtual-clock) time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / Clock.FrameSeconds) - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var frames = (int)Math.Ceiling(maxSeconds / Clock.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    public void PointerMove(Vector2 position)
    {
        PointerPosition = position;
        InputQueue.Enqueue(new InputEvent(InputEventKind.PointerMove, position));
    }

    public void PointerDown(Vector2 position, int button = 0)
    {
        PointerPosition = position;
        InputQueue.Enqueue(new InputEvent(InputEventKind.PointerDown, position, button));
    }

    public void PointerUp(Vector2 position, int button = 0)
    {
        PointerPosition = position;
        InputQueue.Enqueue(new InputEvent(InputEventKind.PointerUp, position, button));
    }

    /// <summary>Presses at a screen point for one frame and releases it in the next.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    /// <summary>Presses at one point, moves to another over some frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        PointerUp(to);
        Step();
    }

    public void Scroll(float amount) => InputQueue.Enqueue(new InputEvent(InputEventKind.Wheel, PointerPosition, Wheel: amount));

    public void KeyDown(KeyCode key) => InputQueue.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));

    public void KeyUp(KeyCode key) => InputQueue.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));

    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        World.Reset();
        PlayerPrefs.Close();
        engine.Dispose();
        Application.SetPersistentDataPath(null);
        Application.UrlOpener = windowedUrlOpener;
        EngineLog.Sink = new ConsoleLogSink();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open by a finished test; the temp folder is cleaned by the system.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
