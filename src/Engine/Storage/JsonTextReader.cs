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
            // Checked before the reader starts: it would skip a byte order mark and read past a
            // top-level number to complain about what follows.
            var first = SkipWhitespace(0);
            if (first == count)
            {
                throw Error(first, "the text is empty; expected '{'");
            }

            if (bytes[first] != '{')
            {
                throw Error(first, "expected '{'");
            }

            reader.Read();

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
            if (known)
            {
                CheckValueStart(reader.BytesConsumed, field);
            }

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

    /// <summary>
    /// A value that cannot be of its field's kind is refused at its first character, before the
    /// reader looks at the rest of it (which may be malformed too).
    /// </summary>
    private void CheckValueStart(long afterName, JsonFieldModel field)
    {
        // The reader may or may not have taken the colon with the name.
        var start = SkipWhitespace((int)afterName);
        if (!StartsValue(start))
        {
            if (start == count || bytes[start] != ':')
            {
                return;
            }

            start = SkipWhitespace(start + 1);
        }

        var first = start < count ? bytes[start] : (byte)0;
        var kind = field.Value.Kind;
        if (first == 'n' && field.Value.AcceptsNull)
        {
            return;
        }

        var fits = kind switch
        {
            JsonKind.Integer => first == '-' || char.IsAsciiDigit((char)first),
            JsonKind.Float or JsonKind.Double => first == '-' || char.IsAsciiDigit((char)first) || IsNamedReal(start),
            JsonKind.Bool => first is (byte)'t' or (byte)'f',
            JsonKind.String => first == '"',
            JsonKind.List or JsonKind.Array => first == '[',
            _ => first == '{',
        };
        if (!fits && start < count)
        {
            throw Error(start, kind switch
            {
                JsonKind.Integer or JsonKind.Float or JsonKind.Double => $"expected a number for '{field.Name}'",
                JsonKind.Bool => $"expected true or false for '{field.Name}'",
                JsonKind.String => $"expected a string for '{field.Name}'",
                JsonKind.List or JsonKind.Array => $"expected a list for '{field.Name}'",
                _ => $"expected an object for '{field.Name}'",
            });
        }
    }

    private int SkipWhitespace(int from)
    {
        while (from < count && bytes[from] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            from++;
        }

        return from;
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

    // The reader would turn an escaped half of a surrogate pair on its own into U+FFFD; this format
    // keeps it, so escaped strings are decoded here (the reader has checked every escape is well formed).
    private static string ReadString(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped ? UnescapeKeepingLoneSurrogates(Encoding.UTF8.GetString(reader.ValueSpan)) : reader.GetString()!;

    /// <summary>Decodes the escapes of a string the reader has already checked.</summary>
    private static string UnescapeKeepingLoneSurrogates(string raw)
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
                    i += 4;
                    break;
                default:
                    result.Append(code);
                    break;
            }
        }

        return result.ToString();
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

            if (b is not ((byte)'N' or (byte)'I' or (byte)'-') || !StartsValue(i))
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

    /// <summary>True when the last character before <paramref name="at"/> (past whitespace) ends a member name or opens a value.</summary>
    private bool StartsValue(int at)
    {
        var before = at - 1;
        while (before >= 0 && bytes[before] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            before--;
        }

        return before >= 0 && bytes[before] is (byte)':' or (byte)'[' or (byte)',';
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
        var start = SkipWhitespace((int)consumed);
        if (start < count)
        {
            var first = bytes[start];
            if (first == '"')
            {
                // Within the string (not a string where none may stand): where this format places it.
                at = at > start ? StringProblem(start, at) : at;
            }
            else if (first == '-' && (start + 1 == count || !char.IsAsciiDigit((char)bytes[start + 1])))
            {
                at = start;
            }
            else if (char.IsAsciiLetter((char)first))
            {
                at = start;
            }
        }

        if (start >= count || bytes[start] != '"')
        {
            at = WordStart(at);
        }

        // A comma with nothing after it: what is missing is at the end of the text.
        if (at < count && bytes[(int)at] == ',' && SkipWhitespace((int)at + 1) == count)
        {
            at = count;
        }

        var message = exception.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var problem = message.Contains("maximum configured depth", StringComparison.Ordinal)
            ? $"nested more than {MaxDepth} levels deep"
            : (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
        return Error(at, problem);
    }

    /// <summary>A literal run into more letters or digits ("nullx", "true1") is one word that is no literal: its start.</summary>
    private long WordStart(long at)
    {
        var word = (int)Math.Min(at, count);
        while (word > 0 && IsWordByte(bytes[word - 1]))
        {
            word--;
        }

        return word < at && at < count && IsWordByte(bytes[(int)at]) && char.IsAsciiLetter((char)bytes[word]) ? word : at;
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
