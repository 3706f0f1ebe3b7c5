using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tumbletower.Engine;

/// <summary>
/// Turns records (classes and structs of public fields and <see cref="SerializeFieldAttribute"/> fields)
/// into JSON and back through System.Text.Json's serializer. Fields are written base class first, in
/// declaration order; enums as integers, float and double in their shortest round-trip form with a fraction
/// (1 is written 1.0) and non-finite ones as NaN, Infinity and -Infinity, null strings as "", null lists as
/// [] and null records as a default-constructed one. Compact text has no whitespace; pretty text four
/// spaces per level, one member or element per line and no newline at the end. The text is the same on
/// every machine whatever its culture. Reading ignores members the record lacks, leaves out missing ones,
/// and throws <see cref="JsonFormatException"/> for malformed text or values that do not fit their field.
/// </summary>
public static class JsonUtility
{
    /// <summary>How deep objects and lists may nest, in the text and in the records written.</summary>
    public const int MaxDepth = 64;

    [ThreadStatic]
    private static Output? output;

    public static string ToJson(object obj, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var typeInfo = RecordTypeInfo(obj.GetType(), nameof(obj));
        var writer = (output ??= new Output()).Start(prettyPrint);
        try
        {
            JsonSerializer.Serialize(writer, obj, typeInfo);
        }
        catch (JsonException ex)
        {
            throw new InvalidOperationException(
                $"JsonUtility.ToJson: data nested more than {MaxDepth} levels deep in {obj.GetType().Name}; does it refer to itself?", ex);
        }

        return output.Finish();
    }

    public static T FromJson<T>(string text) => (T)FromJson(text, typeof(T));

    /// <summary>A new <paramref name="type"/> made with its parameterless constructor, then filled from the text.</summary>
    public static object FromJson(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        return Read(text, RecordTypeInfo(type, nameof(type)), null);
    }

    /// <summary>
    /// Fills <paramref name="objectToOverwrite"/> from the text: members in the text replace the field values
    /// (a nested record or a list as a whole), the other fields stay as they are. On a malformed text some
    /// fields may already have been replaced.
    /// </summary>
    public static void FromJsonOverwrite(string text, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        Read(text, RecordTypeInfo(objectToOverwrite.GetType(), nameof(objectToOverwrite)), objectToOverwrite);
    }

    private static object Read(string text, JsonTypeInfo typeInfo, object? target)
    {
        using var document = new JsonTextDocument(text);
        document.CheckOpensObject();
        try
        {
            JsonFormat.CreateNextAs(target);
            return JsonSerializer.Deserialize(document.Utf8, typeInfo)!;
        }
        catch (JsonFieldException refusal)
        {
            throw document.FieldError(refusal);
        }
        catch (JsonException malformed)
        {
            throw document.SyntaxError(malformed, typeInfo);
        }
        finally
        {
            JsonFormat.CreateNextAs(null);
        }
    }

    private static JsonTypeInfo RecordTypeInfo(Type type, string parameter) =>
        JsonFieldTypes.IsRecordType(type)
            ? JsonFormat.Options.GetTypeInfo(type)
            : throw new ArgumentException($"JsonUtility reads and writes classes and structs with fields, not {type}.", parameter);

    /// <summary>A reused buffer with a compact and an indented writer over it.</summary>
    private sealed class Output
    {
        private readonly ArrayBufferWriter<byte> buffer = new(1024);
        private readonly Utf8JsonWriter compact;
        private readonly Utf8JsonWriter indented;
        private Utf8JsonWriter current;

        public Output()
        {
            compact = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });
            indented = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true, Indented = true, IndentSize = 4, NewLine = "\n" });
            current = compact;
        }

        public Utf8JsonWriter Start(bool pretty)
        {
            buffer.ResetWrittenCount();
            current = pretty ? indented : compact;
            current.Reset(buffer);
            return current;
        }

        public string Finish()
        {
            current.Flush();
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
    }
}
