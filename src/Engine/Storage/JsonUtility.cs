namespace Tumbletower.Engine;

/// <summary>
/// Turns records (classes and structs of public fields and <see cref="SerializeFieldAttribute"/> fields)
/// into JSON and back. Fields are written base class first, in declaration order; enums as integers,
/// float and double in their shortest round-trip form with a fraction (1 is written 1.0), null strings as
/// "", null lists as [] and null records as a default-constructed one. The text is the same on every
/// machine whatever its culture. Reading ignores members the record lacks, leaves out missing ones, and
/// throws <see cref="JsonFormatException"/> for malformed text or values that do not fit their field.
/// </summary>
public static class JsonUtility
{
    private static JsonTextWriter? cachedWriter;

    public static string ToJson(object obj, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var model = RecordModel(obj.GetType(), nameof(obj));
        var writer = Interlocked.Exchange(ref cachedWriter, null) ?? new JsonTextWriter();
        try
        {
            return writer.Write(obj, model, prettyPrint);
        }
        finally
        {
            cachedWriter = writer;
        }
    }

    public static T FromJson<T>(string text) => (T)FromJson(text, typeof(T));

    /// <summary>A new <paramref name="type"/> made with its parameterless constructor, then filled from the text.</summary>
    public static object FromJson(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        var model = RecordModel(type, nameof(type));
        var result = model.CreateInstance();
        new JsonTextReader(text).ReadDocument(result, model);
        return result;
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
        new JsonTextReader(text).ReadDocument(objectToOverwrite, RecordModel(objectToOverwrite.GetType(), nameof(objectToOverwrite)));
    }

    private static JsonRecordModel RecordModel(Type type, string parameter) =>
        JsonValueModel.IsRecordType(type)
            ? JsonRecordModel.For(type)
            : throw new ArgumentException($"JsonUtility reads and writes classes and structs with fields, not {type}.", parameter);
}
