using System.Text;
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
        var check = SafeFile.TryReadAllBytes(path, MaxBytes, out var bytes);
        switch (check.Outcome)
        {
            case SafeFileOutcome.Missing:
                return null;
            case SafeFileOutcome.Unsuitable:
                problem = $"{FileName} cannot be used: {check.Problem}; {SafeFile.SetAside(path)}";
                return null;
            case SafeFileOutcome.Inaccessible:
                problem = $"{FileName} cannot be read: {check.Problem}";
                return null;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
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
        catch (JsonException exception)
        {
            problem = $"{FileName} cannot be read: {exception.Message}";
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a run that ends mid-write leaves the old one; false with the reason when it cannot.</summary>
    public static bool Write(string folder, WindowPlacement placement, out string problem)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", placement.X);
            writer.WriteNumber("y", placement.Y);
            writer.WriteNumber("width", placement.Width);
            writer.WriteNumber("height", placement.Height);
            writer.WriteEndObject();
        }

        try
        {
            DataFile.WriteAllTextAtomic(Path.Combine(folder, FileName), Encoding.UTF8.GetString(buffer.WrittenSpan));
            problem = string.Empty;
            return true;
        }
        catch (IOException exception)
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
