namespace Tumbletower.RemoteKeys;

/// <summary>How the game reads a remote key's text.</summary>
public enum RemoteKeyKind
{
    /// <summary>A 32-bit integer within its range (<see cref="RemoteNumberRules"/>).</summary>
    Int,

    /// <summary>A 32-bit float within its range (<see cref="RemoteNumberRules"/>).</summary>
    Float,

    /// <summary>"true" or "false" (<see cref="RemoteSwitchRules"/>).</summary>
    Switch,

    /// <summary>Any text; a funnel's pieces the game cannot read are skipped.</summary>
    Text,
}

/// <summary>
/// One key of the game's remote values: its kind, the value the game plays with when the key is missing
/// or refused (null where the built-in settings give it), what it means and the rule a designer reads.
/// </summary>
public sealed record RemoteKeyRow(string Key, RemoteKeyKind Kind, string? Default, string Meaning, string Rule);
