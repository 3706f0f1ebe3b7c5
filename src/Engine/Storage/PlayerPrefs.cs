namespace Tumbletower.Engine;

/// <summary>
/// Small typed values kept between sessions (settings, progress, money). Each value is stored with its
/// type; reading it as another type gives the caller's default. Reads come from memory; every change is
/// committed to the store's database (the game installs the SQLite adapter, <c>SqlitePrefs</c>) before the call returns, so <see cref="Save"/> has nothing
/// left to do. A store that cannot be read is moved aside and replaced by a fresh one, and a failed write
/// is logged and kept in memory: neither ever throws into the game. Values that change many times a
/// second go through <see cref="SetIntLater"/>: they reach the disk with the next ordinary change, the
/// next <see cref="Save"/> or at the end of the process.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Lock Gate = new();
    private static PrefsStore? store;

    static PlayerPrefs() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Save();

    /// <summary>
    /// Where the store lives when nothing called <see cref="Open(string)"/> before the first use.
    /// </summary>
    public static Func<string> DefaultPathProvider { get; set; } = () => Path.Combine(Application.persistentDataPath, "prefs.db");

    // synchronous=FULL unless a fast-forward said otherwise (DiskWrites): every set survives even power
    // loss. It measured about 0.1 ms per set against 0.02 ms for NORMAL (bench/PlayerPrefsBenchmarks.cs),
    // which a game writing its money a few times a second does not notice.

    /// <summary>Opens (or creates) the store at <paramref name="databasePath"/>, closing any open one.</summary>
    public static void Open(string databasePath) => Open(databasePath, DiskWrites.PrefsSync);

    internal static void Open(string databasePath, PrefsSynchronous synchronous)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        lock (Gate)
        {
            store?.Dispose();
            store = null;
            store = PrefsStoreLoader.Load(databasePath, synchronous);
        }
    }

    /// <summary>Closes the store and forgets the cached values; the next use opens the default store.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            store?.Dispose();
            store = null;
        }
    }

    public static void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    /// <summary>Changes the value now and writes it later: with the next change written, <see cref="Save"/> or the exit.</summary>
    public static void SetIntLater(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Store.SetLater(key, PrefValue.FromInt(value));
        }
    }

    /// <summary>A text changed now and written later, as <see cref="SetIntLater"/>.</summary>
    public static void SetStringLater(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (Gate)
        {
            Store.SetLater(key, PrefValue.FromString(value));
        }
    }

    /// <summary>
    /// Writes a whole number and a text in one transaction, with every change still waiting: after a
    /// crash the disk holds both or neither. False when they could not be written (they are kept in
    /// memory, see <see cref="Problem"/>).
    /// </summary>
    public static bool SetTogether(string intKey, int intValue, string stringKey, string stringValue)
    {
        ArgumentNullException.ThrowIfNull(intKey);
        ArgumentNullException.ThrowIfNull(stringKey);
        ArgumentNullException.ThrowIfNull(stringValue);
        lock (Gate)
        {
            return Store.SetTogether([new(intKey, PrefValue.FromInt(intValue)), new(stringKey, PrefValue.FromString(stringValue))]);
        }
    }

    public static void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.FromString(value));
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text! : defaultValue;

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Store.Contains(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Store.Delete(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Store.DeleteAll();
        }
    }

    /// <summary>
    /// Every change that went through is on disk when its setter returns; this writes again what a
    /// failing disk or a busy database kept in memory. <see cref="Problem"/> tells whether it worked.
    /// </summary>
    public static void Save()
    {
        lock (Gate)
        {
            store?.Flush();
        }
    }

    /// <summary>
    /// What the opening of the store had to mend (a damaged or missing store, filled from its copy or
    /// started afresh), once: the first call after the opening answers it, later calls null.
    /// </summary>
    public static PrefsRecovery? TakeRecovery()
    {
        lock (Gate)
        {
            var recovery = Store.Recovery;
            Store.Recovery = null;
            return recovery;
        }
    }

    /// <summary>Whether changes wait in memory: made with <see cref="SetIntLater"/>, or refused by the disk.</summary>
    public static bool HasUnsavedChanges
    {
        get
        {
            lock (Gate)
            {
                return store?.HasUnsavedChanges ?? false;
            }
        }
    }

    /// <summary>Whether the preferences live in a database (false: in memory only, lost on exit).</summary>
    public static bool IsPersistent
    {
        get
        {
            lock (Gate)
            {
                return Store.IsPersistent;
            }
        }
    }

    /// <summary>Why some preferences are not on disk now; null when every change is.</summary>
    public static string? Problem
    {
        get
        {
            lock (Gate)
            {
                return Store.Problem;
            }
        }
    }

    // Callers hold Gate.
    private static PrefsStore Store => store ??= PrefsStoreLoader.Load(DefaultPathProvider(), DiskWrites.PrefsSync);

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Store.Set(key, value);
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Store.TryGet(key, out value) && value.Kind == kind;
        }
    }
}
