namespace Tumbletower.Engine;

/// <summary>
/// The timing every tween and sequence shares: delay, loops, ease, time scale, callbacks and play
/// state. Instances are pooled; <see cref="generation"/> grows on every recycle, which is what makes
/// an old <see cref="Tween"/> handle go dead instead of steering the instance's next user.
/// </summary>
internal abstract partial class TweenCore
{
    /// <summary>Slack in time comparisons, so float frame times that sum to a duration land on it.</summary>
    internal const double TimeEpsilon = 1e-5;

    internal int generation;
    internal bool inUse;
    internal bool killed;
    internal TweenList? list;
    internal int slot = -1;
    internal SequenceCore? parent;

    internal object? id;
    internal object? target;
    internal EngineObject? targetObject;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal float overshoot = EaseExtensions.DefaultOvershoot;
    internal float period;
    internal AnimationCurve? curve;
    internal float timeScale = 1f;
    internal UpdateType updateType;
    internal bool independent;
    internal bool autoKill = true;
    internal bool relative;

    internal Action? onStart;
    internal Action? onPlay;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    internal bool isPlaying = true;
    internal bool delayComplete;
    internal double elapsedDelay;
    internal bool startedUp;
    internal bool playedOnce;
    internal double position;
    internal int completedLoops;
    internal bool isComplete;

    internal bool IsInfinite => loops < 0;

    internal bool IsLive(int handleGeneration) => inUse && !killed && generation == handleGeneration;

    internal TweenCore Root
    {
        get
        {
            var node = this;
            while (node.parent is not null)
            {
                node = node.parent;
            }

            return node;
        }
    }

    /// <summary>How long this tween runs inside a sequence: its delay and all its loops.</summary>
    internal double TimelineLength => delay + ((double)duration * Math.Max(loops, 1));

    internal void SetTarget(object? newTarget)
    {
        target = newTarget;
        targetObject = newTarget as EngineObject;
    }

    /// <summary>One frame or fixed step of a top-level tween.</summary>
    internal void Update(float deltaTime)
    {
        if (killed)
        {
            return;
        }

        if (targetObject is { IsAlive: false })
        {
            // The target was destroyed: the tween has nothing left to move.
            TweenRunner.Kill(this);
            return;
        }

        if (!isPlaying || isComplete)
        {
            return;
        }

        double dt = deltaTime * timeScale;
        if (!(dt > 0))
        {
            return;
        }

        if (!delayComplete)
        {
            elapsedDelay += dt;
            if (elapsedDelay + TimeEpsilon < delay)
            {
                return;
            }

            dt = Math.Max(0, elapsedDelay - delay);
            elapsedDelay = delay;
            delayComplete = true;
        }

        EnsureStarted(callbacks: true);
        if (!killed)
        {
            Advance(dt);
        }
    }

    /// <summary>Jumps to the end: OnUpdate and OnComplete fire (no OnStart, no step callbacks), then the auto-kill.</summary>
    internal void CompleteNow()
    {
        if (killed || isComplete || IsInfinite)
        {
            return;
        }

        EnsureStarted(callbacks: false);
        delayComplete = true;
        elapsedDelay = delay;
        var fromLoop = completedLoops;
        var fromPosition = position;
        completedLoops = loops;
        position = duration;
        isComplete = true;
        RenderEnd(fromLoop, fromPosition);
        if (killed)
        {
            return;
        }

        onUpdate?.Invoke();
        if (killed)
        {
            return;
        }

        onComplete?.Invoke();
        if (!killed && autoKill)
        {
            TweenRunner.Kill(this);
        }
    }

    /// <summary>Back to the start (showing the start value if it was captured), delay included, and playing.</summary>
    internal void RestartNow()
    {
        if (killed)
        {
            return;
        }

        delayComplete = false;
        elapsedDelay = 0;
        position = 0;
        completedLoops = 0;
        isComplete = false;
        isPlaying = true;
        if (startedUp)
        {
            Rewind();
        }

        if (playedOnce && !killed)
        {
            onPlay?.Invoke();
        }
    }

    internal void PlayNow()
    {
        if (killed || isPlaying)
        {
            return;
        }

        isPlaying = true;
        if (playedOnce && !isComplete)
        {
            onPlay?.Invoke();
        }
    }

