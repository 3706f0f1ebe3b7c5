/*
 * Converts string and boolean fields between JSON tokens and values. On reading, a string without
 * escapes is taken straight from the reader, while one with escapes is decoded here from its raw
 * text. On writing, Format builds the prefix, quotes and escaped text in a per-thread buffer
 * shared by the string converters, and returns a span over it. That span must be used up before
 * the next Format call on the same thread, which overwrites it. Booleans take only the two JSON
 * literals.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>
/// Strings, escaping only what JSON requires (quote, backslash and control characters). A null string is
/// written "" and a null in the text leaves the field as it is. An escaped half of a surrogate pair on its
/// own is kept (the serializer's reader would replace it).
/// </summary>
internal sealed class JsonStringConverter(string field) : JsonRawElementConverter<string>(field)
{
    /// <summary>
    /// Starts null on each thread, hence the pattern test in Format, and is replaced only by a
    /// longer array.
    /// </summary>
    [ThreadStatic]
    private static char[]? buffer;

    /// <summary>
    /// Makes the serializer pass nulls to this converter; otherwise it would write null itself and
    /// Format could not turn it into "".
    /// </summary>
    public override bool HandleNull => true;

    public override string ReadNullElement(long at) => "";

    /// <summary>
    /// The null returned for a null token is dropped by the setter JsonFormat wraps round
    /// reference-type fields, so the field keeps its value.
    /// </summary>
    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Null => null!,
        JsonTokenType.String => reader.ValueIsEscaped ? Unescape(Encoding.UTF8.GetString(reader.ValueSpan)) : reader.GetString()!,
        _ => throw Refused(ref reader, $"expected a string for '{Field}'"),
    };

    protected override ReadOnlySpan<char> Format(string value, ReadOnlySpan<char> prefix, Span<char> scratch)
    {
        value ??= "";

        // At most six characters per input character (\u00XX) and the quotes.
        var needed = prefix.Length + (value.Length * 6) + 2;
        // With an empty prefix, "ab" needs 14 characters and a first call allocates 256. Since the
        // worst case is reserved here, the loop below needs no bounds checks of its own.
        var chars = buffer is { } reused && reused.Length >= needed ? reused : buffer = new char[Math.Max(needed, 256)];
        prefix.CopyTo(chars);
        var length = prefix.Length;
        chars[length++] = '"';
        foreach (var c in value)
        {
            if (c >= ' ' && c != '"' && c != '\\')
            {
                chars[length++] = c;
                continue;
            }

            chars[length++] = '\\';
            switch (c)
            {
                case '"' or '\\':
                    chars[length++] = c;
                    break;
                case '\n':
                    chars[length++] = 'n';
                    break;
                case '\r':
                    chars[length++] = 'r';
                    break;
                case '\t':
                    chars[length++] = 't';
                    break;
                case '\b':
                    chars[length++] = 'b';
                    break;
                case '\f':
                    chars[length++] = 'f';
                    break;
                default:
                    chars[length++] = 'u';
                    chars[length++] = '0';
                    chars[length++] = '0';
                    chars[length++] = HexDigit(c >> 4);
                    chars[length++] = HexDigit(c & 0xF);
                    break;
            }
        }

        chars[length++] = '"';
        return chars.AsSpan(0, length);
    }

    private static char HexDigit(int value) => (char)(value < 10 ? '0' + value : 'a' + value - 10);

    /// <summary>Decodes the escapes of a string the reader has already checked.</summary>
    private static string Unescape(string raw)
    {
        var result = new StringBuilder(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            if (c != '\\')
            {
                result.Append(c);
                continue;
            }

            // The reader has accepted the token, so a code follows each backslash and four hex
            // digits follow each u; neither lookup can run past the end.
            var code = raw[++i];
            switch (code)
            {
                case 'b':
                    result.Append('\b');
                    break;
                case 'f':
                    result.Append('\f');
                    break;
                case 'n':
                    result.Append('\n');
                    break;
                case 'r':
                    result.Append('\r');
                    break;
                case 't':
                    result.Append('\t');
                    break;
                case 'u':
                    result.Append((char)ushort.Parse(raw.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    // Stops on the last hex digit, as the loop's own i++ steps past it.
                    i += 4;
                    break;
                default:
                    // Quote, backslash and slash stand for themselves.
                    result.Append(code);
                    break;
            }
        }

        return result.ToString();
    }
}

internal sealed class JsonBooleanConverter(string field) : JsonElementConverter<bool>(field)
{
    /// <summary>
    /// There is no coercion: the number 1 and the string "true" are both refused.
    /// </summary>
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Refused(ref reader, $"expected true or false for '{Field}'"),
    };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
