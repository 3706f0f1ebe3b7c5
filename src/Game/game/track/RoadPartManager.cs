using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Builds the track from the saved Extend level at scene start and attaches the next part, with its
/// drop-in, each time Extend is bought. Parts are taken in template order and hang under
/// <see cref="firstSpawnPoint"/>, each starting at the previous part's end.
/// </summary>
public sealed class RoadPartManager : Behaviour
{
    public Transform? firstSpawnPoint;
    public UpgradeData? extendData;
    public PrefabManager? prefabManager;
    public List<RoadPartController> roadParts = [];

    public void OnUpgrade(UpgradeType type, int level)
    {
        if (type == UpgradeType.Extend)
        {
            AddRoadPart(level - 1, restore: false);
        }
    }

    public void AddRoadPart(int index, bool restore)
    {
        if (prefabManager is null || firstSpawnPoint is null)
        {
            Log.ErrorMessage("The road part manager needs its prefab manager and first spawn point.", Log.Colors.red);
            return;
        }

        var position = index <= 0 || roadParts.Count == 0 ? firstSpawnPoint.position : roadParts[^1].EndPoint;
        var part = prefabManager.SpawnRoadPart(index, position, firstSpawnPoint);
        if (part is null)
        {
            return;
        }

        part.InitRoadPart(restore);
        if (index > 0 && roadParts.Count > 0)
        {
            roadParts[^1].DeactivateGhostPart();
        }

        roadParts.Add(part);
        ActionManager.OnNewRoadAdded.Invoke(part.partHeight);
    }

    public void RestoreMap()
    {
        var level = extendData?.upgradeLevel ?? 0;
        for (var index = 0; index < level; index++)
        {
            AddRoadPart(index, restore: true);
        }
    }

    public bool IsRoadMax() => prefabManager is not null && roadParts.Count >= prefabManager.MaxRoadLevel();

    protected override void Start()
    {
        extendData = ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend);
        prefabManager = CorvaneManagers.Instance.PrefabManager;
        ActionManager.OnUpgradeProcessCompleted.Add(OnUpgrade);
        RestoreMap();
    }

    protected override void OnDestroy() => ActionManager.OnUpgradeProcessCompleted.Remove(OnUpgrade);
}
