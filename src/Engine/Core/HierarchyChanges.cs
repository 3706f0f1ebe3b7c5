namespace Tumbletower.Engine;

/// <summary>
/// A count that grows whenever something the pointer's hit test depends on may have changed: an
/// object's activity, a behaviour's enabled state, the components of an object, the order or parents
/// of transforms, any rect transform's placement or size, a graphic's or canvas group's raycast
/// flags, a canvas's settings, the screen's size. Equal counts mean the same hit under the same point.
/// Main thread only.
/// </summary>
internal static class HierarchyChanges
{
    public static int count { get; private set; }

    public static void Note() => count++;
}
