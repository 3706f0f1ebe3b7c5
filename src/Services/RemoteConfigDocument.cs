using System.Text.Json;
using Tumbletower.RemoteKeys;

namespace Tumbletower.Services;

/// <summary>
/// The checks of the served documents. The remote-configuration document is a JSON object of key →
/// text (numbers and switches may be written bare), or defaults and named variants of such objects (see
/// <see cref="RemoteConfigVariants"/>); every numeric key the game reads must hold a value of its kind
/// within its range, every switch "true" or "false" and every offer entry seconds within theirs, in every
/// variant (<see cref="RemoteKeyTable"/>), or the document is not served at all and the game keeps its last values.
/// </summary>
internal static class RemoteConfigDocument
{
    /// <summary>What a missing remote-configuration file is served as.</summary>
    public static readonly byte[] Empty = "{}"u8.ToArray();

    /// <summary>The largest document the host holds; the game's own documents are a few kilobytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The longest name a variant may have.</summary>
    public const int MaxVariantName = 64;

    /// <summary>The largest weight of one variant.</summary>
    public const int MaxWeight = 1_000_000;

    /// <summary>
    /// Why the bytes are not a remote-configuration document the game may play with; null when they are.
    /// The plain form's values, and with variants the defaults and every variant's values, are checked.
    /// </summary>
    public static string? Check(byte[] body)
    {
        var problems = Problems(body);
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    /// <summary>Each reason the bytes are not a document the game may play with, in the document's order; empty when they are one.</summary>
    public static IReadOnlyList<string> Problems(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return [$"it holds a JSON {root.ValueKind}, not an object of key → text"];
            }

            var problems = new List<string>();
            if (RemoteConfigVariants.HasVariants(root))
            {
                CheckVariants(root, problems);
            }
            else
            {
                CheckValues(root, string.Empty, problems);
            }

            return problems;
        }
        catch (JsonException exception)
        {
            return [$"it is not valid JSON: {exception.Message}"];
        }
    }

    private static void CheckVariants(JsonElement root, List<string> problems)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name is not ("defaults" or "variants"))
            {
                problems.Add($"\"{member.Name}\" is neither \"defaults\" nor \"variants\"");
            }
        }

        if (root.TryGetProperty("defaults", out var defaults))
        {
            if (defaults.ValueKind == JsonValueKind.Object)
            {
                CheckValues(defaults, "defaults: ", problems);
            }
            else
            {
                problems.Add("\"defaults\" is not an object of key → text");
            }
        }

        if (!root.TryGetProperty("variants", out var variants))
        {
            return;
        }

        if (variants.ValueKind != JsonValueKind.Array)
        {
            problems.Add("\"variants\" is not an array");
            return;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var variant in variants.EnumerateArray())
        {
            var where = $"variant {index++}";
            if (variant.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{where} is not an object");
                continue;
            }

            var name = variant.TryGetProperty("name", out var named) && named.ValueKind == JsonValueKind.String ? named.GetString()! : null;
            if (name is null || name.Length == 0 || name.Length > MaxVariantName || name.Any(char.IsControl))
            {
                problems.Add($"{where}: \"name\" is not a text of 1 to {MaxVariantName} printable characters");
            }
            else if (!names.Add(name))
            {
                problems.Add($"{where}: the name \"{name}\" is taken by an earlier variant");
            }
            else
            {
                where = $"variant \"{name}\"";
            }

            if (!variant.TryGetProperty("weight", out var weight) || weight.ValueKind != JsonValueKind.Number || !weight.TryGetInt32(out var share) || share < 1 || share > MaxWeight)
            {
                problems.Add($"{where}: \"weight\" is not a whole number from 1 to {MaxWeight}");
            }

            if (variant.TryGetProperty("values", out var values))
            {
                if (values.ValueKind == JsonValueKind.Object)
                {
                    CheckValues(values, where + ": ", problems);
                }
                else
                {
                    problems.Add($"{where}: \"values\" is not an object of key → text");
                }
            }
        }
    }

    private static void CheckValues(JsonElement values, string where, List<string> problems)
    {
        foreach (var member in values.EnumerateObject())
        {
            var text = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => member.Value.GetRawText(),
                _ => null,
            };
            if (text is null)
            {
                problems.Add($"{where}\"{member.Name}\" is a JSON {member.Value.ValueKind}, not text");
            }
            else if (RemoteKeyTable.Problem(member.Name, text) is { } problem)
            {
                problems.Add(where + problem);
            }
        }
    }

    /// <summary>Why the bytes are not a JSON object (the cross-promotion document); null when they are one.</summary>
    public static string? CheckObject(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : $"it holds a JSON {document.RootElement.ValueKind}, not an object";
        }
        catch (JsonException exception)
        {
            return $"it is not valid JSON: {exception.Message}";
        }
    }
}
