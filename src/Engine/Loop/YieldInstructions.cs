namespace Tumbletower.Engine;

/// <summary>Something a routine can yield to wait on. Instances hold no state of a run and can be cached.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits for seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes in the next fixed step, after the physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Resumes in the first frame (after Update) where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    internal Func<bool> Predicate { get; } = predicate;
}

/// <summary>Resumes in the first frame (after Update) where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    internal Func<bool> Predicate { get; } = predicate;
}

/// <summary>A wait of one's own: the routine resumes once <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
