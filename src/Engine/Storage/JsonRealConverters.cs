using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>
/// Reals in their shortest round-trip form, always with a fraction or exponent (1 is written 1.0), so they
/// read as reals. Non-finite values are written NaN, Infinity and -Infinity and read back where a value
/// stands: not JSON, but reading them back beats losing a whole save to one bad value.
/// </summary>
internal static class JsonReals
{
    public static double Read(ref Utf8JsonReader reader, string field)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonFieldException(reader.TokenStartIndex, $"expected a number for '{field}'");
        }

        if (JsonTextDocument.NamedRealAt(reader.TokenStartIndex, out var named))
        {
            return named;
        }

        if (reader.TryGetDouble(out var value) && double.IsFinite(value))
        {
            return value;
        }

        throw new JsonFieldException(reader.TokenStartIndex, $"{Encoding.ASCII.GetString(reader.ValueSpan)} is out of range for '{field}'");
    }

    public static ReadOnlySpan<char> Format(double value, ReadOnlySpan<char> prefix, Span<char> scratch)
    {
        prefix.CopyTo(scratch);
        var text = scratch[prefix.Length..];
        int length;
        if (!double.IsFinite(value))
        {
            var word = double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
            word.CopyTo(text);
            length = word.Length;
        }
        else
        {
            value.TryFormat(text, out length, "R", CultureInfo.InvariantCulture);
            if (text[..length].IndexOfAny('.', 'E', 'e') < 0)
            {
                ".0".CopyTo(text[length..]);
                length += 2;
            }
        }

        return scratch[..(prefix.Length + length)];
    }
}

internal sealed class JsonDoubleConverter(string field) : JsonRawElementConverter<double>(field)
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => JsonReals.Read(ref reader, Field);

    protected override ReadOnlySpan<char> Format(double value, ReadOnlySpan<char> prefix, Span<char> scratch) => JsonReals.Format(value, prefix, scratch);
}

/// <summary>Read as a double and rounded, so a value beyond float's range is refused rather than made infinite.</summary>
internal sealed class JsonSingleConverter(string field) : JsonRawElementConverter<float>(field)
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var real = JsonReals.Read(ref reader, Field);
        var single = (float)real;
        return float.IsFinite(single) || !double.IsFinite(real)
            ? single
            : throw Refused(ref reader, $"{real.ToString("R", CultureInfo.InvariantCulture)} is out of range for '{Field}'");
    }

    protected override ReadOnlySpan<char> Format(float value, ReadOnlySpan<char> prefix, Span<char> scratch) => JsonReals.Format(value, prefix, scratch);
}
