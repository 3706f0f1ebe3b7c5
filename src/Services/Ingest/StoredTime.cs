using System.Globalization;

namespace Tumbletower.Services;

/// <summary>
/// An event time as the SQLite store keeps it: UTC to the millisecond (yyyy-MM-ddTHH:mm:ss.fffZ, the
/// finer part cut off), text that sorts as the times do. Part of the key, so it never changes form.
/// </summary>
public static class StoredTime
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>How many bytes <see cref="Write"/> writes.</summary>
    public const int Length = 24;

    public static string Text(DateTimeOffset time) => time.UtcDateTime.ToString(Format, CultureInfo.InvariantCulture);

    public static DateTimeOffset Parse(string text) =>
        DateTimeOffset.ParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    /// <summary>
    /// Writes the time as <see cref="Text"/> does, in ASCII, and returns <see cref="Length"/>: the insert's
    /// form of it, made for every event, without the general formatter's cost.
    /// </summary>
    public static int Write(DateTimeOffset time, Span<byte> into)
    {
        var utc = time.UtcDateTime;
        ReadOnlySpan<int> fields = [utc.Year, utc.Month, utc.Day, utc.Hour, utc.Minute, utc.Second, utc.Millisecond];
        ReadOnlySpan<byte> widths = [4, 2, 2, 2, 2, 2, 3];
        var after = "--T::.Z"u8;
        var text = into[..Length];
        var at = 0;
        for (var field = 0; field < fields.Length; field++)
        {
            var value = fields[field];
            for (var digit = at + widths[field] - 1; digit >= at; digit--)
            {
                text[digit] = (byte)('0' + (value % 10));
                value /= 10;
            }

            at += widths[field];
            text[at++] = after[field];
        }

        return Length;
    }
}
