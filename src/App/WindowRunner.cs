using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.App;

/// <summary>Runs the game in its window on the real clock until the window is closed (or for <c>--frames</c> frames).</summary>
internal static class WindowRunner
{
    public const string Title = "Tumbletower";

    public static int Run(CommandLine options) => Run(options, SceneStart.TryLoadFirstScene);

    /// <summary>Runs the window with the first scene <paramref name="loadFirstScene"/> loads (false: it could not, exit code 2).</summary>
    public static int Run(CommandLine options, Func<CommandLine, bool> loadFirstScene)
    {
        if (!DisplayProbe.CanOpenDisplay(out var problem))
        {
            Console.Error.WriteLine($"No window can be opened ({problem}): run with --headless, or from a desktop session with a display.");
            return 3;
        }

        if (!WindowFits(options))
        {
            return 2;
        }

        using var window = RaylibWindow.Open(Title, options.Width, options.Height);
        using var renderer = new RaylibRenderBackend();
        using var input = new RaylibInputSource();
        var audio = RaylibAudioBackend.OpenOrNull();
        try
        {
            using var host = new EngineHost(new RealClock(), input, renderer, audio);
            Application.targetFrameRate = 60;
            Screen.SetSize(window.renderWidth, window.renderHeight);
            try
            {
                return loadFirstScene(options) ? Loop(host, window, renderer, options) : 2;
            }
            finally
            {
                Application.Quit();
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private static bool WindowFits(CommandLine options)
    {
        if (!options.SizeGiven || !DisplayProbe.TryGetScreenSize(out var width, out var height) || (options.Width <= width && options.Height <= height))
        {
            return true;
        }

        Console.Error.WriteLine($"The window ({options.Width}x{options.Height}) does not fit the screen ({width}x{height}): give --size at most {width}x{height}.");
        return false;
    }

    private static int Loop(EngineHost host, RaylibWindow window, RaylibRenderBackend renderer, CommandLine options)
    {
        var exitCode = 0;
        renderer.ScreenshotTaken += (path, written) =>
        {
            if (written)
            {
                Console.WriteLine($"Screenshot written to {path}");
            }
            else
            {
                Console.Error.WriteLine($"Could not write the screenshot to {path}.");
                exitCode = 1;
            }
        };

        var frameRate = Application.targetFrameRate;
        for (var frame = 1; !RaylibWindow.closeRequested && !Application.quitRequested && !ExitSignals.Requested; frame++)
        {
            if (Application.targetFrameRate != frameRate)
            {
                frameRate = Application.targetFrameRate;
                RaylibWindow.SetTargetFps(frameRate);
            }

            Screen.SetSize(window.renderWidth, window.renderHeight);
            if (frame == options.Frames && options.ScreenshotPath is { } path)
            {
                renderer.RequestScreenshot(path);
            }

            host.RunFrame();
            if (frame >= options.Frames)
            {
                break;
            }
        }

        return exitCode;
    }
}
