using System.Diagnostics;
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.App;

/// <summary>
/// The window loop's pace. Shown, drawing a frame waits for the frame rate. Minimised, nothing is
/// drawn and the loop sleeps instead, running the game's logic at <see cref="MinimisedFramesPerSecond"/>:
/// often enough that physics takes its usual fixed steps a few at a time, rarely enough that the
/// process stays nearly idle. Also keeps the last placement the window had while shown.
/// </summary>
internal sealed class WindowPacing(RaylibWindow window, RaylibRenderBackend renderer)
{
    public const int MinimisedFramesPerSecond = 15;

    private static readonly TimeSpan MinimisedFrame = TimeSpan.FromSeconds(1.0 / MinimisedFramesPerSecond);
    private readonly Stopwatch frameWatch = new();
    private long minimisedFrames;
    private long drawnWhenMinimised;

    /// <summary>Where the window was and how large, the last frame it was shown; null before the first.</summary>
    public WindowPlacement? LastShownPlacement { get; private set; }

    public void BeginFrame()
    {
        frameWatch.Restart();
        var minimised = window.minimised;
        if (minimised != renderer.Paused)
        {
            renderer.Paused = minimised;
            Announce(minimised);
        }

        if (minimised)
        {
            minimisedFrames++;
        }
        else
        {
            LastShownPlacement = window.placement;
        }
    }

    public void EndFrame()
    {
        var left = MinimisedFrame - frameWatch.Elapsed;
        if (renderer.Paused && left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }

    private void Announce(bool minimised)
    {
        if (minimised)
        {
            minimisedFrames = 0;
            drawnWhenMinimised = renderer.FramesDrawn;
            Console.WriteLine($"Window minimised: nothing is drawn, the game runs on at {MinimisedFramesPerSecond} frames a second");
        }
        else
        {
            Console.WriteLine($"Window restored: {minimisedFrames} frames ran while minimised, {renderer.FramesDrawn - drawnWhenMinimised} drawn");
        }
    }
}
