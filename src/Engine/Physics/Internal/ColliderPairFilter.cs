using Jitter2.Collision;

namespace Tumbletower.Engine;

/// <summary>
/// Keeps trigger shapes out of contact generation. Runs on Jitter's worker threads during a
/// multithreaded step; it only reads flags that are fixed while the world steps.
/// </summary>
internal sealed class ColliderPairFilter : IBroadPhaseFilter
{
    public static readonly ColliderPairFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is IColliderShape { IsSolid: true } && proxyB is IColliderShape { IsSolid: true };
}
