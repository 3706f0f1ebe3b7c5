using System.Buffers;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>
/// The text being read, as UTF-8 in a pooled buffer: NaN, Infinity and -Infinity where a value stands are
/// replaced by numbers of the same length for the serializer (which refuses them) and remembered for the
/// real converters, and every problem is reported at its position in the text (UTF-16 code units), line
/// and column.
/// </summary>
internal sealed partial class JsonTextDocument : IDisposable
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
    private readonly int count;
    private byte[] bytes;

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

    private int SkipWhitespaceBack(int from)
    {
        while (from >= 0 && bytes[from] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            from--;
        }

        return from;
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
}
