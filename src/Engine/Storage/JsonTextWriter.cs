using System.Collections;
using System.Globalization;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>
/// Writes a record as JSON. Compact: no whitespace at all. Pretty: four spaces per level, one member or
/// element per line, "key": value, and no newline at the end.
/// </summary>
internal struct JsonTextWriter(StringBuilder output, bool pretty)
{
    public const int MaxDepth = 64;

    private int depth;

    public void WriteRecord(object? value, JsonRecordModel model)
    {
        value ??= model.DefaultInstance;
        var fields = model.Fields;
        if (fields.Length == 0)
        {
            output.Append("{}");
            return;
        }

        Enter(model.Type);
        output.Append('{');
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                output.Append(',');
            }

            NewLine();
            var field = fields[i];
            WriteString(field.Name);
            output.Append(pretty ? ": " : ":");
            WriteValue(field.Field.GetValue(value), field.Value);
        }

        depth--;
        NewLine();
        output.Append('}');
    }

    private void WriteValue(object? value, JsonValueModel model)
    {
        switch (model.Kind)
        {
            case JsonKind.Integer:
                WriteInteger(value!, model);
                break;
            case JsonKind.Float:
                WriteReal((float)value!);
                break;
            case JsonKind.Double:
                WriteReal((double)value!);
                break;
            case JsonKind.Bool:
                output.Append((bool)value! ? "true" : "false");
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
        if (list is null || list.Count == 0)
        {
            output.Append("[]");
            return;
        }

        Enter(element.Type);
        output.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                output.Append(',');
            }

            NewLine();
            WriteValue(list[i], element);
        }

        depth--;
        NewLine();
        output.Append(']');
    }

    private readonly void WriteInteger(object value, JsonValueModel model)
    {
        if (model.IntegerType == TypeCode.UInt64)
        {
            Append(Convert.ToUInt64(value, CultureInfo.InvariantCulture), null);
        }
        else
        {
            Append(Convert.ToInt64(value, CultureInfo.InvariantCulture), null);
        }
    }

    /// <summary>Shortest round-trip form, always with a fraction or exponent so it reads as a real number.</summary>
    private readonly void WriteReal(double value)
    {
        if (!double.IsFinite(value))
        {
            // Not JSON, but reading it back beats losing the whole save to one bad value.
            output.Append(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }

        var start = output.Length;
        Append(value, "R");
        for (var i = start; i < output.Length; i++)
        {
            if (output[i] is '.' or 'E' or 'e')
            {
                return;
            }
        }

        output.Append(".0");
    }

    private readonly void Append<T>(T value, string? format)
        where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out var length, format, CultureInfo.InvariantCulture);
        output.Append(buffer[..length]);
    }

    private readonly void WriteString(string value)
    {
        output.Append('"');
        var runStart = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= ' ' && c != '"' && c != '\\')
            {
                continue;
            }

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
            output.Append(value, runStart, i - runStart);
            if (escape is not null)
            {
                output.Append(escape);
            }
            else
            {
                output.Append("\\u00").Append(HexDigit(c >> 4)).Append(HexDigit(c & 0xF));
            }

            runStart = i + 1;
        }

        output.Append(value, runStart, value.Length - runStart);
        output.Append('"');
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

    private readonly void NewLine()
    {
        if (pretty)
        {
            output.Append('\n').Append(' ', depth * 4);
        }
    }
}
