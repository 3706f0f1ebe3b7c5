using Tumbletower.Engine;
using Tumbletower.RemoteKeys;

namespace Tumbletower.Game;

/// <summary>
/// The process-wide store of remote values as text by key (keys compared exactly). Each
/// <see cref="Initialize(RemoteParameters)"/> replaces the whole content; the typed getters fall back to
/// the caller's default when a key is missing or its text does not read.
/// </summary>
public sealed class CorvaneRemoteConfig
{
    private static CorvaneRemoteConfig? instance;

    private Dictionary<string, string?> variables = new(StringComparer.Ordinal);

    internal static void Reset() => instance = null;

    private CorvaneRemoteConfig()
    {
    }

    public static CorvaneRemoteConfig Instance => instance ??= new CorvaneRemoteConfig();

    /// <summary>Replaces the content with the values of a <see cref="RemoteParameters"/> JSON text; a null or unreadable text changes nothing.</summary>
    public void Initialize(string? fetchedKeys)
    {
        if (fetchedKeys is null)
        {
            EngineLog.Error("Remote config: no remote values were given (null text); the stored values stay.");
            return;
        }

        RemoteParameters parameters;
        try
        {
            parameters = JsonUtility.FromJson<RemoteParameters>(fetchedKeys);
        }
        catch (JsonFormatException exception)
        {
            EngineLog.Error($"Remote config: the remote values cannot be read ({exception.Message}); the stored values stay.");
            return;
        }

        Initialize(parameters);
    }

    /// <summary>
    /// Replaces the content with the entries in list order; a later entry overwrites an earlier one of the
    /// same key. A value the key's table row refuses (a number outside its range, a switch that is not one) is left out (its key reads as the default).
    /// </summary>
    public void Initialize(RemoteParameters? fetchedKeys)
    {
        variables = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (fetchedKeys?.remoteParams is not { } entries)
        {
            EngineLog.Error("Remote config: the remote values have no list of keys; every value reads as its default.");
            return;
        }

        foreach (var entry in entries)
        {
            if (entry?.key is { } key && RemoteRangeGate.Admits(key, entry.value))
            {
                variables[key] = entry.value;
            }
        }
    }

    /// <summary>The stored text (an empty text included); <paramref name="def"/> when the key is absent or its value is null.</summary>
    public string Get(string key, string def) => Text(key) ?? def;

    public int GetInt(string key, int def) => RemoteValueText.TryReadInt(Text(key), out var value) ? value : def;

    public long GetLong(string key, long def) => RemoteValueText.TryReadLong(Text(key), out var value) ? value : def;

    public bool GetBool(string key, bool def) => RemoteValueText.TryReadBool(Text(key), out var value) ? value : def;

    /// <summary>A switch of the remote-key table, read with the table's default.</summary>
    public bool GetSwitch(string key) => RemoteSwitchRules.Of(key).Read(Text(key));

    /// <summary>A whole number of the remote-key table, read with the table's default.</summary>
    public int GetInt(string key) => GetInt(key, (int)RemoteNumberRules.Of(key, RemoteNumberKind.Int).Default);

    /// <summary>A number of the remote-key table, read with the table's default.</summary>
    public float GetFloat(string key) => GetFloat(key, (float)RemoteNumberRules.Of(key, RemoteNumberKind.Float).Default);

    /// <summary>A text of the remote-key table, read with the table's default.</summary>
    public string GetText(string key) => Get(key, RemoteKeyTable.TextDefault(key));

    public float GetFloat(string key, float def) => RemoteValueText.TryReadFloat(Text(key), out var value) ? value : def;

    public double GetDouble(string key, double def) => RemoteValueText.TryReadDouble(Text(key), out var value) ? value : def;

    private string? Text(string key) => variables.TryGetValue(key, out var value) ? value : null;
}
