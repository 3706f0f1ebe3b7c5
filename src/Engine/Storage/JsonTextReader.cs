using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>
/// Reads JSON text straight into records through <see cref="Utf8JsonReader"/>. Members the record
/// lacks are skipped (but must still be valid JSON); members the text lacks keep the value the
/// record has. Strings, lists and records accept null, which leaves the field as it is. Reals also
/// read the NaN, Infinity and -Infinity the writer puts for non-finite values. Every problem is a
/// <see cref="JsonFormatException"/> with its position in the text (UTF-16 code units), line and
/// column.
/// </summary>
internal sealed class JsonTextReader(string text)
{
    public const int MaxDepth = 64;

    private static readonly (byte[] Word, byte[] Stand, double Value)[] NamedReals =
    [
        ("-Infinity"u8.ToArray(), "-0.000000"u8.ToArray(), double.NegativeInfinity),
        ("Infinity"u8.ToArray(), "0.000000"u8.ToArray(), double.PositiveInfinity),
        ("NaN"u8.ToArray(), "0.0"u8.ToArray(), double.NaN),
    ];

    // The text as UTF-8, in a pooled buffer while a document is read.
    private byte[] bytes = [];
    private int count;

    /// <summary>Where the text holds a named real (byte offset) and which one.</summary>
    private Dictionary<int, double>? namedReals;

