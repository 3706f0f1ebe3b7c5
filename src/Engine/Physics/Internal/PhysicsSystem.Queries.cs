/*
 * Answers ray queries against the physics world, returning the nearest accepted hit. The world
 * query first casts through Jitter's dynamic tree, with AcceptRayTarget filtering by layer, then
 * optionally tries the triggers one at a time through the single-collider overload. Both share a
 * shrinking maxDistance, so a later candidate must be strictly nearer to replace the current hit.
 * Dirty shapes are flushed first, so that rays meet current geometry.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbletower.Engine;

internal static partial class PhysicsSystem
{
    private static readonly DynamicTree.RayCastFilterPre RayFilter = AcceptRayTarget;
    /// <summary>
    /// The tree passes its filter only a proxy, so the mask travels through this field. It must be
    /// set before each tree cast, and casts must not overlap.
    /// </summary>
    private static int rayLayerMask;

    internal static bool Raycast(Ray ray, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (world is null || !(maxDistance > 0f))
        {
            return false;
        }

        FlushDirtyShapes();
        rayLayerMask = layerMask;
        JVector origin = ray.origin;
        JVector direction = ray.direction;
        var tree = world.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float distance;
        // An unlimited ray takes the overload without a distance limit.
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, RayFilter, null, out proxy, out normal, out distance)
            : tree.RayCast(origin, direction, maxDistance, RayFilter, null, out proxy, out normal, out distance);
        // A hit shape must map back to a collider; otherwise the cast counts as a miss and
        // maxDistance keeps the caller's value for the trigger pass.
        if (found && proxy is RigidBodyShape shape && ShapeOwners.TryGetValue(shape.ShapeId, out var owner))
        {
            hit = new RaycastHit(owner, ray.GetPoint(distance), normal, distance);
            maxDistance = distance;
        }
        else
        {
            found = false;
        }

        if (hitTriggers)
        {
            foreach (var trigger in Triggers.All)
            {
                // A mask has one bit per layer: layer 3 is tested with 1 << 3 = 8. With a solid
                // hit at 5, a trigger at 4 replaces it and one at 5 does not.
                if ((layerMask & (1 << trigger.gameObject.layer)) != 0 && Raycast(trigger, ray, maxDistance, out var triggerHit))
                {
                    hit = triggerHit;
                    maxDistance = triggerHit.distance;
                    found = true;
                }
            }
        }

        return found;
    }

    /// <summary>A ray against one collider's shapes, solid or trigger.</summary>
    internal static bool Raycast(Collider collider, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        FlushDirtyShapes();
        if (collider.Body is null)
        {
            return false;
        }

        var jitter = collider.Body.Jitter;
        var orientation = jitter.Orientation;
        var position = jitter.Position;
        var found = false;
        foreach (var shape in collider.Shapes)
        {
            // Shapes are cast at the body's simulated pose, not the transform's, and lowering
            // maxDistance on each hit leaves the nearest shape's result.
            if (ColliderShapes.Raycast(shape, orientation, position, ray, out var normal, out var distance) && distance < maxDistance)
            {
                maxDistance = distance;
                hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    private static bool AcceptRayTarget(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && ShapeOwners.TryGetValue(shape.ShapeId, out var owner)
        && (rayLayerMask & (1 << owner.gameObject.layer)) != 0;
}
