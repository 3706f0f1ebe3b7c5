using System.Text.Json;

namespace Tumbletower.Services;

/// <summary>
/// The remote-configuration document, read from the data folder at every request so that edits are
/// served at once: a JSON object of key → text. A missing file is an empty object.
/// </summary>
internal static class RemoteConfigDocument
{
    public const string Empty = "{}";

    /// <summary>The document's text, or null with the reason when the file is not a JSON object.</summary>
    public static string? Read(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            return Empty;
        }
        catch (DirectoryNotFoundException)
        {
            return Empty;
        }
        catch (IOException exception)
        {
            problem = $"{ServicesPaths.RemoteConfigFile} cannot be read: {exception.Message}";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return text;
            }

            problem = $"{ServicesPaths.RemoteConfigFile} holds a JSON {document.RootElement.ValueKind}, not an object of key → text";
        }
        catch (JsonException exception)
        {
            problem = $"{ServicesPaths.RemoteConfigFile} is not valid JSON: {exception.Message}";
        }

        return null;
    }
}
