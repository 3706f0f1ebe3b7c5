namespace Tumbletower.Engine;

/// <summary>
/// Scenes are registered with a name, a build index and the code that builds them. Loading is
/// deferred to the end of the frame; every object not marked to survive is destroyed first.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> Definitions = [];
    private static Scene activeScene = new("Untitled", -1);
    private static Scene persistentScene = new("DontDestroyOnLoad", -1);
    private static SceneDefinition? pendingLoad;

    /// <summary>Raised after a scene has been built, before its first frame.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static int sceneCountInBuildSettings => Definitions.Count;

    public static Scene GetActiveScene() => activeScene;

    internal static Scene PersistentScene => persistentScene;

    public static void RegisterScene(string name, int buildIndex, Action<Scene> build)
    {
        Definitions.RemoveAll(d => d.BuildIndex == buildIndex || string.Equals(d.Name, name, StringComparison.Ordinal));
        Definitions.Add(new SceneDefinition(name, buildIndex, build));
    }

    public static void LoadScene(int buildIndex) =>
        pendingLoad = Definitions.Find(d => d.BuildIndex == buildIndex)
            ?? throw new ArgumentException($"No scene with build index {buildIndex} is registered.", nameof(buildIndex));

    public static void LoadScene(string name) =>
        pendingLoad = Definitions.Find(d => string.Equals(d.Name, name, StringComparison.Ordinal))
            ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    internal static bool HasPendingLoad => pendingLoad is not null;

    /// <summary>Lets a host run the first load at once instead of at the end of a frame.</summary>
    public static void ProcessPendingLoadForHost() => ProcessPendingLoad();

    internal static void MoveToPersistentScene(GameObject gameObject)
    {
        if (gameObject.transform.parent is not null)
        {
            EngineLog.Warning($"DontDestroyOnLoad only works for root objects ('{gameObject.name}' has a parent).");
            return;
        }

        gameObject.scene.RemoveRoot(gameObject);
        persistentScene.AddRoot(gameObject);
        MarkScene(gameObject.transform, persistentScene);
    }

    /// <summary>Runs a pending load: destroys the active scene's objects, then builds the new scene.</summary>
    internal static void ProcessPendingLoad()
    {
        if (pendingLoad is not { } definition)
        {
            return;
        }

        pendingLoad = null;
        var old = activeScene;
        foreach (var root in old.Roots.ToArray())
        {
            World.DestroyNow(root);
        }

        old.isLoaded = false;
        activeScene = new Scene(definition.Name, definition.BuildIndex);
        World.BeginDeferredAwake();
        try
        {
            definition.Build(activeScene);
        }
        catch (Exception exception)
        {
            EngineLog.Error($"Building scene '{definition.Name}' failed: {exception}");
        }
        finally
        {
            World.EndDeferredAwake();
        }

        sceneLoaded?.Invoke(activeScene);
    }

    internal static IEnumerable<Scene> LoadedScenes()
    {
        yield return activeScene;
        yield return persistentScene;
    }

    internal static void Reset()
    {
        Definitions.Clear();
        activeScene = new Scene("Untitled", -1);
        persistentScene = new Scene("DontDestroyOnLoad", -1);
        pendingLoad = null;
        sceneLoaded = null;
    }

    private static void MarkScene(Transform node, Scene scene)
    {
        node.gameObject.scene = scene;
        foreach (var child in node.ChildList)
        {
            MarkScene(child, scene);
        }
    }

    private sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
}
