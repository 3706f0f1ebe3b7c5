using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>Registers the game's resets, its assets and its two scenes with the engine.</summary>
public static class GameContent
{
    public const string ServicesSceneName = "Services";
    public const string MainSceneName = "Main";

    public static void Register()
    {
        GameResets.Use();
        ManagerAssets.Register();
        OfferAssets.Register();
        LanguageAssets.Register();
        AdvertisingAssets.Register();
        SceneManager.RegisterScene(ServicesSceneName, 0, ServicesScene.Build);
        SceneManager.RegisterScene(MainSceneName, 1, MainScene.Build);
    }
}
