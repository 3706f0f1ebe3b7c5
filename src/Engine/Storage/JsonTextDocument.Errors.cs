using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tumbletower.Engine;

/// <summary>Each problem of the text, placed where it starts as this format places it.</summary>
internal sealed partial class JsonTextDocument
{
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
