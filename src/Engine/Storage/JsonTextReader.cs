using System.Collections;
using System.Globalization;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>
/// Reads JSON text straight into records. Members the record lacks are skipped (but must still be valid
/// JSON); members the text lacks keep the value the record has. Strings, lists and records accept null,
/// which leaves the field as it is. Every problem is a <see cref="JsonFormatException"/> with its position.
/// </summary>
internal struct JsonTextReader(string text)
{
    public const int MaxDepth = 64;

    private int position;
    private int depth;

    public void ReadDocument(object target, JsonRecordModel model)
    {
        SkipWhitespace();
        if (position == text.Length)
        {
            throw Error(position, "the text is empty; expected '{'");
        }

        ReadRecordInto(target, model);
        SkipWhitespace();
        if (position < text.Length)
        {
            throw Error(position, "unexpected text after the end of the object");
        }
    }

    private void ReadRecordInto(object target, JsonRecordModel model)
    {
        Expect('{', "expected '{'");
        Enter();
        SkipWhitespace();
        if (!TryConsume('}'))
        {
            do
            {
                SkipWhitespace();
                var name = ReadMemberName();
                if (model.TryGetField(name, out var field))
                {
                    ReadField(target, field);
                }
                else
                {
                    SkipValue();
                }

                SkipWhitespace();
            }
            while (TryConsume(','));

            Expect('}', "expected ',' or '}'");
        }

        depth--;
    }

    private void ReadField(object target, JsonFieldModel field)
    {
        if (field.Value.AcceptsNull && TryConsumeWord("null"))
        {
            return;
        }

        field.Field.SetValue(target, ReadValue(field.Value, field.Name));
    }

    private object ReadValue(JsonValueModel model, string name)
    {
        switch (model.Kind)
        {
            case JsonKind.Integer:
                return ReadInteger(model, name);
            case JsonKind.Float:
                var start = position;
                var real = ReadReal(name);
                var single = (float)real;
                return float.IsFinite(single) || !double.IsFinite(real)
                    ? single
                    : throw Error(start, $"{real.ToString("R", CultureInfo.InvariantCulture)} is out of range for '{name}'");
            case JsonKind.Double:
                return ReadReal(name);
            case JsonKind.Bool:
                if (TryConsumeWord("true"))
                {
                    return true;
                }

                return TryConsumeWord("false") ? false : throw Error(position, $"expected true or false for '{name}'");
            case JsonKind.String:
                return Peek() == '"' ? ReadStringValue() : throw Error(position, $"expected a string for '{name}'");
            case JsonKind.List or JsonKind.Array:
                return ReadList(model, name);
            default:
                var record = model.Record.CreateInstance();
                if (Peek() != '{')
                {
                    throw Error(position, $"expected an object for '{name}'");
                }

                ReadRecordInto(record, model.Record);
                return record;
        }
    }

    private object ReadList(JsonValueModel model, string name)
    {
        var element = model.Element!;
        var list = (IList)Activator.CreateInstance(model.ListType!)!;
        Expect('[', $"expected a list for '{name}'");
        Enter();
        SkipWhitespace();
        if (!TryConsume(']'))
        {
            do
            {
                SkipWhitespace();
                list.Add(TryConsumeWord("null") ? NullElement(element, name) : ReadValue(element, name));
                SkipWhitespace();
            }
            while (TryConsume(','));

            Expect(']', "expected ',' or ']'");
        }

        depth--;
        if (model.Kind == JsonKind.List)
        {
            return list;
        }

