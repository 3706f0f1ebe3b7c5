namespace Tumbletower.Game;

/// <summary>
/// The bounds a saved game must keep to be loaded. They sit far above anything the game itself can
/// write (the tallest tower holds a few dozen balls), so only a damaged or edited save meets them, and
/// they keep the restore quick whatever the file says.
/// </summary>
public static class SaveLimits
{
    /// <summary>A real save is under 2 KB; anything above this is refused unread.</summary>
    public const int MaxSaveBytes = 64 * 1024;

    /// <summary>Most balls of all levels together.</summary>
    public const int MaxBallCount = 100;

    /// <summary>Most road parts when the prefab registry cannot say how many there are.</summary>
    public const int MaxExtendLevel = 64;

    /// <summary>Most purchases of the add-ball and the merge upgrade.</summary>
    public const int MaxUpgradeLevel = 1_000_000;

    /// <summary>Most entries of the road list (it never grows past its first one today).</summary>
    public const int MaxRoadEntries = MaxExtendLevel;
}
