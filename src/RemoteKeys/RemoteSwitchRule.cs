namespace Tumbletower.RemoteKeys;

/// <summary>
/// One on/off remote key and the value the game plays with when the key is missing or its text is not
/// a switch. The game refuses such a text (it plays with the default and does not keep the text), and
/// the services host refuses to serve a document that holds one.
/// </summary>
public sealed record RemoteSwitchRule(string Key, bool Default, string Meaning)
{
    /// <summary>"True" or "False" in any letter case, white space around it allowed; nothing else (not "1" or "0").</summary>
    public static bool TryRead(string? text, out bool value)
    {
        var trimmed = text.AsSpan().Trim();
        value = trimmed.Equals(bool.TrueString, StringComparison.OrdinalIgnoreCase);
        return value || trimmed.Equals(bool.FalseString, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The switch a text sets, or the default when the text is missing or not a switch.</summary>
    public bool Read(string? text) => TryRead(text, out var value) ? value : Default;

    /// <summary>Why a text is not a value of this key; null when it is one.</summary>
    public string? Problem(string? text) =>
        TryRead(text, out _) ? null : $"\"{Key}\" is '{text}', which is not true or false";
}
