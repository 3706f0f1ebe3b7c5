using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// Grows the lift at once by each new track part's height: the tube's Z scale and the platform
/// on the tube's end, as the lift does while the track is restored. Stands in until the lift's
/// own platform mover is on the platform; the two must not run together.
/// </summary>
public sealed class LiftGrowthStandIn : Behaviour
{
    public TowerRig? rig;

    protected override void Awake() => ActionManager.OnNewRoadAdded.Add(Grow);

    protected override void OnDestroy() => ActionManager.OnNewRoadAdded.Remove(Grow);

    private void Grow(float partHeight)
    {
        if (rig is not { tube: { } tube, platform: { } platform, nextPlatformMoverPosition: { } marker })
        {
            return;
        }

        tube.localScale = new Vector3(1f, 1f, tube.localScale.Z + partHeight);
        platform.position = marker.position;
    }
}
