/*
 * Fills the engine's resource registry with configured manager assets and finds them again by
 * name. Register must have run before Get is called, because Get throws for a name it cannot load.
 * The tables the managers carry are built here: sounds with their pitch ranges, and trail colours
 * and ball materials, which both walk BallPalette so that they cover the same ball types.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The registry's manager data assets, registered under "ScriptableManagers".</summary>
internal static class ManagerAssets
{
    /// <summary>Alpha of every trail's start colour.</summary>
    private const float TrailAlpha = 0.588f;

    public static void Register()
    {
        Add(new LevelManager());
        Add(new DataManager());
        Add(new ParticleManager { particles = ParticleTemplates.All() });
        Add(new AudioManager { sounds = Sounds() });
        Add(new ColorManager { trailColors = TrailColors() });
        Add(new PrefabManager { roadParts = RoadPartTemplates.Create() });
        Add(new SpriteManager());
        Add(new SystemControlManager());
        Add(BuildMaterials());
    }

    /// <summary>
    /// The name is the asset's class name, such as "AudioManager", since Add files assets under it.
    /// A failed load becomes an exception naming the asset, so callers need no null check.
    /// </summary>
    public static T Get<T>(string name)
        where T : ScriptableBase =>
        Resources.Load<T>(CorvaneManagers.ManagersFolder + "/" + name) ?? throw new InvalidOperationException($"Manager asset {name} is not registered.");

    private static void Add(ScriptableBase asset)
    {
        // The runtime class supplies the name, although the parameter is only a ScriptableBase. It
        // must be set before the next statement builds the path from it. Two assets of one class
        // would get the same path.
        asset.name = asset.GetType().Name;
        Resources.Register(CorvaneManagers.ManagersFolder + "/" + asset.name, asset);
    }

    /// <summary>Each sound with a small pitch spread so repeats do not sound mechanical; the wheel tick stays steady.</summary>
    private static AudioContainer[] Sounds() =>
    [
        Sound(AudioType.BallVFX, GameSounds.BallAdded, 0.95f, 1.08f, 0.8f),
        Sound(AudioType.ExtendVFX, GameSounds.RoadLands, 0.9f, 1.1f, 0.9f),
        Sound(AudioType.MergeVFX, GameSounds.Merge, 1f, 1f, 1f),
        Sound(AudioType.DropVFX, GameSounds.Drop, 0.9f, 1.15f, 0.45f),
        Sound(AudioType.SpinTick, GameSounds.SpinTick, 1f, 1f, 0.6f),
        Sound(AudioType.ButtonPress, GameSounds.Click, 0.95f, 1.05f, 0.6f),
        Sound(AudioType.CoinEarned, GameSounds.Coin, 0.9f, 1.1f, 0.25f),
        Sound(AudioType.RewardCollected, GameSounds.Reward, 1f, 1f, 0.8f),
        Sound(AudioType.PanelOpen, GameSounds.PanelOpen, 0.95f, 1.05f, 0.6f),
        Sound(AudioType.WheelWin, GameSounds.WheelWin, 1f, 1f, 0.8f),
    ];

    private static AudioContainer Sound(AudioType type, string clip, float minPitch, float maxPitch, float volume) =>
        new() { type = type, clip = GameSounds.Get(clip), pitchRange = new Vector2(minPitch, maxPitch), clipVolume = volume };

    private static List<TrailColors> TrailColors()
    {
        var colors = new List<TrailColors>();
        for (var level = 0; level < BallPalette.Count; level++)
        {
            // The cast relies on BallType values running from 0 without gaps, in the order of the
            // palette; a type added to only one of the two would shift or miss its colour.
            var type = (BallType)level;
            colors.Add(new TrailColors { type = type, color = BallPalette.Of(type).WithAlpha(TrailAlpha) });
        }

        return colors;
    }

    /// <summary>
    /// The spring materials are a positional list: index 0 is the plain pair and index 1 the
    /// glowing boosted pair, so their order matters to whoever indexes it.
    /// </summary>
    private static MaterialManager BuildMaterials()
    {
        var manager = new MaterialManager
        {
            goldenMat = new Material("GoldenBall", BallPalette.Golden) { emissionColor = new Color(0.35f, 0.25f, 0f), specularStrength = 0.8f },
            springMaterials =
            [
                new SpringMaterials { tubeMat = new Material("Tube", new Color(0.82f, 0.86f, 0.92f)), springMat = new Material("Spring", new Color(0.45f, 0.5f, 0.62f)) },
                new SpringMaterials
                {
                    tubeMat = new Material("TubeBoosted", new Color(0.6f, 0.95f, 1f)) { emissionColor = new Color(0.1f, 0.35f, 0.45f) },
                    springMat = new Material("SpringBoosted", new Color(0.2f, 0.85f, 1f)) { emissionColor = new Color(0.05f, 0.4f, 0.55f) },
                },
            ],
        };
        // Ball materials are appended to the list the manager already holds. Their names count
        // from one while the types count from zero: level 0 gives "Ball1".
        for (var level = 0; level < BallPalette.Count; level++)
        {
            var type = (BallType)level;
            manager.ballMaterials.Add(new BallMaterial { type = type, material = new Material("Ball" + (level + 1), BallPalette.Of(type)) { rimStrength = 0.55f, specularStrength = 0.7f } });
        }

        return manager;
    }
}
