using System.Data.Common;

namespace Tumbletower.Engine;

/// <summary>
/// The in-memory copy of every preference in front of the database. Reads only touch the cache; writes
/// update the cache and commit to the database. A write the database refuses is logged, kept in the
/// cache and written again with the next write that goes through. A change made with
/// <see cref="SetLater"/> waits in the cache for the next write or <see cref="Flush"/>, so a value that
/// changes many times a second costs one disk sync now and then instead of one each time.
/// </summary>
internal sealed class PrefsStore : IDisposable
{
    // While another process holds the database every try waits out the busy timeout, so after a busy
    // failure changes only pile up in memory until this much time has passed (or Flush asks).
    private const long BusyRetryMilliseconds = 1000;

    // The copy beside the store follows its commits at most this often, and at the close.
    private const long CopyMilliseconds = 5000;

    private readonly Dictionary<string, PrefValue> values;
    private readonly IPrefsDatabase? database;
    private readonly HashSet<string> unsavedKeys = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, PrefValue?>> batch = [];
    private bool unsavedDeleteAll;
    private bool failing;
    private long retryNotBefore;
    private bool copyBehind;
    private bool copyFailing;
    private long nextCopyAt;
    private PrefsCopy.Writer? copyWriter;

    /// <param name="database">Null keeps the preferences in memory only.</param>
    /// <param name="values">What the database holds now; the store takes ownership.</param>
    /// <param name="unavailableReason">Why there is no database, when there is none.</param>
    public PrefsStore(IPrefsDatabase? database, Dictionary<string, PrefValue> values, string? unavailableReason = null)
    {
        this.database = database;
        this.values = values;
        Problem = database is null ? unavailableReason ?? "the preferences are kept in memory only" : null;
    }

    public bool HasUnsavedChanges => unsavedDeleteAll || unsavedKeys.Count > 0;

    /// <summary>Whether a copy of the committed values is kept beside the database (see <see cref="PrefsCopy"/>).</summary>
    public bool KeepsCopy { get; init; }

    /// <summary>What the opening had to mend, for the player to be told; null when the store opened sound.</summary>
    public PrefsRecovery? Recovery { get; set; }

    /// <summary>Puts the values of a copy into the store and writes them.</summary>
    public void Restore(IReadOnlyDictionary<string, PrefValue> copy)
    {
        foreach (var (key, value) in copy)
        {
            SetLater(key, value);
        }

        Flush();
    }

    /// <summary>Whether changes reach a database at all.</summary>
    public bool IsPersistent => database is not null;

    /// <summary>Why changes are not on disk now (no database, or the last write failed); null when all are.</summary>
    public string? Problem { get; private set; }

    /// <summary>Writes what earlier failed writes left in memory; <see cref="Problem"/> tells how it went.</summary>
    public void Flush()
    {
        if (database is not null && HasUnsavedChanges)
        {
            SaveUnsaved();
        }
    }

    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    public bool Contains(string key) => values.ContainsKey(key);

    public void Set(string key, PrefValue value)
    {
        values[key] = value;
        Persist(key);
    }

    /// <summary>Changes the value in the cache; it reaches the database with the next write or flush.</summary>
    public void SetLater(string key, PrefValue value)
    {
        values[key] = value;
        if (database is not null)
        {
            unsavedKeys.Add(key);
        }
    }

    /// <summary>
    /// Writes several values in one transaction, with whatever else waits in the cache: all of them reach
    /// the disk, or none does. False when the database refused them (they stay in the cache, as any failed write).
    /// </summary>
    public bool SetTogether(ReadOnlySpan<KeyValuePair<string, PrefValue>> changes)
    {
        foreach (var (key, value) in changes)
        {
            SetLater(key, value);
        }

        if (database is null)
        {
            return false;
        }

        SaveUnsaved();
        return !HasUnsavedChanges;
    }

    public void Delete(string key)
    {
        values.Remove(key);
        Persist(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        unsavedKeys.Clear();
        if (database is null)
        {
            return;
        }

        if (HasUnsavedChanges)
        {
            unsavedDeleteAll = true;
            SaveUnsaved();
            return;
        }

        try
        {
            database.DeleteAll();
            Committed();
            UpdateCopy(now: true);
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            unsavedDeleteAll = true;
            ReportFailure(ex);
        }
    }

    public void Dispose()
    {
        if (HasUnsavedChanges)
        {
            SaveUnsaved();
        }

        UpdateCopy(now: true);
        database?.Dispose();
    }

    private static bool IsWriteFailure(Exception ex) => ex is DbException or IOException or UnauthorizedAccessException;

    private void Persist(string key)
    {
        if (database is null)
        {
            return;
        }

        if (HasUnsavedChanges)
        {
            unsavedKeys.Add(key);
            if (Environment.TickCount64 >= retryNotBefore)
            {
                SaveUnsaved();
            }

            return;
        }

        try
        {
            if (values.TryGetValue(key, out var value))
            {
                database.Write(key, value);
            }
            else
            {
                database.Delete(key);
            }

            Committed();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            unsavedKeys.Add(key);
            ReportFailure(ex);
        }
    }

    private void SaveUnsaved()
    {
        batch.Clear();
        if (unsavedDeleteAll)
        {
            // After a lost DeleteAll the cache is the whole truth, so write all of it back.
            foreach (var (key, value) in values)
            {
                batch.Add(new(key, value));
            }
        }
        else
        {
            foreach (var key in unsavedKeys)
            {
                batch.Add(new(key, values.TryGetValue(key, out var value) ? value : null));
            }
        }

        try
        {
            database!.Apply(unsavedDeleteAll, batch);
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            ReportFailure(ex);
            return;
        }
        finally
        {
            batch.Clear();
        }

        unsavedKeys.Clear();
        unsavedDeleteAll = false;
        Committed();
        if (failing)
        {
            failing = false;
            Problem = null;
            EngineLog.Info($"PlayerPrefs: writing to '{database.Location}' works again; the preferences kept in memory are saved.");
        }
    }

    private void Committed()
    {
        copyBehind = true;
        UpdateCopy(now: false);
    }

    // Only what the database holds goes into the copy, so the copy is never newer than a sound database.
    private void UpdateCopy(bool now)
    {
        if (!KeepsCopy || !copyBehind || HasUnsavedChanges || (!now && Environment.TickCount64 < nextCopyAt))
        {
            return;
        }

        nextCopyAt = Environment.TickCount64 + CopyMilliseconds;
        try
        {
            (copyWriter ??= new PrefsCopy.Writer()).Write(database!.Location, values);
            copyBehind = false;
            copyFailing = false;
        }
        catch (IOException ex)
        {
            if (!copyFailing)
            {
                copyFailing = true;
                EngineLog.Warning($"PlayerPrefs: the copy beside '{database!.Location}' cannot be written ({ex.Message}); it is tried again with later changes.");
            }
        }
    }

    // A failing disk fails every write; one line per failure streak is enough.
    private void ReportFailure(Exception ex)
    {
        retryNotBefore = database!.IsBusy(ex) ? Environment.TickCount64 + BusyRetryMilliseconds : 0;
        Problem = $"'{database!.Location}' cannot be written ({ex.Message})";
        if (failing)
        {
            return;
        }

        failing = true;
        EngineLog.Error(
            $"PlayerPrefs: could not write to '{database!.Location}' ({ex.Message}); " +
            "the values stay in memory and are written again with the next change.");
    }
}
