namespace Tumbletower.Engine;

/// <summary>Where the preferences cache persists its changes. Every call commits before it returns.</summary>
public interface IPrefsDatabase : IDisposable
{
    /// <summary>The file (or other place) the preferences live in, for log lines.</summary>
    string Location { get; }

    void Write(string key, PrefValue value);

    void Delete(string key);

    void DeleteAll();

    /// <summary>
    /// Applies several changes in one transaction: optionally deletes everything first, then writes
    /// each change (a null value deletes the key).
    /// </summary>
    void Apply(bool deleteAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes);

    /// <summary>Whether a failed change failed only because another process holds the store for now.</summary>
    bool IsBusy(Exception error);
}
