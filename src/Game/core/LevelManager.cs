/*
 * Initialize clears leftover level objects, reads the saved number from PrefManager and loads the
 * asset with that number. If there is none, it wraps the number into the available range and tries
 * again. The chosen asset becomes activeLevel, its prefab is instantiated as level, and the
 * prefab's controller receives the same activeLevel.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Loads the stored level's asset from "Levels" and instantiates its object.</summary>
public class LevelManager : ScriptableBase
{
    public const string GameSceneName = "Main";
    public const string LevelsFolder = "Levels";

    private int totalLevelCount;

    /// <summary>Whether the active level is a private copy of the asset (the default) or the asset itself.</summary>
    public bool cloneLevelData = true;

    public LevelScriptable? activeLevel { get; private set; }

    public GameObject? level { get; private set; }

    public int TotalLevelCount => totalLevelCount;

    public override void Initialize()
    {
        foreach (var existing in FindObjectsOfType<LevelController>(includeInactive: true))
        {
            Destroy(existing.gameObject);
        }

        totalLevelCount = Resources.LoadAll<LevelScriptable>(LevelsFolder).Length;
        var number = PrefManager.GetLevel();
        var asset = LoadLevel(number);
        if (asset is null && totalLevelCount > 0)
        {
            // Wraps any number, even zero or a negative one, into 0 to totalLevelCount - 1. With
            // 10 levels, 12 gives 1 and loads Level 2, while 0 gives 9 and loads Level 10. This
            // relies on assets numbered from 1 without gaps.
            var wrapped = (((number - 1) % totalLevelCount) + totalLevelCount) % totalLevelCount;
            asset = LoadLevel(wrapped + 1);
        }

        if (asset is null)
        {
            activeLevel = null;
            return;
        }

        activeLevel = cloneLevelData ? Instantiate(asset) : asset;
        if (activeLevel.levelPrefab is null)
        {
            return;
        }

        level = Instantiate(activeLevel.levelPrefab);
        var controller = level.GetComponent<LevelController>();
        if (controller is not null)
        {
            controller.ActiveLevelScriptable = activeLevel;
        }
    }

    private static LevelScriptable? LoadLevel(int number) =>
        Resources.Load<LevelScriptable>(LevelsFolder + Path.DirectorySeparatorChar + "Level " + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