        var array = Array.CreateInstance(element.Type, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    // Lists never hold nulls: a null element becomes the empty value of its type.
    private readonly object NullElement(JsonValueModel element, string name) => element.Kind switch
    {
        JsonKind.String => "",
        JsonKind.List => Activator.CreateInstance(element.Type)!,
        JsonKind.Array => Array.CreateInstance(element.Element!.Type, 0),
        JsonKind.Record => element.Record.CreateInstance(),
        _ => throw Error(position - 4, $"null is not a valid element of '{name}'"),
    };

    private object ReadInteger(JsonValueModel model, string name)
    {
        var start = position;
        var token = ReadNumberToken(name, out var isWhole);
        Int128 value;
        if (isWhole)
        {
            if (!Int128.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            {
                throw Error(start, $"{token} is out of range for '{name}'");
            }
        }
        else
        {
            var real = double.Parse(token, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (!double.IsFinite(real) || Math.Floor(real) != real)
            {
                throw Error(start, $"{token} is not a whole number, as '{name}' needs");
            }

            if (Math.Abs(real) >= 1e20)
            {
                throw Error(start, $"{token} is out of range for '{name}'");
            }

            value = (Int128)real;
        }

        var (min, max) = Range(model.IntegerType);
        if (value < min || value > max)
        {
            throw Error(start, $"{token} is out of range for '{name}'");
        }

        object result = model.IntegerType switch
        {
            TypeCode.SByte => (sbyte)value,
            TypeCode.Byte => (byte)value,
            TypeCode.Int16 => (short)value,
            TypeCode.UInt16 => (ushort)value,
            TypeCode.Int32 => (int)value,
            TypeCode.UInt32 => (uint)value,
            TypeCode.Int64 => (long)value,
            _ => (ulong)value,
        };
        return model.IsEnum ? Enum.ToObject(model.Type, result) : result;
    }

    private static (Int128 Min, Int128 Max) Range(TypeCode type) => type switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    private double ReadReal(string name)
    {
        if (TryConsumeWord("NaN"))
        {
            return double.NaN;
        }

        if (TryConsumeWord("Infinity"))
        {
            return double.PositiveInfinity;
        }

        if (TryConsumeWord("-Infinity"))
        {
            return double.NegativeInfinity;
        }

        var start = position;
        var value = double.Parse(ReadNumberToken(name, out _), NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(value) ? value : throw Error(start, $"{text[start..position]} is out of range for '{name}'");
    }

    /// <summary>A number as JSON writes it: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
    private ReadOnlySpan<char> ReadNumberToken(string name, out bool isWhole)
    {
        var start = position;
        TryConsume('-');
        if (!TryConsume('0'))
        {
            if (!char.IsAsciiDigit(Peek()))
            {
                throw Error(start, $"expected a number for '{name}'");
            }

            SkipDigits();
        }

        isWhole = true;
        if (TryConsume('.'))
        {
            isWhole = false;
            RequireDigits("expected a digit after the decimal point");
        }

        if (Peek() is 'e' or 'E')
        {
            position++;
            isWhole = false;
            _ = TryConsume('+') || TryConsume('-');
            RequireDigits("expected a digit in the exponent");
        }

        return text.AsSpan(start, position - start);
    }

    private void RequireDigits(string problem)
    {
        if (!char.IsAsciiDigit(Peek()))
        {
            throw Error(position, problem);
        }

        SkipDigits();
    }

    private void SkipDigits()
    {
        while (char.IsAsciiDigit(Peek()))
        {
            position++;
        }
    }

    private ReadOnlySpan<char> ReadMemberName()
    {
        if (Peek() != '"')
        {
            throw Error(position, "expected a member name in double quotes");
        }

        var name = ReadString(out _);
        SkipWhitespace();
        Expect(':', "expected ':' after the member name");
        SkipWhitespace();
        return name;
    }

    private string ReadStringValue()
    {
        var span = ReadString(out var unescaped);
        return unescaped ?? span.ToString();
    }

    /// <summary>
    /// Reads a string starting at its opening quote. Without escapes the result is a slice of the text;
    /// with them it is built into <paramref name="unescaped"/>.
    /// </summary>
    private ReadOnlySpan<char> ReadString(out string? unescaped)
    {
        var open = position++;
        var start = position;
        StringBuilder? builder = null;
        while (position < text.Length)
        {
            var c = text[position];
            if (c == '"')
            {
                var end = position++;
                if (builder is null)
                {
                    unescaped = null;
                    return text.AsSpan(start, end - start);
                }

                unescaped = builder.Append(text, start, end - start).ToString();
                return unescaped;
            }

            if (c < ' ')
            {
                throw Error(position, "control characters in a string must be escaped");
            }

            if (c != '\\')
            {
                position++;
                continue;
            }

            builder ??= new StringBuilder();
            builder.Append(text, start, position - start);
            builder.Append(ReadEscape());
            start = position;
        }

        throw Error(open, "the string is not closed");
    }

    private char ReadEscape()
    {
        var escape = position;
        position += 2;
        var code = escape + 1 < text.Length ? text[escape + 1] : '\0';
        switch (code)
        {
            case '"' or '\\' or '/':
                return code;
            case 'b':
                return '\b';
            case 'f':
                return '\f';
            case 'n':
                return '\n';
            case 'r':
                return '\r';
            case 't':
                return '\t';
            case 'u' when position + 4 <= text.Length
                && ushort.TryParse(text.AsSpan(position, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit):
                position += 4;
                return (char)unit;
            default:
                throw Error(escape, "invalid escape sequence in a string");
        }
    }

    /// <summary>Skips a value of a member the record does not have, checking it is well formed.</summary>
    private void SkipValue()
    {
        switch (Peek())
        {
            case '{':
                position++;
                Enter();
                SkipWhitespace();
                if (!TryConsume('}'))
                {
                    do
                    {
                        SkipWhitespace();
                        ReadMemberName();
                        SkipValue();
                        SkipWhitespace();
                    }
                    while (TryConsume(','));

                    Expect('}', "expected ',' or '}'");
                }

                depth--;
                break;
            case '[':
                position++;
                Enter();
                SkipWhitespace();
                if (!TryConsume(']'))
                {
                    do
                    {
                        SkipWhitespace();
                        SkipValue();
                        SkipWhitespace();
                    }
                    while (TryConsume(','));

                    Expect(']', "expected ',' or ']'");
                }

                depth--;
                break;
            case '"':
                ReadString(out _);
                break;
            case '-' or (>= '0' and <= '9') or 'N' or 'I':
                ReadReal("a member");
                break;
            default:
                if (!TryConsumeWord("true") && !TryConsumeWord("false") && !TryConsumeWord("null"))
                {
                    throw Error(position, "expected a value");
                }

                break;
        }
    }

    private void Enter()
    {
        if (++depth > MaxDepth)
        {
            throw Error(position, $"nested more than {MaxDepth} levels deep");
        }
    }

    private readonly char Peek() => position < text.Length ? text[position] : '\0';

    private bool TryConsume(char c)
    {
        if (Peek() != c)
        {
            return false;
        }

        position++;
        return true;
    }

    private void Expect(char c, string problem)
    {
        if (!TryConsume(c))
        {
            throw Error(position, position == text.Length ? $"{problem}, but the text ends" : problem);
        }
    }

    /// <summary>Consumes a literal such as true or null when it stands alone, not as the start of a longer word.</summary>
    private bool TryConsumeWord(string word)
    {
        var end = position + word.Length;
        if (!text.AsSpan(position).StartsWith(word, StringComparison.Ordinal) || (end < text.Length && char.IsAsciiLetterOrDigit(text[end])))
        {
            return false;
        }

        position = end;
        return true;
    }

    private void SkipWhitespace()
    {
        while (Peek() is ' ' or '\t' or '\n' or '\r')
        {
            position++;
        }
    }

    private readonly JsonFormatException Error(int at, string problem)
    {
        var line = 1;
        var lineStart = 0;
        for (var i = 0; i < at && i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }

        return new JsonFormatException(
            string.Create(CultureInfo.InvariantCulture, $"Invalid JSON at position {at} (line {line}, column {at - lineStart + 1}): {problem}."),
            at);
    }
}
