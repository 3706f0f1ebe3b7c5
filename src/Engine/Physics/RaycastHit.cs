using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }

    /// <summary>The point on the collider's surface in world space.</summary>
    public Vector3 point { get; }

    /// <summary>The surface normal at the point; zero when the ray started inside the collider.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float distance { get; }

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    public Transform? transform => collider?.transform;
}
