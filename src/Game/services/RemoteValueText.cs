using Tumbletower.RemoteKeys;

namespace Tumbletower.Game;

/// <summary>How remote texts read as numbers and switches, the same on every machine whatever its culture.</summary>
internal static class RemoteValueText
{
    public static bool TryReadInt(string? text, out int value) => RemoteNumberText.TryReadInt(text, out value);

    public static bool TryReadLong(string? text, out long value) => RemoteNumberText.TryReadLong(text, out value);

    /// <summary>"True" or "False" in any letter case, white space around it allowed; nothing else (not "1" or "0").</summary>
    public static bool TryReadBool(string? text, out bool value) => RemoteSwitchRule.TryRead(text, out value);

    public static bool TryReadFloat(string? text, out float value) => RemoteNumberText.TryReadFloat(text, out value);

    public static bool TryReadDouble(string? text, out double value) => RemoteNumberText.TryReadDouble(text, out value);
}
