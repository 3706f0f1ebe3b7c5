using System.Globalization;

namespace Tumbletower.Engine;

/// <summary>
/// Opens the store at a path and, when the file there is not a sound store, moves it aside (with its
/// -wal and -shm files) and starts a fresh one, filled from the copy kept beside it when that copy is
/// sound. A store found empty while a copy holds values (the file was deleted or cut to nothing) is
/// filled from the copy too. Either way the store's <see cref="PrefsStore.Recovery"/> says what happened.
/// When even a fresh store cannot be started, the game gets a memory-only store.
/// </summary>
internal static class PrefsStoreLoader
{
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    /// <summary>
    /// Opens the database of a store: the storage adapter the application installed. Without one,
    /// preferences live in memory for the session (an engine host that keeps nothing on disk).
    /// </summary>
    internal static Func<string, PrefsSynchronous, PrefsOpenResult>? Opener { get; set; }

    public static PrefsStore Load(string path, PrefsSynchronous synchronous)
    {
        if (Opener is not { } open)
        {
            return new PrefsStore(null, new Dictionary<string, PrefValue>(StringComparer.Ordinal));
        }

        // Only the process that holds the data folder opens its store: no one else can be writing the copy.
        DataFile.RemoveLeftoverTemporaries(PrefsCopy.PathFor(path));
        var result = open(path, synchronous);
        if (result.Database is { } database)
        {
            var opened = new PrefsStore(database, result.Values!) { KeepsCopy = true };
            if (result.Values!.Count == 0 && PrefsCopy.TryRead(path) is { Values.Count: > 0 } lost)
            {
                opened.Restore(lost.Values);
                opened.Recovery = new PrefsRecovery("the preferences were missing", null, lost.Written);
                EngineLog.Error($"PlayerPrefs: '{path}' held no preferences; they were restored from the copy written {lost.Written:u}.");
            }

            return opened;
        }

        if (!result.IsCorrupt)
        {
            return InMemory($"cannot open '{path}' ({result.Problem})");
        }

        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No fresh store next to a half-moved one: a stray -wal would be replayed into it.
            return InMemory($"'{path}' is not a usable preferences store ({result.Problem}) and could not be moved aside ({ex.Message})");
        }

        var fresh = open(path, synchronous);
        if (fresh.Database is not { } freshDatabase)
        {
            return InMemory(
                $"'{path}' is not a usable preferences store ({result.Problem}); moved it to '{movedTo}', " +
                $"but a fresh store could not be started either ({fresh.Problem})");
        }

        var store = new PrefsStore(freshDatabase, fresh.Values!) { KeepsCopy = true };
        var copy = PrefsCopy.TryRead(path);
        if (copy is { } sound)
        {
            store.Restore(sound.Values);
        }

        store.Recovery = new PrefsRecovery(result.Problem ?? "it is damaged", movedTo, copy?.Written);
        EngineLog.Error(
            $"PlayerPrefs: '{path}' is not a usable preferences store ({result.Problem}); moved it to '{movedTo}' " +
            (copy is { } used ? $"and started a fresh store from the copy written {used.Written:u}." : "and started a fresh store; there was no sound copy to fill it from."));
        return store;
    }

    /// <summary>Renames the store and its companion files to <c>path.corrupt-yyyyMMdd-HHmmss</c>; returns the new name.</summary>
    internal static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; Companions.Any(suffix => Path.Exists(target + suffix)); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    /// <param name="problem">What went wrong, as a clause: "cannot open 'path' (…)".</param>
    private static PrefsStore InMemory(string problem)
    {
        EngineLog.Error($"PlayerPrefs: {problem}; preferences are kept in memory for this session.");
        return new PrefsStore(null, new Dictionary<string, PrefValue>(StringComparer.Ordinal), $"the preference store {problem}");
    }
}
