using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumbletower.Engine;

/// <summary>
/// The converter of one field's values, named after the field for its errors. A list's converter uses its
/// element type's: it says what a null element becomes and may write an element differently from a
/// member's value.
/// </summary>
internal abstract class JsonElementConverter<T>(string field) : JsonConverter<T>
{
    /// <summary>The field whose values this reads, as its errors name it.</summary>
    protected string Field { get; } = field;

    /// <summary>What a null element of a list becomes; lists never hold null.</summary>
    public virtual T ReadNullElement(long at) => throw new JsonFieldException(at, $"null is not a valid element of '{Field}'");

    public virtual void WriteElement(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => Write(writer, value, options);

    protected static JsonFieldException Refused(ref Utf8JsonReader reader, string problem) => new(reader.TokenStartIndex, problem);
}

/// <summary>
/// A converter whose values are formatted here and written raw. The writer does not indent raw values
/// in a list, so an indented list's element gets its own line here.
/// </summary>
internal abstract class JsonRawElementConverter<T>(string field) : JsonElementConverter<T>(field)
{
    private const int IndentSize = 4;

    // A new line and the indent of the deepest list the format allows.
    private static readonly string NewLineAndIndent = "\n" + new string(' ', (JsonUtility.MaxDepth + 1) * IndentSize);

    public sealed override void WriteElement(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var prefix = writer.Options.Indented ? NewLineAndIndent.AsSpan(0, 1 + (writer.CurrentDepth * IndentSize)) : default;
        Span<char> scratch = stackalloc char[64 + NewLineAndIndent.Length];
        writer.WriteRawValue(Format(value, prefix, scratch), skipInputValidation: true);
    }

    public sealed override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<char> scratch = stackalloc char[64];
        writer.WriteRawValue(Format(value, default, scratch), skipInputValidation: true);
    }

    /// <summary>The value as JSON text after <paramref name="prefix"/>, in <paramref name="scratch"/> when it fits.</summary>
    protected abstract ReadOnlySpan<char> Format(T value, ReadOnlySpan<char> prefix, Span<char> scratch);
}
