using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tumbletower.Services;

/// <summary>One served form of the remote-configuration document: the bytes and the variant's name (its "tag").</summary>
internal sealed record ServedVariant(string Tag, byte[] Body);

/// <summary>
/// The remote-configuration document with variants: <c>{"defaults": {key: text}, "variants": [{"name",
/// "weight", "values": {key: text}}]}</c>. Each install falls into one variant by a stable hash of its
/// id, with a chance of its weight over the sum of the weights, and is served the defaults with the
/// variant's values over them, tagged with the variant's name. A request without a well-formed install
/// id, or a document without variants, gets the defaults with an empty tag. A plain object of key → text
/// is served as it stands.
/// </summary>
internal sealed class RemoteConfigVariants
{
    private readonly ServedVariant plain;
    private readonly ServedVariant[] variants;
    private readonly long[] upperBounds;

    private RemoteConfigVariants(ServedVariant plain, ServedVariant[] variants, long[] upperBounds)
    {
        this.plain = plain;
        this.variants = variants;
        this.upperBounds = upperBounds;
    }

    /// <summary>Whether the document is of the form with variants (its "variants" an array or its "defaults" an object).</summary>
    public static bool HasVariants(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object
        && ((root.TryGetProperty("variants", out var list) && list.ValueKind == JsonValueKind.Array)
            || (root.TryGetProperty("defaults", out var defaults) && defaults.ValueKind == JsonValueKind.Object));

    /// <summary>The served forms of a document that passed <see cref="RemoteConfigDocument.Check"/>.</summary>
    public static RemoteConfigVariants Of(byte[] body)
    {
        using var document = JsonDocument.Parse(body);
        var root = document.RootElement;
        if (!HasVariants(root))
        {
            return new RemoteConfigVariants(new ServedVariant(string.Empty, body), [], []);
        }

        var defaults = root.TryGetProperty("defaults", out var found) ? found : default;
        var plain = new ServedVariant(string.Empty, Merge(defaults, default));
        var served = new List<ServedVariant>();
        var bounds = new List<long>();
        long total = 0;
        if (root.TryGetProperty("variants", out var list))
        {
            foreach (var variant in list.EnumerateArray())
            {
                total += variant.GetProperty("weight").GetInt32();
                bounds.Add(total);
                served.Add(new ServedVariant(variant.GetProperty("name").GetString()!, Merge(defaults, variant.TryGetProperty("values", out var values) ? values : default)));
            }
        }

        return new RemoteConfigVariants(plain, [.. served], [.. bounds]);
    }

    /// <summary>A point in [0, total) that depends on the install id alone, the same in every run and on every host.</summary>
    public static long Point(string installId, long total)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(installId), hash);
        return (long)(BinaryPrimitives.ReadUInt64BigEndian(hash) % (ulong)total);
    }

    public ServedVariant For(string? installId)
    {
        if (variants.Length == 0 || !EventBatchReader.IsId(installId))
        {
            return plain;
        }

        var point = Point(installId!, upperBounds[^1]);
        for (var i = 0; i < upperBounds.Length; i++)
        {
            if (point < upperBounds[i])
            {
                return variants[i];
            }
        }

        return variants[^1];
    }

    private static byte[] Merge(JsonElement defaults, JsonElement values)
    {
        var merged = new List<KeyValuePair<string, JsonElement>>();
        var positions = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var source in (ReadOnlySpan<JsonElement>)[defaults, values])
        {
            if (source.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            foreach (var member in source.EnumerateObject())
            {
                if (positions.TryGetValue(member.Name, out var at))
                {
                    merged[at] = new(member.Name, member.Value);
                }
                else
                {
                    positions[member.Name] = merged.Count;
                    merged.Add(new(member.Name, member.Value));
                }
            }
        }

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in merged)
            {
                writer.WritePropertyName(name);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }
}
