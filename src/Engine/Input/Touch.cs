/*
 * Carries the state of one touch as a struct, so GetTouch hands out a copy.
 */
using System.Numerics;

namespace Tumbletower.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
