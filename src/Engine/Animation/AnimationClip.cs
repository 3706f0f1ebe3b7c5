namespace Tumbletower.Engine;

/// <summary>One curve of a clip: a property of the object at a path below the animator ("" is the animator's own object).</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>A named call at a point of a clip; the animator hands it to the receivers on its object.</summary>
public sealed class AnimationEvent(float time, string functionName)
{
    public float time { get; } = time;

    public string functionName { get; } = functionName;
}

/// <summary>
/// A clip: curves over time and events at points of it. A clip that does not loop holds its last pose
/// after <see cref="length"/>; one that loops starts again.
/// </summary>
public sealed class AnimationClip(string name, float length, bool isLooping = false)
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    public string name { get; } = name;

    public float length { get; } = Math.Max(0f, length);

    public bool isLooping { get; } = isLooping;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        tracks.Add(new AnimationTrack(path ?? string.Empty, property, curve));
        return this;
    }

    /// <summary>Adds an event; a time beyond the clip is taken as its end.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        var at = Math.Clamp(time, 0f, length);
        var index = events.FindLastIndex(e => e.time <= at) + 1;
        events.Insert(index, new AnimationEvent(at, functionName));
        return this;
    }
}
