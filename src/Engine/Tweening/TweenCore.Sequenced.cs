namespace Tumbletower.Engine;

/// <summary>How a tween inside a sequence follows the time its sequence gives it.</summary>
internal abstract partial class TweenCore
{
    /// <summary>Whether the sequence has reached this tween since the tween was last rewound.</summary>
    internal bool sequencedDriven;

    /// <summary>The local time the sequence last gave this tween.</summary>
    internal double sequencedTime;

    /// <summary>
    /// Shows the state at <paramref name="localTime"/> (0 … <see cref="TimelineLength"/>). Moving forward fires
    /// the step and complete callbacks of the loops crossed; its own id and time scale play no part.
    /// </summary>
    internal void GotoSequenced(double localTime, bool forward, bool callbacks)
    {
        sequencedDriven = true;
        sequencedTime = localTime;
        var t = localTime - delay;
        if (t < -TimeEpsilon)
        {
            if (startedUp && (completedLoops > 0 || position > 0 || isComplete))
            {
                GoTo(0, 0, complete: false, callbacks: false);
            }

            return;
        }

        EnsureStarted(callbacks);
        if (killed)
        {
            return;
        }

        var loopCount = Math.Max(loops, 1);
        int newCompleted;
        double newPosition;
        var complete = duration <= 0f || t + TimeEpsilon >= (double)duration * loopCount;
        if (complete)
        {
            newCompleted = loopCount;
            newPosition = duration;
        }
        else
        {
            newCompleted = Math.Min((int)Math.Max(0, t / duration), loopCount - 1);
            newPosition = Math.Clamp(t - (newCompleted * (double)duration), 0, duration);
        }

        var previousCompleted = completedLoops;
        var wasComplete = isComplete;
        GoTo(newCompleted, newPosition, complete, callbacks);
        if (!callbacks || !forward || killed)
        {
            return;
        }

        for (var i = previousCompleted; i < newCompleted && onStepComplete is not null && !killed; i++)
        {
            onStepComplete();
        }

        if (complete && !wasComplete && !killed)
        {
            onComplete?.Invoke();
        }
    }

    /// <summary>Forgets that the sequence reached this tween, after showing its start value again.</summary>
    internal void RewindSequenced()
    {
        if (sequencedDriven && startedUp)
        {
            GoTo(0, 0, complete: false, callbacks: false);
        }

        sequencedDriven = false;
        sequencedTime = 0;
    }

    private void GoTo(int newCompleted, double newPosition, bool complete, bool callbacks)
    {
        var fromLoop = isComplete ? Math.Max(loops, 1) - 1 : completedLoops;
        var fromPosition = isComplete ? duration : position;
        var toLoop = complete ? Math.Max(loops, 1) - 1 : newCompleted;
        completedLoops = newCompleted;
        position = newPosition;
        isComplete = complete;
        RenderSpan(fromLoop, fromPosition, toLoop, newPosition, callbacks);
        if (!killed && callbacks)
        {
            onUpdate?.Invoke();
        }
    }
}
