using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tumbletower.Engine;

internal static partial class PhysicsSystem
{
    private static readonly DynamicTree.RayCastFilterPre RayFilter = AcceptRayTarget;
    private static int rayLayerMask;
    private static bool rayHitsTriggers;

    internal static bool Raycast(Ray ray, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (world is null || !(maxDistance > 0f))
        {
            return false;
        }

        FlushDirtyShapes();
        rayLayerMask = layerMask;
        rayHitsTriggers = hitTriggers;
        JVector origin = ray.origin;
        JVector direction = ray.direction;
        var tree = world.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float distance;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, RayFilter, null, out proxy, out normal, out distance)
            : tree.RayCast(origin, direction, maxDistance, RayFilter, null, out proxy, out normal, out distance);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, ray.GetPoint(distance), normal, distance);
        return true;
    }

    private static bool AcceptRayTarget(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape
        && (rayHitsTriggers || shape.IsSolid)
        && (rayLayerMask & (1 << shape.Owner.gameObject.layer)) != 0;
}
