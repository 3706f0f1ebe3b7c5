using System.Buffers;
using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>
/// A second, independently written copy of every preference: a small JSON file beside the store, replaced
/// atomically. It is written only from values the store has just committed, so a sound store is never
/// older than its copy; it is read only when the store itself is damaged or gone.
/// </summary>
internal static class PrefsCopy
{
    /// <summary>A copy larger than this is not one the store wrote.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static string PathFor(string storePath) => storePath + ".copy.json";

    /// <summary>
    /// Writes the copy again and again through the same buffer, JSON writer and file names: the store
    /// writes it every few seconds while coins come in, so the text costs no string or writer each time.
    /// </summary>
    internal sealed class Writer
    {
        private readonly ArrayBufferWriter<byte> buffer = new(4096);
        private Utf8JsonWriter? json;
        private string? storePath;
        private DataFileWriter? copy;

        public void Write(string storePath, Dictionary<string, PrefValue> values)
        {
            if (!string.Equals(this.storePath, storePath, StringComparison.Ordinal))
            {
                this.storePath = storePath;
                copy = new DataFileWriter(PathFor(storePath));
            }

            buffer.ResetWrittenCount();
            if (json is null)
            {
                json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
            }
            else
            {
                json.Reset(buffer);
            }

            json.WriteStartObject();
            json.WriteString("written", DateTime.UtcNow);
            json.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        json.WriteNumber("int", value.Int);
                        break;
                    case PrefKind.Float:
                        json.WriteNumber("float", value.Float);
                        break;
                    default:
                        json.WriteString("string", value.Text);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
            copy!.Write(buffer.WrittenSpan);
        }
    }

    /// <summary>The copy's values and when it was written; null when there is no sound copy (missing, damaged, not a regular file, too large).</summary>
    public static (Dictionary<string, PrefValue> Values, DateTime Written)? TryRead(string storePath)
    {
        var path = PathFor(storePath);
        try
        {
            // Opened as every data file is: a pipe or device in its place must not hang the start.
            var check = SafeFile.TryReadAllBytes(path, MaxBytes, out var bytes);
            if (bytes is null)
            {
                if (check.Outcome != SafeFileOutcome.Missing)
                {
                    EngineLog.Warning($"PlayerPrefs: the copy '{path}' cannot be used: {check.Problem}.");
                }

                return null;
            }

            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            var written = root.GetProperty("written").GetDateTime().ToUniversalTime();
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var entry in root.GetProperty("values").EnumerateObject())
            {
                values[entry.Name] = Parse(entry.Value);
            }

            return (values, written);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            EngineLog.Warning($"PlayerPrefs: the copy '{path}' cannot be read ({ex.Message}).");
            return null;
        }
    }

    private static PrefValue Parse(JsonElement value)
    {
        if (value.TryGetProperty("int", out var whole))
        {
            return PrefValue.FromInt(whole.GetInt32());
        }

        if (value.TryGetProperty("float", out var fraction))
        {
            return PrefValue.FromFloat(fraction.GetSingle());
        }

        return PrefValue.FromString(value.GetProperty("string").GetString() ?? throw new FormatException("A text value is null."));
    }
}
