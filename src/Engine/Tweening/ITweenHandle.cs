namespace Tumbletower.Engine;

/// <summary>A handle to a tween or a sequence; the settings and controls work on either.</summary>
public interface ITweenHandle
{
    /// <summary>The same tween seen as a plain <see cref="Tween"/> handle.</summary>
    Tween AsTween();
}