    public void ReadDocument(object target, JsonRecordModel model)
    {
        bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        count = Encoding.UTF8.GetBytes(text, bytes);
        StandInForNamedReals();
        var reader = new Utf8JsonReader(bytes.AsSpan(0, count), new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw Error(reader.TokenStartIndex, "expected '{'");
            }

            ReadRecordInto(ref reader, target, model);
            reader.Read();
        }
        catch (JsonException exception)
        {
            throw SyntaxError(exception, reader.BytesConsumed);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
            bytes = [];
        }
    }

    private void ReadRecordInto(ref Utf8JsonReader reader, object target, JsonRecordModel model)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var known = TryGetField(ref reader, model, out var field);
            reader.Read();
            if (!known)
            {
                reader.Skip();
            }
            else if (!(field.Value.AcceptsNull && reader.TokenType == JsonTokenType.Null))
            {
                field.Field.SetValue(target, ReadValue(ref reader, field.Value, field.Name));
            }
        }
    }

    private static bool TryGetField(ref Utf8JsonReader reader, JsonRecordModel model, out JsonFieldModel field)
    {
        if (reader.ValueIsEscaped || reader.ValueSpan.Length > 128)
        {
            return model.TryGetField(reader.GetString(), out field);
        }

        Span<char> name = stackalloc char[128];
        var length = Encoding.UTF8.GetChars(reader.ValueSpan, name);
        return model.TryGetField(name[..length], out field);
    }

    private object ReadValue(ref Utf8JsonReader reader, JsonValueModel model, string name)
    {
        var start = reader.TokenStartIndex;
        switch (model.Kind)
        {
            case JsonKind.Integer:
                return ReadInteger(ref reader, model, name);
            case JsonKind.Float:
                var real = ReadReal(ref reader, name);
                var single = (float)real;
                return float.IsFinite(single) || !double.IsFinite(real)
                    ? single
                    : throw Error(start, $"{real.ToString("R", CultureInfo.InvariantCulture)} is out of range for '{name}'");
            case JsonKind.Double:
                return ReadReal(ref reader, name);
            case JsonKind.Bool:
                return reader.TokenType switch
                {
                    JsonTokenType.True => true,
                    JsonTokenType.False => false,
                    _ => throw Error(start, $"expected true or false for '{name}'"),
                };
            case JsonKind.String:
                return reader.TokenType == JsonTokenType.String ? ReadString(ref reader) : throw Error(start, $"expected a string for '{name}'");
            case JsonKind.List or JsonKind.Array:
                return ReadList(ref reader, model, name);
            default:
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    throw Error(start, $"expected an object for '{name}'");
                }

                var record = model.Record.CreateInstance();
                ReadRecordInto(ref reader, record, model.Record);
                return record;
        }
    }

    private object ReadList(ref Utf8JsonReader reader, JsonValueModel model, string name)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw Error(reader.TokenStartIndex, $"expected a list for '{name}'");
        }

        var element = model.Element!;
        var list = (IList)Activator.CreateInstance(model.ListType!)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(reader.TokenType == JsonTokenType.Null ? NullElement(element, name, reader.TokenStartIndex) : ReadValue(ref reader, element, name));
        }

        if (model.Kind == JsonKind.List)
        {
            return list;
        }

        var array = Array.CreateInstance(element.Type, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    // Lists never hold nulls: a null element becomes the empty value of its type.
    private object NullElement(JsonValueModel element, string name, long at) => element.Kind switch
    {
        JsonKind.String => "",
        JsonKind.List => Activator.CreateInstance(element.Type)!,
        JsonKind.Array => Array.CreateInstance(element.Element!.Type, 0),
        JsonKind.Record => element.Record.CreateInstance(),
        _ => throw Error(at, $"null is not a valid element of '{name}'"),
    };

    private object ReadInteger(ref Utf8JsonReader reader, JsonValueModel model, string name)
    {
        var start = reader.TokenStartIndex;
        if (reader.TokenType != JsonTokenType.Number || IsNamedReal(start))
        {
            throw Error(start, $"expected a number for '{name}'");
        }

        Span<char> token = stackalloc char[reader.ValueSpan.Length];
        Encoding.ASCII.GetChars(reader.ValueSpan, token);
        Int128 value;
        if (token.IndexOfAny('.', 'e', 'E') < 0)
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

    private double ReadReal(ref Utf8JsonReader reader, string name)
    {
        var start = reader.TokenStartIndex;
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw Error(start, $"expected a number for '{name}'");
        }

        if (namedReals is not null && namedReals.TryGetValue((int)start, out var named))
        {
            return named;
        }

        Span<char> token = stackalloc char[reader.ValueSpan.Length];
        Encoding.ASCII.GetChars(reader.ValueSpan, token);
        var value = double.Parse(token, NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(value) ? value : throw Error(start, $"{token} is out of range for '{name}'");
    }

    private string ReadString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException exception)
        {
            throw Error(reader.TokenStartIndex, $"the string cannot be read ({exception.Message})");
        }
    }

    private bool IsNamedReal(long at) => namedReals is not null && namedReals.ContainsKey((int)at);

    /// <summary>
    /// Puts a number of the same length where the text holds NaN, Infinity or -Infinity outside a
    /// string (they are not JSON, so the reader would refuse them) and remembers what stood there.
    /// </summary>
    private void StandInForNamedReals()
    {
        var inString = false;
        for (var i = 0; i < count; i++)
        {
            var b = bytes[i];
            if (inString)
            {
                if (b == '\\')
                {
                    i++;
                }
                else if (b == '"')
                {
                    inString = false;
                }

                continue;
            }

            if (b == '"')
            {
                inString = true;
                continue;
            }

            if (b is not ((byte)'N' or (byte)'I' or (byte)'-') || (i > 0 && IsWordByte(bytes[i - 1])))
            {
                continue;
            }

            foreach (var (word, stand, value) in NamedReals)
            {
                var end = i + word.Length;
                if (end <= count && bytes.AsSpan(i, word.Length).SequenceEqual(word) && (end == count || !IsWordByte(bytes[end])))
                {
                    stand.CopyTo(bytes.AsSpan(i));
                    (namedReals ??= [])[i] = value;
                    i = end - 1;
                    break;
                }
            }
        }
    }

    private static bool IsWordByte(byte b) => char.IsAsciiLetterOrDigit((char)b);

    /// <summary>
    /// The reader's complaint about malformed text, placed where the problem starts: a string's
    /// bad escape or control character, an unclosed string's opening quote, a word that is no
    /// literal, a sign without digits.
    /// </summary>
    private JsonFormatException SyntaxError(JsonException exception, long consumed)
    {
        var at = ByteOffset(exception.LineNumber ?? 0, exception.BytePositionInLine ?? 0);
        var start = (int)consumed;
        while (start < count && bytes[start] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            start++;
        }

        if (start < count)
        {
            var first = bytes[start];
            if (first == '"')
            {
                at = StringProblem(start, at);
            }
            else if (first == '-' && (start + 1 == count || !char.IsAsciiDigit((char)bytes[start + 1])))
            {
                at = start;
            }
            else if (char.IsAsciiLetter((char)first))
            {
                at = start;
                while (at > 0 && char.IsAsciiLetter((char)bytes[at - 1]))
                {
                    at--;
                }
            }
        }

        var message = exception.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var problem = message.Contains("maximum configured depth", StringComparison.Ordinal)
            ? $"nested more than {MaxDepth} levels deep"
            : (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
        return Error(at, problem);
    }

    /// <summary>The first problem of the string token at <paramref name="open"/> (its quote), as this format places it.</summary>
    private long StringProblem(int open, long fallback)
    {
        for (var i = open + 1; i < count; i++)
        {
            var b = bytes[i];
            if (b == '"')
            {
                return fallback;
            }

            if (b < ' ')
            {
                return i;
            }

            if (b != '\\')
            {
                continue;
            }

            var code = i + 1 < count ? bytes[i + 1] : (byte)0;
            if (code == 'u')
            {
                if (i + 6 > count || !IsHex(bytes.AsSpan(i + 2, 4)))
                {
                    return i;
                }

                i += 5;
            }
            else if (code is (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t')
            {
                i++;
            }
            else
            {
                return i;
            }
        }

        return open;
    }

    private static bool IsHex(ReadOnlySpan<byte> digits)
    {
        foreach (var digit in digits)
        {
            if (!char.IsAsciiHexDigit((char)digit))
            {
                return false;
            }
        }

        return true;
    }

    private long ByteOffset(long line, long positionInLine)
    {
        var offset = 0;
        for (var seen = 0L; seen < line && offset < count; offset++)
        {
            if (bytes[offset] == '\n')
            {
                seen++;
            }
        }

        return offset + positionInLine;
    }

    /// <summary>A problem at a byte offset, reported at its position in the text.</summary>
    private JsonFormatException Error(long byteOffset, string problem)
    {
        var at = Encoding.UTF8.GetCharCount(bytes.AsSpan(0, (int)Math.Min(byteOffset, count)));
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
