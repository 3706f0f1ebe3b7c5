using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>A scene that shows one blocking notice and nothing else: the window of a game that cannot start.</summary>
public static class NoticeScene
{
    public const string Name = "Notice";
    private const int BuildIndex = 900;

    /// <summary>Registers the scene with <paramref name="message"/> and returns its name.</summary>
    public static string Register(string message)
    {
        SceneManager.RegisterScene(Name, BuildIndex, _ =>
        {
            var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
            cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.16f, 0.18f, 0.24f);
            NoticeScreen.Build().Show(message, NoticeKind.Blocking);
        });
        return Name;
    }
}
