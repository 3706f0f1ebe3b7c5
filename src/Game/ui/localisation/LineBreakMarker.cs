namespace Tumbletower.Game;

/// <summary>
/// ";" in a phrase marks a line break: the text becomes the part before the first ";", a line break
/// and the part up to the second ";"; anything after a second ";" is dropped.
/// </summary>
public static class LineBreakMarker
{
    public const char Marker = ';';

    public static string Apply(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = text.IndexOf(Marker, StringComparison.Ordinal);
        if (first < 0)
        {
            return text;
        }

        var rest = text.AsSpan(first + 1);
        var second = rest.IndexOf(Marker);
        var secondLine = second < 0 ? rest : rest[..second];
        return string.Concat(text.AsSpan(0, first), "\n", secondLine);
    }
}
