using Tumbletower.Engine;

namespace Tumbletower.Simulation;

/// <summary>
/// A person presses a thing only after seeing it for a moment: each target is pressable once it has
/// been in view for <see cref="Seconds"/> of real time (game time may stand still while a panel is open).
/// A target out of view is forgotten, so one that comes back is seen afresh.
/// </summary>
internal sealed class ReactionTime
{
    public const double Seconds = 1;

    private readonly Dictionary<object, double> inViewSince = [];

    /// <summary>Whether <paramref name="target"/>, in view now or not, has been in view long enough to be pressed.</summary>
    public bool Ready(object target, bool inView)
    {
        if (!inView)
        {
            inViewSince.Remove(target);
            return false;
        }

        var now = Time.realtimeSinceStartupAsDouble;
        if (!inViewSince.TryGetValue(target, out var since))
        {
            inViewSince[target] = now;
            return false;
        }

        return now - since >= Seconds;
    }
}
