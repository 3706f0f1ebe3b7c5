namespace Tumbletower.Engine;

/// <summary>Points of the frame where engine systems (physics, tweens, UI, rendering) run.</summary>
public enum LoopPhase
{
    /// <summary>Start of the frame, after input was read: pointer events of the UI.</summary>
    EarlyUpdate,

    /// <summary>In each fixed step, after FixedUpdate: the physics step and its callbacks.</summary>
    FixedPhysics,

    /// <summary>In each fixed step, after physics: fixed-update tweens.</summary>
    FixedLate,

    /// <summary>After Update and the routines resumed after it: normal tweens.</summary>
    PostUpdate,

    /// <summary>After LateUpdate: layout and drawing.</summary>
    Render,
}
