using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tumbletower.Platform;

/// <summary>
/// The JSON of an event's parameters, one form per kind of SDK call, so that the stored text shows
/// exactly what was sent, value types included:
/// <list type="bullet">
/// <item>a parameter map (social app events, design events): an object, e.g. <c>{"level":1}</c>;
/// a value to sum, when given, comes first as <c>"_valueToSum"</c>;</item>
/// <item>an ordered parameter list, where a name may repeat (cloud analytics, attribution callback
/// parameters): an array of [name, value] pairs, e.g. <c>[["level",1],["level","1"]]</c>;</item>
/// <item>an ad-revenue record: an object of its fields with its callback parameters as pairs.</item>
/// </list>
/// Numbers are written culture-invariant; values that are not finite numbers become text.
/// </summary>
public static class SdkEventEncoding
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? Buffer;

    [ThreadStatic]
    private static Utf8JsonWriter? Writer;

    [ThreadStatic]
    private static RecentTexts? Recent;

    public static string Map(IReadOnlyDictionary<string, object>? map, float? valueToSum = null) => Write((map, valueToSum), static (writer, state) =>
    {
        var (map, valueToSum) = state;
        writer.WriteStartObject();
        if (valueToSum is { } sum)
        {
            writer.WritePropertyName("_valueToSum");
            WriteValue(writer, sum);
        }

        if (map is not null)
        {
            foreach (var (key, value) in map)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
        }

        writer.WriteEndObject();
    });

    public static string Parameters(IReadOnlyList<AnalyticsParameter> parameters) => Write(parameters, static (writer, parameters) =>
    {
        writer.WriteStartArray();
        for (var i = 0; i < parameters.Count; i++)
        {
            WritePair(writer, parameters[i].Name, parameters[i].Value);
        }

        writer.WriteEndArray();
    });

    public static string TextPairs(IReadOnlyList<KeyValuePair<string, string>> pairs) => Write(pairs, static (writer, pairs) => WritePairs(writer, pairs));

    public static string AdRevenue(AttributionAdRevenue record) => Write(record, static (writer, record) =>
    {
        writer.WriteStartObject();
        writer.WriteString("source", record.Source);
        writer.WritePropertyName("revenue");
        WriteRevenue(writer, record.Revenue);
        writer.WriteString("currency", record.Currency);
        writer.WriteString("network", record.AdRevenueNetwork);
        writer.WriteString("adUnit", record.AdRevenueUnit);
        writer.WriteString("placement", record.AdRevenuePlacement);
        writer.WritePropertyName("callbackParameters");
        WritePairs(writer, record.CallbackParameters);
        writer.WriteEndObject();
    });

    private static void WritePairs(Utf8JsonWriter writer, IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        writer.WriteStartArray();
        for (var i = 0; i < pairs.Count; i++)
        {
            WritePair(writer, pairs[i].Key, pairs[i].Value);
        }

        writer.WriteEndArray();
    }

    private static void WritePair(Utf8JsonWriter writer, string name, object? value)
    {
        writer.WriteStartArray();
        writer.WriteStringValue(name);
        WriteValue(writer, value);
        writer.WriteEndArray();
    }

    // As WriteValue writes a boxed one, without the box.
    private static void WriteRevenue(Utf8JsonWriter writer, double? revenue)
    {
        if (revenue is not { } number)
        {
            writer.WriteNullValue();
        }
        else if (double.IsFinite(number))
        {
            writer.WriteNumberValue(number);
        }
        else
        {
            writer.WriteStringValue(number.ToString(null, CultureInfo.InvariantCulture));
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong number:
                writer.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            case Enum named:
                writer.WriteStringValue(named.ToString());
                break;
            case IFormattable formattable:
                writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }

    // One buffer and writer per thread, reset for each event: only a text not written lately is new.
    private static string Write<TState>(TState state, Action<Utf8JsonWriter, TState> body)
    {
        var buffer = Buffer ??= new ArrayBufferWriter<byte>(256);
        var writer = Writer ??= new Utf8JsonWriter(buffer, Options);
        buffer.ResetWrittenCount();

        // Also clears what a half-written event that threw left behind.
        writer.Reset(buffer);
        body(writer, state);
        writer.Flush();
        return (Recent ??= new RecentTexts()).TextOf(buffer.WrittenSpan);
    }

    /// <summary>
    /// The last few texts written, with their bytes: an event that repeats one of them (an advertisement's
    /// impression, paid at every load with the same figures) gets the same string again.
    /// </summary>
    private sealed class RecentTexts
    {
        private const int Kept = 8;

        private readonly byte[][] bytes = new byte[Kept][];
        private readonly int[] lengths = new int[Kept];
        private readonly string?[] texts = new string?[Kept];
        private int next;

        public string TextOf(ReadOnlySpan<byte> utf8)
        {
            for (var i = 0; i < Kept; i++)
            {
                if (texts[i] is { } text && utf8.SequenceEqual(bytes[i].AsSpan(0, lengths[i])))
                {
                    return text;
                }
            }

            var made = Encoding.UTF8.GetString(utf8);
            var slot = next;
            next = (next + 1) % Kept;
            if (bytes[slot] is not { } kept || kept.Length < utf8.Length)
            {
                bytes[slot] = kept = new byte[Math.Max(utf8.Length, 256)];
            }

            utf8.CopyTo(kept);
            lengths[slot] = utf8.Length;
            texts[slot] = made;
            return made;
        }
    }
}
