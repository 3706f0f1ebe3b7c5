using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.App;

/// <summary>
/// The lines a window run prints for whoever drives it from outside (the window smoke tests), in every
/// build: "Scene ready: NAME" once a newly loaded scene's first frame is on screen, and "Window resized
/// to WxH" when the window's drawing size changed.
/// </summary>
internal sealed class WindowSignals(RaylibRenderBackend renderer)
{
    private string? sceneNotShown;
    private long framesDrawn;
    private (int Width, int Height) size;

    public void AfterFrame(SceneFrames frames, RaylibWindow window)
    {
        if (frames.SceneStarted)
        {
            sceneNotShown = frames.SceneName;
        }

        // A minimised window draws nothing: the scene is ready for the eye at its first drawn frame.
        if (sceneNotShown is not null && renderer.FramesDrawn > framesDrawn)
        {
            Console.WriteLine($"Scene ready: {sceneNotShown}");
            sceneNotShown = null;
        }

        framesDrawn = renderer.FramesDrawn;
        var now = (window.renderWidth, window.renderHeight);
        if (now != size)
        {
            if (size != default)
            {
                Console.WriteLine($"Window resized to {now.renderWidth}x{now.renderHeight}");
            }

            size = now;
        }
    }
}
