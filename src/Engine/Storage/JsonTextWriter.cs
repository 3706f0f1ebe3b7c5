using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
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
    private readonly StringBuilder text = new(64);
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
            output.WritePropertyName(EscapedName(field.Name));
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
                output.WriteRawValue(Quoted((string?)value ?? ""), skipInputValidation: true);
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

    /// <summary>Field names are identifiers: letters (any script), digits and '_' stay as they are.</summary>
    private static JsonEncodedText EscapedName(string name) => JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    /// <summary>The string in quotes, escaping only what JSON requires: quote, backslash and control characters.</summary>
    private string Quoted(string value)
    {
        text.Clear().Append('"');
        var runStart = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= ' ' && c != '"' && c != '\\')
            {
                continue;
            }

            text.Append(value, runStart, i - runStart);
            var escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            if (escape is not null)
            {
                text.Append(escape);
            }
            else
            {
                text.Append("\\u00").Append(HexDigit(c >> 4)).Append(HexDigit(c & 0xF));
            }

            runStart = i + 1;
        }

        return text.Append(value, runStart, value.Length - runStart).Append('"').ToString();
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
