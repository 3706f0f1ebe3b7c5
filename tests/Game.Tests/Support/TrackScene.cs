using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Track;

/// <summary>The real game scene with the saved Extend level set before the track restores, and the hub traffic of the track recorded.</summary>
internal sealed class TrackScene : IDisposable
{
    private readonly GameHost game = new();

    public TrackScene(int extendLevel)
    {
        game.LoadMain();
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = extendLevel;
        ActionManager.OnNewRoadAdded.Add(NewRoadHeights.Add);
        ActionManager.OnBallSpawnLimitChanged.Add(BallLimits.Add);
        Host.Step();
        Manager = EngineObject.FindObjectOfType<RoadPartManager>()!;
        Rig = EngineObject.FindObjectOfType<TowerRig>()!;
    }

    public HeadlessHost Host => game.Host;

    public RoadPartManager Manager { get; }

    public TowerRig Rig { get; }

    public List<float> NewRoadHeights { get; } = [];

    public List<int> BallLimits { get; } = [];

    public List<RoadPartController> Parts => Manager.roadParts;

    /// <summary>The templates' ball limits, for comparing with what the hub heard.</summary>
    public static int BallLimitOf(int part) => RoadPartTemplates.BallLimit(part);

    public void Extend()
    {
        var extend = ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!;
        extend.upgradeLevel++;
        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, extend.upgradeLevel);
    }

    /// <summary>How many of the part's roads have started their landing sound (a source under the road).</summary>
    public static int RoadsWithSound(RoadPartController part) =>
        part.partRoads.Count(road => road.GetComponentsInChildren<AudioSource>(includeInactive: true).Length > 0);

    public static int VisibleRoads(RoadPartController part) => part.partRoads.Count(road => road.roadMesh!.activeSelf);

    public static Vector3 MeshOffset(Road road) => road.roadMesh!.transform.localPosition;

    public void Dispose() => game.Dispose();
}
