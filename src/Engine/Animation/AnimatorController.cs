namespace Tumbletower.Engine;

/// <summary>A state of an animator: a name, the clip it plays (none holds the current pose) and how fast.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, float speed)
{
    internal List<AnimatorTransition> transitions { get; } = [];

    public string name { get; } = name;

    public AnimationClip? clip { get; } = clip;

    public float speed { get; } = speed;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
}

/// <summary>A condition of a transition: a bool parameter must have a value.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value);

/// <summary>
/// A move from one state to another, taken when every condition holds and, with an exit time, once the
/// source state has played that fraction of its clip (1 = its end).
/// </summary>
public sealed class AnimatorTransition(AnimatorState destination, AnimatorCondition[] conditions, float? exitTime)
{
    public AnimatorState destination { get; } = destination;

    public IReadOnlyList<AnimatorCondition> conditions { get; } = conditions;

    public float? exitTime { get; } = exitTime;
}

/// <summary>
/// The states, bool parameters and transitions that animators play; shared by every animator that
/// uses it (each animator keeps its own parameter values and state). The first state added is the
/// default state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<(string Name, bool Default)> parameters = [];

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState? defaultState => states.Count > 0 ? states[0] : null;

    internal IReadOnlyList<(string Name, bool Default)> Parameters => parameters;

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        if (IndexOfParameter(name) >= 0)
        {
            throw new ArgumentException($"The animator already has a parameter '{name}'.", nameof(name));
        }

        parameters.Add((name, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        return state;
    }

    /// <summary>Adds a transition between two states by name; every condition names a bool parameter of this controller.</summary>
    public AnimatorTransition AddTransition(string from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        var source = FindState(from) ?? throw new ArgumentException($"No state '{from}'.", nameof(from));
        var destination = FindState(to) ?? throw new ArgumentException($"No state '{to}'.", nameof(to));
        foreach (var condition in conditions)
        {
            if (IndexOfParameter(condition.Parameter) < 0)
            {
                throw new ArgumentException($"No parameter '{condition.Parameter}'.", nameof(conditions));
            }
        }

        var transition = new AnimatorTransition(destination, conditions, exitTime);
        source.transitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => states.Find(s => string.Equals(s.name, name, StringComparison.Ordinal));

    internal int IndexOfParameter(string name)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
