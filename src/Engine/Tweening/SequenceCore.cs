/*
 * Places tweens, callbacks and gaps on a timeline and plays it in either direction. While it is
 * being built, the add methods record entries and stretch the duration; Startup then sorts the
 * entries by start time, an order the playing code relies on. RenderSpan cuts a move in time into
 * one leg per loop, PlayLeg maps each leg through the ease to timeline times, and DriveTimeline
 * moves the children and runs the callbacks crossed. Killing takes two passes over the tree, one
 * for the flags and one for the OnKill callbacks.
 */
namespace Tumbletower.Engine;

/// <summary>
/// A timeline of tweens and callbacks. The sequence owns its children: it drives them with its own
/// time (their ids and time scales play no part), kills them with itself and recycles them together.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<Entry> entries = [];
    /// <summary>
    /// Start time of the tween added last, which Join reuses. Callbacks and appended intervals
    /// leave it alone; a prepended interval shifts it with the entries.
    /// </summary>
    private float lastInsertTime;

    /// <summary>Whether the callbacks at the current loop's very start have had their turn.</summary>
    private bool startBoundaryPassed;

    internal void AddTween(TweenCore child, float at)
    {
        // An endless child has no finite length to place on the timeline, so its loops are cut to
        // 1 before TimelineLength is read for the entry.
        if (child.IsInfinite)
        {
            EngineLog.Warning("A tween with infinite loops was added to a sequence; it plays one loop there.");
            child.loops = 1;
        }

        child.parent = this;
        child.isPlaying = true;
        entries.Add(new Entry(child, null, at, (float)child.TimelineLength));
        lastInsertTime = at;
        // An insert may end inside the existing timeline, so the duration only grows: a 2 s tween
        // at 1 s makes a 2.5 s timeline 3 s long, but leaves a 5 s one unchanged.
        duration = Math.Max(duration, at + entries[^1].Length);
    }

    internal void Append(TweenCore child) => AddTween(child, duration);

    internal void Join(TweenCore child) => AddTween(child, lastInsertTime);

    internal void AddCallback(Action callback, float at)
    {
        entries.Add(new Entry(null, callback, at, 0f));
        duration = Math.Max(duration, at);
    }

    /// <summary>
    /// A gap has no entry of its own; the longer duration alone makes the next Append start later.
    /// </summary>
    internal void AppendInterval(float seconds) => duration += seconds;

    internal void PrependInterval(float seconds)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { Start = entries[i].Start + seconds };
        }

        lastInsertTime += seconds;
        duration += seconds;
    }

    /// <summary>True when <paramref name="candidate"/> is this sequence or contains it.</summary>
    internal bool IsSelfOrAncestor(TweenCore candidate)
    {
        for (TweenCore? node = this; node is not null; node = node.parent)
        {
            if (node == candidate)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Flags the whole subtree without running user code, so the OnKill callbacks can be run in a
    /// separate pass.
    /// </summary>
    internal void MarkChildrenKilled()
    {
        foreach (var entry in entries)
        {
            if (entry.Tween is { } child)
            {
                child.killed = true;
                (child as SequenceCore)?.MarkChildrenKilled();
            }
        }
    }

    /// <summary>Runs the children's OnKill (deepest first); each call is guarded on its own.</summary>
    internal void FireChildKills()
    {
        foreach (var entry in entries)
        {
            if (entry.Tween is { } child)
            {
                (child as SequenceCore)?.FireChildKills();
                TweenRunner.InvokeKillCallback(child);
            }
        }
    }

    protected override void Startup()
    {
        // Stable sort by start time, so children are driven in time order and in insertion order on ties.
        for (var i = 1; i < entries.Count; i++)
        {
            var entry = entries[i];
            var j = i - 1;
            // The strict comparison stops at an equal start time, which is what keeps ties in
            // insertion order.
            while (j >= 0 && entries[j].Start > entry.Start)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = entry;
        }
    }

    protected override void Render(int loopIndex, float loopPosition) =>
        RenderSpan(completedLoops, position, loopIndex, loopPosition, callbacks: false);

    protected override void RenderSpan(int fromLoop, double fromPosition, int toLoop, double toPosition, bool callbacks)
    {
        var forward = toLoop > fromLoop || (toLoop == fromLoop && toPosition >= fromPosition);
        if (forward)
        {
            // A callback run during a leg may kill the sequence, so the flag is checked before
            // each further loop.
            for (var loop = fromLoop; loop <= toLoop && !killed; loop++)
            {
                var legStart = loop == fromLoop ? fromPosition : 0;
                if (loop > fromLoop && loopType != LoopType.Yoyo)
                {
                    // A restarted loop needs its children back at their start values. Under Yoyo
                    // they stay where they are, because the next leg runs back from there.
                    RewindChildren();
                }

                // Crosses normally leaves out the start of a span, so callbacks at time 0 need
                // this flag. The first leg includes them once, and a second call still at position
                // 0 does not repeat them. Later loops include their own start, except under Yoyo,
                // where the previous leg's end has already covered the turning point.
                var inclusiveStart = loop == fromLoop ? legStart <= 0 && !startBoundaryPassed : loopType != LoopType.Yoyo;
                PlayLeg(loop, legStart, loop == toLoop ? toPosition : duration, inclusiveStart, callbacks);
                startBoundaryPassed = true;
            }

            return;
        }

        // Going back to the very start with no callbacks to run needs no legs; rewinding the
        // children gives the result directly.
        if (!callbacks && toLoop == 0 && toPosition <= 0)
        {
            RewindChildren();
            return;
        }

        for (var loop = fromLoop; loop >= toLoop && !killed; loop--)
        {
            var legStart = loop == fromLoop ? fromPosition : duration;
            if (loop < fromLoop && loopType != LoopType.Yoyo)
            {
                // Moving back into an earlier loop enters it at its end, so the children must
                // stand at their ends before the leg is played backward.
                ForwardChildrenToEnd();
            }

            PlayLeg(loop, legStart, loop == toLoop ? toPosition : 0, inclusiveStart: false, callbacks);
        }
    }

    protected override void RenderEnd(int fromLoop, double fromPosition)
    {
        ForwardChildrenToEnd();
        // An even number of Yoyo loops finishes on a backward leg: 2 loops end at the start
        // values, 3 at the end values.
        if (loopType == LoopType.Yoyo && loops % 2 == 0)
        {
            RewindChildren();
        }
    }

    protected override void Rewind() => RewindChildren();

    protected override void ReleaseParts()
    {
        foreach (var entry in entries)
        {
            if (entry.Tween is { } child)
            {
                child.Recycle();
            }
        }

        entries.Clear();
        lastInsertTime = 0f;
        startBoundaryPassed = false;
    }

    protected override void ReturnToPool() => TweenPool<SequenceCore>.Return(this);

    /// <summary>Plays one loop's leg between two loop positions, mapped through the sequence's own ease.</summary>
    private void PlayLeg(int loop, double legFrom, double legTo, bool inclusiveStart, bool callbacks)
    {
        var from = TimelineAt(loop, legFrom);
        var to = TimelineAt(loop, legTo);
        var backwardLeg = loopType == LoopType.Yoyo && (loop & 1) == 1;
        if (backwardLeg)
        {
            // A backward leg runs the timeline from its end; its start is the forward leg's end, already passed.
            inclusiveStart = false;
        }

        DriveTimeline(from, to, inclusiveStart, callbacks);
    }

    private double TimelineAt(int loop, double loopPosition)
    {
        // A linear timeline needs no easing and keeps double precision. In a 2 s Yoyo sequence,
        // position 0.5 of loop 1 maps to 1.5.
        if (ease == Ease.Linear && curve is null)
        {
            var backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
            return backward ? duration - loopPosition : loopPosition;
        }

        // An ease that overshoots is held to the timeline: a fraction of 1.1 over 2 s gives 2, not
        // 2.2.
        return Math.Clamp(duration * (double)EasedFraction(loop, loopPosition), 0, duration);
    }

    private void DriveTimeline(double from, double to, bool inclusiveStart, bool callbacks)
    {
        var forward = to >= from;
        var count = entries.Count;
        for (var n = 0; n < count && !killed; n++)
        {
            // Backward play visits entries from last to first, so where two children write the
            // same value, the earlier one has the final say.
            var entry = entries[forward ? n : count - 1 - n];
            if (entry.Callback is not null)
            {
                if (callbacks && Crosses(entry.Start, from, to, forward, inclusiveStart))
                {
                    entry.Callback();
                }

                continue;
            }

            var child = entry.Tween!;
            var local = to - entry.Start;
            // The target time lies before this child's start. A child that was already driven is
            // put back; one not yet reached is left alone.
            if (local < -TimeEpsilon)
            {
                if (child.sequencedDriven)
                {
                    child.RewindSequenced();
                }

                continue;
            }

            local = Math.Clamp(local, 0, entry.Length);
            // Past its end a child is clamped to its length, so once it has been driven there,
            // later steps skip it and it does not write its end value again.
            if (child.sequencedDriven && local == child.sequencedTime)
            {
                continue;
            }

            child.GotoSequenced(local, forward, callbacks);
        }
    }

    private static bool Crosses(double time, double from, double to, bool forward, bool inclusiveStart)
    {
        // A span includes its end but not its start, so adjoining steps run a callback once: at
        // 0.5 s it fires in the step 0.4 to 0.5 and not in 0.5 to 0.6. Backward play mirrors this,
        // firing in 0.6 to 0.5 but not in 0.5 to 0.4.
        if (forward)
        {
            var afterStart = time > from + TimeEpsilon || (inclusiveStart && time >= from - TimeEpsilon);
            return afterStart && time <= to + TimeEpsilon;
        }

        return time < from - TimeEpsilon && time >= to - TimeEpsilon;
    }

    private void RewindChildren()
    {
        // Clearing the flag lets callbacks at time 0 run again on the next forward leg.
        startBoundaryPassed = false;
        // Rewinds from last to first, so the earliest child restores its start value after later
        // children that share the property.
        for (var n = entries.Count - 1; n >= 0; n--)
        {
            entries[n].Tween?.RewindSequenced();
        }
    }

    private void ForwardChildrenToEnd()
    {
        foreach (var entry in entries)
        {
            // Runs in start order, so the latest child sharing a property writes last, as in
            // normal forward play.
            entry.Tween?.GotoSequenced(entry.Length, forward: true, callbacks: false);
        }
    }

    /// <summary>
    /// Holds either a tween or a callback, with the other null; a callback has length 0. Start and
    /// Length are in seconds on the sequence's timeline.
    /// </summary>
    private readonly record struct Entry(TweenCore? Tween, Action? Callback, float Start, float Length);
}
