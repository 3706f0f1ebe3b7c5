using System.Text.Json;
using Tumbletower.RemoteKeys;

namespace Tumbletower.Services;

/// <summary>
/// The checks of the served documents. The remote-configuration document is a JSON object of key →
/// text (numbers and switches may be written bare); every numeric key the game reads must hold a value
/// of its kind within its range, or the document is not served at all and the game keeps its last values.
/// </summary>
internal static class RemoteConfigDocument
{
    /// <summary>What a missing remote-configuration file is served as.</summary>
    public static readonly byte[] Empty = "{}"u8.ToArray();

    /// <summary>The largest document the host holds; the game's own documents are a few kilobytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Why the bytes are not a remote-configuration document the game may play with; null when they are.</summary>
    public static string? Check(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"it holds a JSON {document.RootElement.ValueKind}, not an object of key → text";
            }

            var problems = new List<string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var text = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => member.Value.GetRawText(),
                    _ => null,
                };
                if (text is null)
                {
                    problems.Add($"\"{member.Name}\" is a JSON {member.Value.ValueKind}, not text");
                }
                else if (RemoteNumberRules.Problem(member.Name, text) is { } problem)
                {
                    problems.Add(problem);
                }
            }

            return problems.Count == 0 ? null : string.Join("; ", problems);
        }
        catch (JsonException exception)
        {
            return $"it is not valid JSON: {exception.Message}";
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
