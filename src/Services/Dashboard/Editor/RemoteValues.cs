using System.Buffers;
using System.Text.Json;

namespace Tumbletower.Services.Dashboard;

/// <summary>One variant as the editor holds it: its name, its weight as written and its values over the defaults.</summary>
internal sealed record RemoteVariant(string Name, string Weight, IReadOnlyList<KeyValuePair<string, string>> Values);

/// <summary>
/// The remote-configuration document as the editor shows and writes it: the defaults and the variants,
/// each an ordered list of key → text. Written in the form it was read in: a plain object while there
/// are no variants, else <c>{"defaults", "variants"}</c>; every value as text.
/// </summary>
internal sealed record RemoteValues(IReadOnlyList<KeyValuePair<string, string>> Defaults, IReadOnlyList<RemoteVariant> Variants, bool WithVariants)
{
    public static RemoteValues Empty { get; } = new([], [], false);

    /// <summary>The document's values; throws <see cref="JsonException"/> for a document of another shape.</summary>
    public static RemoteValues Parse(byte[] body)
    {
        using var document = JsonDocument.Parse(body);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the document is not a JSON object");
        }

        if (!RemoteConfigVariants.HasVariants(root))
        {
            return new RemoteValues(Values(root), [], false);
        }

        var defaults = root.TryGetProperty("defaults", out var found) && found.ValueKind == JsonValueKind.Object ? Values(found) : [];
        var variants = new List<RemoteVariant>();
        if (root.TryGetProperty("variants", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var variant in list.EnumerateArray().Where(item => item.ValueKind == JsonValueKind.Object))
            {
                variants.Add(new RemoteVariant(
                    variant.TryGetProperty("name", out var name) ? Text(name) ?? string.Empty : string.Empty,
                    variant.TryGetProperty("weight", out var weight) ? weight.GetRawText() : string.Empty,
                    variant.TryGetProperty("values", out var values) && values.ValueKind == JsonValueKind.Object ? Values(values) : []));
            }
        }

        return new RemoteValues(defaults, variants, true);
    }

    /// <summary>Every key the document names, the defaults' first, in their order.</summary>
    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _) in Defaults.Concat(Variants.SelectMany(variant => variant.Values)))
        {
            if (seen.Add(key))
            {
                keys.Add(key);
            }
        }

        return keys;
    }

    /// <summary>The document's bytes; a weight that is no whole number is written as its text, for the check to refuse.</summary>
    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            if (!WithVariants && Variants.Count == 0)
            {
                WriteValues(writer, Defaults);
            }
            else
            {
                writer.WriteStartObject();
                writer.WritePropertyName("defaults");
                WriteValues(writer, Defaults);
                writer.WriteStartArray("variants");
                foreach (var variant in Variants)
                {
                    writer.WriteStartObject();
                    writer.WriteString("name", variant.Name);
                    if (long.TryParse(variant.Weight, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var weight))
                    {
                        writer.WriteNumber("weight", weight);
                    }
                    else
                    {
                        writer.WriteString("weight", variant.Weight);
                    }

                    writer.WritePropertyName("values");
                    WriteValues(writer, variant.Values);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValues(Utf8JsonWriter writer, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        writer.WriteStartObject();
        foreach (var (key, text) in values)
        {
            writer.WriteString(key, text);
        }

        writer.WriteEndObject();
    }

    private static List<KeyValuePair<string, string>> Values(JsonElement values) =>
        values.EnumerateObject().Select(member => new KeyValuePair<string, string>(member.Name, Text(member.Value) ?? member.Value.GetRawText())).ToList();

    private static string? Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => null,
    };
}
