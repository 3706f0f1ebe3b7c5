using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tumbletower.Engine;

/// <summary>
/// The text being read, as UTF-8 in a pooled buffer: NaN, Infinity and -Infinity where a value stands are
/// replaced by numbers of the same length for the serializer (which refuses them) and remembered for the
/// real converters, and every problem is reported at its position in the text (UTF-16 code units), line
/// and column.
/// </summary>
internal sealed class JsonTextDocument : IDisposable
{
    private static readonly (byte[] Word, byte[] Stand, double Value)[] NamedReals =
    [
        ("-Infinity"u8.ToArray(), "-0.000000"u8.ToArray(), double.NegativeInfinity),
        ("Infinity"u8.ToArray(), "0.000000"u8.ToArray(), double.PositiveInfinity),
        ("NaN"u8.ToArray(), "0.0"u8.ToArray(), double.NaN),
    ];

    [ThreadStatic]
    private static JsonTextDocument? current;

    private readonly string text;
    private readonly JsonTextDocument? outer;
    private byte[] bytes;
    private readonly int count;

    /// <summary>Where the text holds a named real (byte offset) and which one.</summary>
    private Dictionary<long, double>? namedReals;

    /// <summary>The text, and from now until disposed the document the converters on this thread look named reals up in.</summary>
    public JsonTextDocument(string text)
    {
        this.text = text;
        bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        count = Encoding.UTF8.GetBytes(text, bytes);
        outer = current;
        current = this;
        StandInForNamedReals();
    }

    public ReadOnlySpan<byte> Utf8 => bytes.AsSpan(0, count);

    /// <summary>Checked before the serializer starts: its reader would skip a byte order mark.</summary>
    public void CheckOpensObject()
    {
        var first = SkipWhitespace(0);
        if (first == count)
        {
            throw Error(first, "the text is empty; expected '{'");
        }

        if (bytes[first] != '{')
        {
            throw Error(first, "expected '{'");
        }
    }

    /// <summary>Whether the document being read on this thread holds a named real at <paramref name="byteOffset"/>.</summary>
    public static bool NamedRealAt(long byteOffset, out double value)
    {
        value = 0;
        return current?.namedReals is { } named && named.TryGetValue(byteOffset, out value);
    }

    public void Dispose()
    {
        current = outer;
        ArrayPool<byte>.Shared.Return(bytes);
        bytes = [];
    }

    /// <summary>A converter's refusal, placed in the text.</summary>
    public JsonFormatException FieldError(JsonFieldException refusal) => Error(refusal.ByteOffset, refusal.Problem);

    /// <summary>
    /// The serializer's complaint about malformed text. The text is read again token by token to find where
    /// the problem starts as this format places it: a string's bad escape or control character, an unclosed
    /// string's opening quote, a word that is no literal, a sign without digits.
    /// </summary>
    public JsonFormatException SyntaxError(JsonException serializerError, JsonTypeInfo typeInfo)
    {
        var reader = new Utf8JsonReader(Utf8, new JsonReaderOptions { MaxDepth = JsonUtility.MaxDepth });
        try
        {
            while (reader.Read())
            {
            }
        }
        catch (JsonException exception)
        {
            return MisfitAt((int)reader.BytesConsumed, typeInfo) ?? Placed(exception, reader.BytesConsumed);
        }

        return Error(ByteOffset(serializerError.LineNumber ?? 0, serializerError.BytePositionInLine ?? 0), Problem(serializerError));
    }

    /// <summary>
    /// A member's malformed value that could not be of its field's kind anyway is refused for its kind, at its
    /// first character: the text up to the value, with a well-formed value of the same first character, is read
    /// again, and the serializer hands that value to the field's converter before it finds the text cut short.
    /// </summary>
    private JsonFormatException? MisfitAt(int consumed, JsonTypeInfo typeInfo)
    {
        // The reader may or may not have taken the colon with the member's name.
        var start = SkipWhitespace(consumed);
        if (start < count && bytes[start] == ':')
        {
            start = SkipWhitespace(start + 1);
        }
        else if (!AfterColon(start))
        {
            return null;
        }

        var stand = start < count ? WellFormedValueStartingWith(bytes[start]) : [];
        if (stand.Length == 0)
        {
            return null;
        }

        // A space after the value, or the reader could not tell that a number has ended.
        var cut = new byte[start + stand.Length + 1];
        bytes.AsSpan(0, start).CopyTo(cut);
        stand.CopyTo(cut.AsSpan(start));
        cut[^1] = (byte)' ';
        try
        {
            JsonSerializer.Deserialize(cut, typeInfo);
        }
        catch (JsonFieldException refusal) when (refusal.ByteOffset == start)
        {
            return FieldError(refusal);
        }
        catch (JsonException)
        {
        }

        return null;
    }

