using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Settings of the simulation and queries against the colliders in it.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    public const int DefaultParallelBodyCount = 60;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static Vector3 gravityValue = DefaultGravity;

    /// <summary>Acceleration of every dynamic body that uses gravity.</summary>
    public static Vector3 gravity
    {
        get => gravityValue;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                EngineLog.Error($"Physics.gravity must be finite, not {value}.");
                return;
            }

            gravityValue = value;
            PhysicsSystem.ApplyGravity();
        }
    }

    /// <summary>
    /// Lets steps run on Jitter's worker threads. Off by default, as tests want; the game switches it
    /// on. The solver runs in its deterministic mode either way, so the results are the same. Kept
    /// across world resets.
    /// </summary>
    public static bool multithreaded { get; set; }

    /// <summary>
    /// With <see cref="multithreaded"/>, a step uses the worker threads only while at least this many
    /// dynamic bodies are awake; below it one thread is faster or as fast (measured in the benchmarks).
    /// Kept across world resets.
    /// </summary>
    public static int parallelBodyCount { get; set; } = DefaultParallelBodyCount;

    /// <summary>
    /// Sphere–sphere and sphere–box contacts come from their exact closed forms instead of the
    /// general convex test, and scenery is never paired with scenery; several times cheaper where
    /// balls roll over roads of many boxes. On by default; off is the plain Jitter path, kept for
    /// measuring and comparing. Read when the physics world is created.
    /// </summary>
    public static bool closedFormSphereContacts { get; set; } = true;

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. Triggers are skipped unless asked for. Colliders moved since the
    /// last fixed step are found where that step left them.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        PhysicsSystem.Raycast(ray, maxDistance, layerMask, queryTriggerInteraction == QueryTriggerInteraction.Collide, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    internal static void ResetSettings() => gravityValue = DefaultGravity;
}
