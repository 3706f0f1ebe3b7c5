namespace Tumbletower.Engine;

/// <summary>Whether a query such as <see cref="Physics.Raycast(Ray, out RaycastHit, float, int, QueryTriggerInteraction)"/> sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are skipped (the default).</summary>
    Ignore,

    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,
}