    private bool AfterColon(int at)
    {
        var before = SkipWhitespaceBack(at - 1);
        return before >= 0 && bytes[before] == ':';
    }

    private int SkipWhitespaceBack(int from)
    {
        while (from >= 0 && bytes[from] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            from--;
        }

        return from;
    }

    private static ReadOnlySpan<byte> WellFormedValueStartingWith(byte first) => first switch
    {
        (byte)'-' or (>= (byte)'0' and <= (byte)'9') => "0"u8,
        (byte)'t' => "true"u8,
        (byte)'f' => "false"u8,
        (byte)'n' => "null"u8,
        (byte)'"' => "\"\""u8,
        (byte)'[' => "["u8,
        (byte)'{' => "{"u8,
        _ => [],
    };
    private JsonFormatException Placed(JsonException exception, long consumed)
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

        return Error(at, Problem(exception));
    }

    private static string Problem(JsonException exception)
    {
        var message = exception.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return message.Contains("maximum configured depth", StringComparison.Ordinal)
            ? $"nested more than {JsonUtility.MaxDepth} levels deep"
            : (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    private int SkipWhitespace(int from)
    {
        while (from < count && bytes[from] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            from++;
        }

        return from;
    }

    /// <summary>
    /// Puts a number of the same length where the text holds NaN, Infinity or -Infinity outside a
    /// string (they are not JSON, so the reader would refuse them) and remembers what stood there.
    /// </summary>
    private void StandInForNamedReals()
    {
        var text = bytes.AsSpan(0, count);
        var i = 0;
        while (i < count)
        {
            var next = text[i..].IndexOfAny("\"NI"u8);
            if (next < 0)
            {
                return;
            }

            i += next;
            if (text[i] == '"')
            {
                i = AfterString(text, i);
                continue;
            }

            // -Infinity is found at its I.
            var start = text[i] == 'I' && i > 0 && text[i - 1] == '-' ? i - 1 : i;
            i = StartsValue(start) ? Math.Max(StandIn(start), i + 1) : i + 1;
        }
    }

    /// <summary>Where the string opened at <paramref name="quote"/> has ended (past its closing quote, or the end of the text).</summary>
    private static int AfterString(ReadOnlySpan<byte> text, int quote)
    {
        var i = quote + 1;
        while (i < text.Length)
        {
            var next = text[i..].IndexOfAny((byte)'"', (byte)'\\');
            if (next < 0)
            {
                return text.Length;
            }

            i += next;
            if (text[i] == '"')
            {
                return i + 1;
            }

            i += 2;
        }

        return text.Length;
    }

    /// <summary>Stands in for the named real at <paramref name="start"/>, if one is there; where to look on.</summary>
    private int StandIn(int start)
    {
        foreach (var (word, stand, value) in NamedReals)
        {
            var end = start + word.Length;
            if (end <= count && bytes.AsSpan(start, word.Length).SequenceEqual(word) && (end == count || !IsWordByte(bytes[end])))
            {
                stand.CopyTo(bytes.AsSpan(start));
                (namedReals ??= [])[start] = value;
                return end;
            }
        }

        return start + 1;
    }

    /// <summary>True when the last character before <paramref name="at"/> (past whitespace) ends a member name or opens a value.</summary>
    private bool StartsValue(int at)
    {
        var before = SkipWhitespaceBack(at - 1);
        return before >= 0 && bytes[before] is (byte)':' or (byte)'[' or (byte)',';
    }

    private static bool IsWordByte(byte b) => char.IsAsciiLetterOrDigit((char)b);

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
