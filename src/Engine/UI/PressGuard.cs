namespace Tumbletower.Engine.UI;

/// <summary>
/// On the root of a widget that comes on by itself (not in answer to a press): for its first moments on
/// screen a press on it or on anything under it goes nowhere, since the player meant it for what was
/// there before.
/// </summary>
public sealed class PressGuard : Behaviour
{
    /// <summary>Seconds of real time after coming on in which presses are ignored.</summary>
    public float seconds = 0.3f;

    private double shownAt = double.NegativeInfinity;

    public bool IsGuarding => Time.realtimeSinceStartupAsDouble - shownAt < seconds;

    protected override void OnEnable() => shownAt = Time.realtimeSinceStartupAsDouble;
}
