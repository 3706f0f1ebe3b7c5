namespace Tumbletower.Engine;

/// <summary>Which clock drives a tween.</summary>
public enum UpdateType
{
    /// <summary>Once per frame, after Update and its routines.</summary>
    Normal,

    /// <summary>Once per fixed step, after physics; there are no fixed steps while the time scale is 0.</summary>
    Fixed,
}
