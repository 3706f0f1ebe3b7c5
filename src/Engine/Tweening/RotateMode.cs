namespace Tumbletower.Engine;

/// <summary>How a rotation tween reads its Euler vector.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way (at most 180°) to the given angles.</summary>
    Fast,

    /// <summary>Each axis turns by end minus start exactly as given, so 1080° on Y is three whole turns.</summary>
    Beyond360,

    /// <summary>The vector is an amount in degrees added about the parent's (or world) axes.</summary>
    WorldAxisAdd,

    /// <summary>The vector is an amount in degrees added about the object's own axes.</summary>
    LocalAxisAdd,
}