    /// <summary>Puts the instance back in its pool with every setting at its default.</summary>
    internal void Recycle()
    {
        ReleaseParts();
        generation++;
        inUse = false;
        killed = false;
        list = null;
        slot = -1;
        parent = null;
        id = null;
        target = null;
        targetObject = null;
        delay = 0f;
        duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        overshoot = EaseExtensions.DefaultOvershoot;
        period = 0f;
        curve = null;
        timeScale = 1f;
        updateType = UpdateType.Normal;
        independent = false;
        autoKill = true;
        relative = false;
        onStart = null;
        onPlay = null;
        onUpdate = null;
        onStepComplete = null;
        onComplete = null;
        onKill = null;
        isPlaying = true;
        delayComplete = false;
        elapsedDelay = 0;
        startedUp = false;
        playedOnce = false;
        position = 0;
        completedLoops = 0;
        isComplete = false;
        sequencedDriven = false;
        sequencedTime = 0;
        ReturnToPool();
    }

    /// <summary>Makes this a "from" tween to the current value; false when this kind of tween has no such form.</summary>
    internal virtual bool TryFromEnd(bool setImmediately, bool isRelative) => false;

    /// <summary>Sets the start value; false when the value's type does not fit this tween.</summary>
    internal virtual bool TryFromValue<TValue>(TValue value, bool setImmediately, bool isRelative)
        where TValue : struct => false;

    /// <summary>Captures start values, relative ends and paths, once, when the tween first runs.</summary>
    protected abstract void Startup();

    /// <summary>Writes the value at a position inside a loop.</summary>
    protected abstract void Render(int loopIndex, float loopPosition);

    /// <summary>Drops references to targets and delegates before the instance is pooled.</summary>
    protected abstract void ReleaseParts();

    protected abstract void ReturnToPool();

    /// <summary>Moves from one point of the timeline to another; sequences drive their children across the span.</summary>
    protected virtual void RenderSpan(int fromLoop, double fromPosition, int toLoop, double toPosition, bool callbacks) =>
        Render(toLoop, (float)toPosition);

    /// <summary>Moves straight to the end of the last loop.</summary>
    protected virtual void RenderEnd(int fromLoop, double fromPosition) => Render(loops - 1, duration);

    /// <summary>Shows the start of the first loop again.</summary>
    protected virtual void Rewind() => Render(0, 0f);

    /// <summary>The raw progress of a loop (0…1), played backward on the odd legs of a yoyo.</summary>
    protected float LoopFraction(int loopIndex, double loopPosition)
    {
        var backward = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        if (duration <= 0f)
        {
            return backward ? 0f : 1f;
        }

        var fraction = (float)((backward ? duration - loopPosition : loopPosition) / duration);
        return Math.Clamp(fraction, 0f, 1f);
    }

    protected float Eased(float fraction) => curve is null ? ease.Evaluate(fraction, overshoot, period) : curve.Evaluate(fraction);

    protected float EasedFraction(int loopIndex, double loopPosition) => Eased(LoopFraction(loopIndex, loopPosition));

    /// <summary>How many whole changes an incremental loop is offset by.</summary>
    protected int IncrementOf(int loopIndex) => loopType == LoopType.Incremental ? loopIndex : 0;

    private void EnsureStarted(bool callbacks)
    {
        if (!startedUp)
        {
            startedUp = true;
            Startup();
        }

        if (!callbacks || playedOnce)
        {
            return;
        }

        playedOnce = true;
        onStart?.Invoke();
        if (!killed)
        {
            onPlay?.Invoke();
        }
    }

    private void Advance(double dt)
    {
        var fromLoop = completedLoops;
        var fromPosition = position;
        long finished = 0;
        if (duration <= 0f)
        {
            finished = IsInfinite ? 1 : loops - completedLoops;
        }
        else
        {
            position += dt;
            if (position + TimeEpsilon >= duration)
            {
                finished = Math.Max(1L, (long)((position + TimeEpsilon) / duration));
                if (!IsInfinite)
                {
                    finished = Math.Min(finished, loops - completedLoops);
                }

                position = Math.Max(0, position - (finished * (double)duration));
            }
        }

        completedLoops = (int)Math.Min(int.MaxValue, completedLoops + finished);
        var complete = !IsInfinite && completedLoops >= loops;
        var toLoop = completedLoops;
        if (complete)
        {
            isComplete = true;
            position = duration;
            toLoop = loops - 1;
        }

        RenderSpan(fromLoop, fromPosition, toLoop, position, callbacks: true);
        FinishStep(finished, complete);
    }

    private void FinishStep(long finishedLoops, bool complete)
    {
        if (killed)
        {
            return;
        }

        onUpdate?.Invoke();
        for (long i = 0; i < finishedLoops && onStepComplete is not null && !killed; i++)
        {
            onStepComplete();
        }

        if (!complete || killed)
        {
            return;
        }

        onComplete?.Invoke();
        if (!killed && autoKill)
        {
            TweenRunner.Kill(this);
        }
    }
}
