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

    public static RaylibWindow Open(string title, int width, int height, bool resizable = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // No high-DPI flag: with resizing it breaks after the first resize; the canvas scales itself.
        Raylib.SetConfigFlags(resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be created.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        return new RaylibWindow();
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
