using Tumbletower.Engine;
using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>Runs the game without a window: a fixed number of frames on the virtual clock, or until quit on the real one.</summary>
internal static class HeadlessRunner
{
    public static int Run(CommandLine options, ServicesStart? services = null)
    {
        // A fixed number of frames runs on the virtual clock, an open-ended run on the real one.
        using var host = new EngineHost(options.Frames is null ? new RealClock() : new VirtualClock());
        Screen.SetSize(options.Width, options.Height);
        Application.targetFrameRate = 60;
        Application.UrlOpener = Application.LogInsteadOfOpening;
        if (!SceneStart.TryLoadFirstScene(options, services))
        {
            return services is null ? 2 : Startup.ServicesUnavailable;
        }

        if (options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("Headless runs draw nothing: --screenshot is ignored.");
        }

        if (options.Frames is { } frames)
        {
            for (var i = 0; i < frames && !Application.quitRequested && !ExitSignals.Requested; i++)
            {
                host.RunFrame();
                StartUpRun.PaceWhileWaiting();
            }

            Application.Quit();
            return 0;
        }

        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };

        while (!Application.quitRequested && !cancel.IsCancellationRequested && !ExitSignals.Requested)
        {
            host.RunFrame();
            Thread.Sleep(TimeSpan.FromSeconds(1.0 / Math.Max(1, Application.targetFrameRate)));
        }

        Application.Quit();
        return 0;
    }
}
