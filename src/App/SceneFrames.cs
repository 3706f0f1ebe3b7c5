using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>
/// Counts a window run's frames the way its input scripts do: from 1 at the start of the run, and
/// from 1 again at the first frame of every scene load (a reload of the same scene counts as a new one).
/// </summary>
internal sealed class SceneFrames
{
    private Scene? scene;

    /// <summary>How many scenes have been loaded so far, the first one included.</summary>
    public int Loads { get; private set; }

    /// <summary>The frame of the run now running, from 1.</summary>
    public int RunFrame { get; private set; }

    /// <summary>The frame of the current scene load now running, from 1.</summary>
    public int SceneFrame { get; private set; }

    public string SceneName => scene?.name ?? string.Empty;

    /// <summary>True in the first frame of a scene load.</summary>
    public bool SceneStarted => SceneFrame == 1;

    /// <summary>Called before each frame runs.</summary>
    public void BeginFrame()
    {
        RunFrame++;
        var active = SceneManager.GetActiveScene();
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            Loads++;
            SceneFrame = 0;
        }

        SceneFrame++;
    }
}
