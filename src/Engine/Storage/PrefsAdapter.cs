namespace Tumbletower.Engine;

/// <summary>
/// Where a storage adapter plugs into <see cref="PlayerPrefs"/>: it opens the database at a path
/// (<see cref="IPrefsDatabase"/> with its values, or why not). Without one, preferences live in memory.
/// </summary>
public static class PrefsAdapter
{
    /// <summary>Makes <paramref name="open"/> the way every store opens from now on (kept across world resets).</summary>
    public static void Install(Func<string, PrefsSynchronous, PrefsOpenResult> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        PrefsStoreLoader.Opener = open;
    }
}
