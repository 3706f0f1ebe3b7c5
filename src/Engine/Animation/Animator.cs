namespace Tumbletower.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is zero.</summary>
    Normal,

    /// <summary>Real time, whatever the time scale.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state whose clip drives the
/// object and its children, bool parameters that open transitions, and clip events handed to the
/// <see cref="IAnimationEventReceiver"/> behaviours on the same object. Each frame the transitions of
/// the current state are checked first (one is taken at most), then the clip advances, its pose is
/// applied and the events it passed are raised.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<AnimationClip, AnimationBinding[]> bindings = [];
    private readonly List<IAnimationEventReceiver> receivers = [];
    private AnimatorController? controller;
    private bool[] values = [];
    private AnimatorState? state;
    private AnimationBinding[] stateBindings = [];
    private float stateTime;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>A factor on every state's speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Setting a controller resets the parameters to its defaults and enters its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            values = new bool[value?.Parameters.Count ?? 0];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = value!.Parameters[i].Default;
            }

            Enter(value?.defaultState);
        }
    }

    public string? currentStateName => state?.name;

    /// <summary>Seconds played of the current state (speed included).</summary>
    public float currentStateTime => stateTime;

    /// <summary>How much of the current state's clip has played: 1 at its end, more after it for a clip that does not loop.</summary>
    public float normalizedTime => state?.clip is { length: > 0f } clip ? stateTime / clip.length : 0f;

    public void SetBool(string name, bool value)
    {
        var index = ParameterIndex(name);
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    public bool GetBool(string name)
    {
        var index = ParameterIndex(name);
        return index >= 0 && values[index];
    }

    /// <summary>Enters a state by name from its start.</summary>
    public void Play(string stateName)
    {
        if (controller?.FindState(stateName) is { } target)
        {
            Enter(target);
        }
        else
        {
            EngineLog.Warning($"Animator on '{gameObject.name}': no state '{stateName}'.");
        }
    }

    /// <summary>Advances by some seconds as a frame would (the animator's own update calls this).</summary>
    public void Advance(float seconds)
    {
        if (state is null)
        {
            return;
        }

        TakeTransition();
        var current = state;
        var before = stateTime;
        stateTime += seconds * current.speed * speed;
        if (current.clip is not { } clip)
        {
            return;
        }

        Apply(clip, stateTime);
        RaiseEvents(clip, before, stateTime);
    }

    protected override void Update() =>
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private static float ClipTime(AnimationClip clip, float time) =>
        clip.isLooping && clip.length > 0f ? time % clip.length : Math.Min(time, clip.length);

    private int ParameterIndex(string name)
    {
        var index = controller?.IndexOfParameter(name) ?? -1;
        if (index < 0)
        {
            EngineLog.Warning($"Animator on '{gameObject.name}': no parameter '{name}'.");
        }

        return index;
    }

    private void Enter(AnimatorState? next)
    {
        state = next;
        stateTime = 0f;
        stateBindings = next?.clip is { } clip ? BindingsOf(clip) : [];
        if (next?.clip is { } entered)
        {
            Apply(entered, 0f);
            RaiseEvents(entered, -1f, 0f);
        }
    }

    private void TakeTransition()
    {
        var transitions = state!.transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.exitTime is { } exit && normalizedTime < exit)
            {
                continue;
            }

            if (ConditionsHold(transition))
            {
                Enter(transition.destination);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (values[controller!.IndexOfParameter(conditions[i].Parameter)] != conditions[i].Value)
            {
                return false;
            }
        }

        return true;
    }

    private AnimationBinding[] BindingsOf(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var bound))
        {
            bound = new AnimationBinding[clip.Tracks.Count];
            for (var i = 0; i < bound.Length; i++)
            {
                bound[i] = new AnimationBinding(clip.Tracks[i], transform);
            }

            bindings[clip] = bound;
        }

        return bound;
    }

    private void Apply(AnimationClip clip, float time)
    {
        var at = ClipTime(clip, time);
        foreach (var binding in stateBindings)
        {
            binding.Apply(at);
        }
    }

    /// <summary>Raises the events in (from, to]; a looping clip raises them again on every pass.</summary>
    private void RaiseEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from)
        {
            return;
        }

        if (!clip.isLooping || clip.length <= 0f)
        {
            if (from < clip.length)
            {
                RaiseBetween(clip, from, Math.Min(to, clip.length));
            }

            return;
        }

        var pass = MathF.Floor(Math.Max(from, 0f) / clip.length);
        var passStart = pass * clip.length;
        while (passStart <= to)
        {
            RaiseBetween(clip, from - passStart, to - passStart);
            passStart += clip.length;
        }
    }

    private void RaiseBetween(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].time > from && events[i].time <= to)
            {
                Dispatch(events[i]);
            }
        }
    }

    private void Dispatch(AnimationEvent animationEvent)
    {
        gameObject.GetComponents(receivers);
        foreach (var receiver in receivers)
        {
            try
            {
                receiver.OnAnimationEvent(animationEvent);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"Animation event '{animationEvent.functionName}' on '{gameObject.name}' failed: {exception}");
            }
        }

        receivers.Clear();
    }
}
