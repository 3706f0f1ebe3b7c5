using System.Text.Json;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// The window's placement between runs, a small JSON object in the data folder. A file that is
/// missing, damaged or not a placement reads as none; the window then opens as a new one would.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>A placement file is a few dozen bytes; anything much larger is not one.</summary>
    private const int MaxBytes = 4096;

    /// <summary>The remembered placement, or null (with the reason in <paramref name="problem"/>, empty when there was simply no file).</summary>
    public static WindowPlacement? Read(string folder, out string problem)
    {
        problem = string.Empty;
        var path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return null;
            }

            if (file.Length > MaxBytes)
            {
                problem = $"{FileName} is {file.Length} bytes, too large for a window placement";
                return null;
            }

            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && TryInt(root, "x", out var x) && TryInt(root, "y", out var y)
                && TryInt(root, "width", out var width) && TryInt(root, "height", out var height))
            {
                return new WindowPlacement(x, y, width, height);
            }

            problem = $"{FileName} does not hold whole numbers x, y, width and height";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"{FileName} cannot be read: {exception.Message}";
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a run that ends mid-write leaves the old one; false with the reason when it cannot.</summary>
    public static bool Write(string folder, WindowPlacement placement, out string problem)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        try
        {
            using (var stream = File.Create(temporary))
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteNumber("x", placement.X);
                writer.WriteNumber("y", placement.Y);
                writer.WriteNumber("width", placement.Width);
                writer.WriteNumber("height", placement.Height);
                writer.WriteEndObject();
            }

            File.Move(temporary, path, overwrite: true);
            problem = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"{FileName} cannot be written: {exception.Message}";
            return false;
        }
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }
}
