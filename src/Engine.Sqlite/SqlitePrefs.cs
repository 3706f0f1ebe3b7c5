namespace Tumbletower.Engine;

/// <summary>Keeps the preferences in a SQLite file (WAL journal): the store the game ships with.</summary>
public static class SqlitePrefs
{
    /// <summary>Makes SQLite the store <see cref="PlayerPrefs"/> opens from now on (kept across world resets).</summary>
    public static void Install() => PrefsAdapter.Install(SqlitePrefsDatabase.Open);
}
