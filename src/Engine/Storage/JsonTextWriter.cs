using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>
/// Writes a record as JSON through <see cref="Utf8JsonWriter"/>. Compact: no whitespace at all.
/// Pretty: four spaces per level, one member or element per line, "key": value, and no newline at
/// the end. Numbers and strings are formatted here (reals always with a fraction, non-finite reals
/// as NaN/Infinity, only what JSON requires escaped) and handed to the writer as raw values.
/// </summary>
internal sealed class JsonTextWriter
{
    public const int MaxDepth = 64;

    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private char[] chars = new char[256];
    private readonly Utf8JsonWriter compact;
    private readonly Utf8JsonWriter indented;
    private Utf8JsonWriter output;
    private int depth;

    public JsonTextWriter()
    {
        compact = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });
        indented = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true, Indented = true, IndentSize = 4, NewLine = "\n" });
        output = compact;
    }

    /// <summary>The record as JSON text; the writer can be used again afterwards.</summary>
    public string Write(object value, JsonRecordModel model, bool pretty)
    {
        buffer.ResetWrittenCount();
        output = pretty ? indented : compact;
        output.Reset(buffer);
        depth = 0;
        WriteRecord(value, model);
        output.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void WriteRecord(object? value, JsonRecordModel model)
    {
        value ??= model.DefaultInstance;
        var fields = model.Fields;
        Enter(model.Type);
        output.WriteStartObject();
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            output.WritePropertyName(field.EncodedName);
            WriteValue(field.Field.GetValue(value), field.Value);
        }

        output.WriteEndObject();
        depth--;
    }

    private void WriteValue(object? value, JsonValueModel model)
    {
        switch (model.Kind)
        {
            case JsonKind.Integer:
                if (model.IntegerType == TypeCode.UInt64)
                {
                    output.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                }
                else
                {
                    output.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                }

                break;
            case JsonKind.Float:
                WriteReal((float)value!);
                break;
            case JsonKind.Double:
                WriteReal((double)value!);
                break;
            case JsonKind.Bool:
                output.WriteBooleanValue((bool)value!);
                break;
            case JsonKind.String:
                WriteString((string?)value ?? "");
                break;
            case JsonKind.List or JsonKind.Array:
                WriteList((IList?)value, model.Element!);
                break;
            default:
                WriteRecord(value, model.Record);
                break;
        }
    }

    private void WriteList(IList? list, JsonValueModel element)
    {
        Enter(element.Type);
        output.WriteStartArray();
        for (var i = 0; list is not null && i < list.Count; i++)
        {
            WriteValue(list[i], element);
        }

        output.WriteEndArray();
        depth--;
    }

    /// <summary>Shortest round-trip form, always with a fraction or exponent so it reads as a real number.</summary>
    private void WriteReal(double value)
    {
        if (!double.IsFinite(value))
        {
            // Not JSON, but reading it back beats losing the whole save to one bad value.
            output.WriteRawValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity", skipInputValidation: true);
            return;
        }

        Span<char> chars = stackalloc char[40];
        value.TryFormat(chars, out var length, "R", CultureInfo.InvariantCulture);
        if (chars[..length].IndexOfAny('.', 'E', 'e') < 0)
        {
            ".0".CopyTo(chars[length..]);
            length += 2;
        }

        output.WriteRawValue(chars[..length], skipInputValidation: true);
    }

    /// <summary>Writes the string in quotes, escaping only what JSON requires: quote, backslash and control characters.</summary>
    private void WriteString(string value)
    {
        // At most six characters per input character (\u00XX) and the quotes.
        var needed = (value.Length * 6) + 2;
        if (chars.Length < needed)
        {
            chars = new char[Math.Max(needed, chars.Length * 2)];
        }

        var length = 0;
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
        output.WriteRawValue(chars.AsSpan(0, length), skipInputValidation: true);
    }

    private static char HexDigit(int value) => (char)(value < 10 ? '0' + value : 'a' + value - 10);

    private void Enter(Type type)
    {
        if (++depth > MaxDepth)
        {
            throw new InvalidOperationException(
                $"JsonUtility.ToJson: data nested more than {MaxDepth} levels deep at {type.Name}; does it refer to itself?");
        }
    }
}
