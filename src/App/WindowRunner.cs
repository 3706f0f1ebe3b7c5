/*
 * Opens the game window, loads the first scene and drives the frame loop, returning the process
 * exit code. The script, the display and the requested size are checked before a window exists, so
 * those refusals have nothing to tear down. Window, renderer, session and audio are then opened in
 * turn and handed to an engine host, and the loop runs only if the scene loader succeeds. Each
 * frame passes through the pacing, the session, the host and the signals in that order. However
 * the loop ends, the session is finished and the window's last shown place is saved.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.App;

/// <summary>
/// Runs the game in its window until the window is closed (or for <c>--frames</c> frames): on the real
/// clock, or on the virtual one while a session is recorded or replayed.
/// </summary>
internal static class WindowRunner
{
    public const string Title = "Tumbletower";

    /// <summary>
    /// A failed first scene here means the services were unavailable, so it exits with 5 rather
    /// than the default 2.
    /// </summary>
    public static int Run(CommandLine options, ServicesStart services) =>
        Run(options, o => SceneStart.TryLoadFirstScene(o, services), Startup.ServicesUnavailable);

    public static int Run(CommandLine options) => Run(options, SceneStart.TryLoadFirstScene);

    /// <summary>Runs the window with the first scene <paramref name="loadFirstScene"/> loads (false: it could not, exit code <paramref name="notLoadedExitCode"/>).</summary>
    public static int Run(CommandLine options, Func<CommandLine, bool> loadFirstScene, int notLoadedExitCode = 2)
    {
        var script = LoadScript(options, out var scriptProblem);
        if (scriptProblem.Length > 0)
        {
            Console.Error.WriteLine(scriptProblem);
            return 2;
        }

        if (!DisplayProbe.CanOpenDisplay(out var problem))
        {
            Console.Error.WriteLine($"No window can be opened ({problem}): run with --headless, or from a desktop session with a display.");
            return 3;
        }

        (int, int)? screen = DisplayProbe.TryGetScreenSize(out var screenWidth, out var screenHeight) ? (screenWidth, screenHeight) : null;
        if (!WindowFits(options, screen))
        {
            return 2;
        }

        var folder = Application.persistentDataPath;
        // The command line's size is passed twice: as the plain size, and again as an explicit
        // request only when --size was given.
        var opening = WindowOpening.Choose(RememberedPlacement(folder), (options.Width, options.Height), options.SizeGiven ? (options.Width, options.Height) : null, screen);
        using var window = RaylibWindow.Open(Title, opening.Width, opening.Height, x: opening.X, y: opening.Y);
        using var renderer = new RaylibRenderBackend();
        using var session = WindowSession.Open(options, script, window, renderer, out var sessionProblem);
        if (session is null)
        {
            Console.Error.WriteLine(sessionProblem);
            return 2;
        }

        // Null when audio does not open. The outer finally disposes it after the host, which is
        // declared inside the try, and before the session, renderer and window.
        var audio = RaylibAudioBackend.OpenOrNull();
        var pacing = new WindowPacing(window, renderer);
        try
        {
            using var host = new EngineHost(session.Clock, session.Input, renderer, audio);
            Application.targetFrameRate = 60;
            // Set before the first scene loads, so code that runs during loading already sees the
            // window's real render size.
            Screen.SetSize(window.renderWidth, window.renderHeight);

            // Sprites draw their pixels when first uploaded; a scene's others are drawn ahead on spare cores.
            SceneManager.sceneLoaded += _ => SpriteFactory.BakeAllInBackground();
            try
            {
                return loadFirstScene(options) ? Loop(host, window, renderer, pacing, options, session) : notLoadedExitCode;
            }
            finally
            {
                // Runs while the host is still alive, and also when the scene did not load or a
                // frame threw.
                session.Finish();
                Application.Quit();
                Remember(folder, pacing.LastShownPlacement);
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private static InputScript? LoadScript(CommandLine options, out string problem)
    {
        problem = string.Empty;
        return options.ReplayPath is { } path ? InputScript.Load(path, out problem) : null;
    }

    private static bool WindowFits(CommandLine options, (int Width, int Height)? screen)
    {
        // Without --size, or with an unknown screen size, there is nothing to refuse. An exact fit
        // passes: on a 1920x1080 screen 1920x1080 opens, 1920x1081 does not.
        if (!options.SizeGiven || screen is not { } size || (options.Width <= size.Width && options.Height <= size.Height))
        {
            return true;
        }

        Console.Error.WriteLine($"The window ({options.Width}x{options.Height}) does not fit the screen ({size.Width}x{size.Height}): give --size at most {size.Width}x{size.Height}.");
        return false;
    }

    private static WindowPlacement? RememberedPlacement(string folder)
    {
        var remembered = WindowPlacementFile.Read(folder, out var problem);
        if (problem.Length > 0)
        {
            EngineLog.Warning($"The window's remembered place is not used ({problem}); the window opens centred.");
        }

        return remembered;
    }

    private static void Remember(string folder, WindowPlacement? placement)
    {
        // The placement is null if no frame ran with the window shown; nothing is written then. A
        // failed write only warns and leaves the exit code alone.
        if (placement is { } shown && !WindowPlacementFile.Write(folder, shown, out var problem))
        {
            EngineLog.Warning($"The window's place is not remembered: {problem}");
        }
    }

    private static int Loop(EngineHost host, RaylibWindow window, RaylibRenderBackend renderer, WindowPacing pacing, CommandLine options, WindowSession session)
    {
        // Captured by the screenshot handler below: a failed screenshot turns the result into 1
        // without stopping the loop.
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

        var signals = new WindowSignals(renderer);
        var frameRate = session.Paced ? Application.targetFrameRate : 0;
        RaylibWindow.SetTargetFps(frameRate);
        while (!RaylibWindow.closeRequested && !Application.quitRequested && !ExitSignals.Requested)
        {
            // The game may change its target rate while running; a paced session follows it, an
            // unpaced one stays at 0.
            if (session.Paced && Application.targetFrameRate != frameRate)
            {
                frameRate = Application.targetFrameRate;
                RaylibWindow.SetTargetFps(frameRate);
            }

            // Restarts the frame's stopwatch, so EndFrame can sleep off the rest of a minimised
            // frame: at 15 a second, 10 ms of work leaves about 57 ms.
            pacing.BeginFrame();
            if (!session.BeginFrame())
            {
                exitCode = 1;
                break;
            }

            Screen.SetSize(window.renderWidth, window.renderHeight);
            // Read once before the frame runs, so the screenshot, first-frame and last-frame
            // checks agree on the number. With --frames 3 the screenshot is requested ahead of
            // frame 3, and the loop ends after it.
            var frame = session.Frames.RunFrame;
            if (frame == options.Frames && options.ScreenshotPath is { } path)
            {
                renderer.RequestScreenshot(path);
            }

            host.RunFrame();
            signals.AfterFrame(session.Frames, window);
            pacing.EndFrame();
            if (frame == 1 && options.StartupReport)
            {
                StartupReport.PrintFirstShownFrame();
            }

            if (frame >= options.Frames || session.Finished)
            {
                break;
            }
        }

        return exitCode;
    }
}
