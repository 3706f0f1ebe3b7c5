namespace Tumbletower.Engine.RaylibBackend;

/// <summary>The game's desktop window. Check <see cref="DisplayProbe.CanOpenDisplay"/> first.</summary>
public sealed class RaylibWindow : IDisposable
{
    private bool closed;

    private RaylibWindow()
    {
    }

    /// <summary>Frames a second the window aims for; 0 draws as fast as it can.</summary>
    public static int TargetFps { get; set; } = 60;

    public int renderWidth => Raylib.GetRenderWidth();

    public int renderHeight => Raylib.GetRenderHeight();

    /// <summary>True once the window's close button was pressed (Esc does not close it).</summary>
    public static bool closeRequested => Raylib.WindowShouldClose();

    /// <summary>True while the window is minimised (iconified by the window manager).</summary>
    public bool minimised => Raylib.IsWindowMinimized();

    /// <summary>The window's position on the screen and its size, in screen pixels.</summary>
    public WindowPlacement placement
    {
        get
        {
            var position = Raylib.GetWindowPosition();
            return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>Opens the window centred on the screen, or at <paramref name="x"/>, <paramref name="y"/> when both are given.</summary>
    public static RaylibWindow Open(string title, int width, int height, bool resizable = true, int? x = null, int? y = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // No high-DPI flag: with resizing it breaks after the first resize; the canvas scales itself.
        // Always-run: raylib would otherwise stop the whole loop while minimised, and an idle game earns on.
        Raylib.SetConfigFlags((resizable ? ConfigFlags.ResizableWindow : 0) | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be created.");
        }

        if (x is { } left && y is { } top)
        {
            Raylib.SetWindowPosition(left, top);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        return new RaylibWindow();
    }

    /// <summary>Takes in the window's events without drawing a frame (drawing a frame does it too).</summary>
    public static void PollEvents() => Raylib.PollInputEvents();

    /// <summary>
    /// Gives the window a new size and takes in the window's events until the drawing size follows (the
    /// X server answers a resize with an event of its own); false when it did not within two seconds.
    /// </summary>
    public bool Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (renderWidth != width || renderHeight != height)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(2))
            {
                return false;
            }

            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }

        return true;
    }

    /// <summary>Changes the frame rate the window aims for (0 or less: as fast as it can).</summary>
    public static void SetTargetFps(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Raylib.CloseWindow();
    }
}
