namespace Tumbletower.Engine;

/// <summary>The physics callbacks, sent after the fixed step to every behaviour on each side's object.</summary>
public abstract partial class Behaviour
{
    /// <summary>
    /// A solid collider started to overlap this object's trigger, or this object's collider entered a
    /// trigger (then <paramref name="other"/> is the trigger).
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended (not sent when a side was disabled while inside).</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A new contact with another collider began; the instance is reused after the call.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Which of these callbacks the behaviour's type overrides; negative until first looked up.</summary>
    internal int PhysicsHandlers { get; set; } = -1;

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);
}
