namespace Tumbletower.Engine;

/// <summary>What opening the preferences database gave: the database and its values, or why not.</summary>
public readonly struct PrefsOpenResult
{
    private PrefsOpenResult(IPrefsDatabase? database, Dictionary<string, PrefValue>? values, string? problem, bool isCorrupt)
    {
        Database = database;
        Values = values;
        Problem = problem;
        IsCorrupt = isCorrupt;
    }

    public IPrefsDatabase? Database { get; }

    public Dictionary<string, PrefValue>? Values { get; }

    public string? Problem { get; }

    /// <summary>The file is there but is not a sound preferences store; moving it aside can help.</summary>
    public bool IsCorrupt { get; }

    public static PrefsOpenResult Opened(IPrefsDatabase database, Dictionary<string, PrefValue> values) =>
        new(database, values, null, false);

    public static PrefsOpenResult Corrupt(string problem) => new(null, null, problem, true);

    /// <summary>Could not get at the file at all (permissions, locked, disk error); it is left alone.</summary>
    public static PrefsOpenResult Unavailable(string problem) => new(null, null, problem, false);
}
