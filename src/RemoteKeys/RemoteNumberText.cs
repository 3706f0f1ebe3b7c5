using System.Globalization;

namespace Tumbletower.RemoteKeys;

/// <summary>How remote texts read as numbers, the same on every machine whatever its culture.</summary>
public static class RemoteNumberText
{
    /// <summary>A decimal integer with white space around it and a leading sign allowed.</summary>
    public static bool TryReadInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryReadLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Any number style: white space, a leading or trailing sign, parentheses for a negative number, a
    /// point for the decimal separator, commas as digit-group separators in the integer part, an exponent,
    /// the generic currency sign. A text that reads as infinity or NaN does not count as a number.
    /// </summary>
    public static bool TryReadFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryReadDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
