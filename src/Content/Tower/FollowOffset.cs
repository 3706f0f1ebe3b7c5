using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>Keeps this object at a fixed world offset from a target that moves (checked after the frame's updates and tweens).</summary>
public sealed class FollowOffset : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    private uint followedVersion;
    private bool placed;

    public void Place()
    {
        if (target is null)
        {
            return;
        }

        transform.position = target.position + offset;
        followedVersion = target.version;
        placed = true;
    }

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        if (target is not null && (!placed || target.version != followedVersion))
        {
            Place();
        }
    }
}
