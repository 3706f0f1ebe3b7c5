using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The registry's manager data assets, registered under "ScriptableManagers".</summary>
internal static class ManagerAssets
{
    public static void Register()
    {
        Add(new LevelManager());
        Add(new DataManager());
        Add(new ParticleManager());
        Add(new AudioManager());
        Add(new ColorManager());
        Add(new PrefabManager());
        Add(new SpriteManager());
        Add(new SystemControlManager());
        Add(new MaterialManager());
    }

    private static void Add(ScriptableBase asset)
    {
        asset.name = asset.GetType().Name;
        Resources.Register(CorvaneManagers.ManagersFolder + "/" + asset.name, asset);
    }
}
