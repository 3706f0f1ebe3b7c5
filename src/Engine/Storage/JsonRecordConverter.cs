using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tumbletower.Engine;

/// <summary>
/// A record that is a field or a list element: the serializer maps its fields; this refuses any other
/// value at its first token, writes a null record as a default-constructed one and lets a null in the text
/// leave the field as it is.
/// </summary>
internal sealed class JsonRecordConverter<T>(string field) : JsonElementConverter<T>(field)
{
    private JsonTypeInfo<T>? typeInfo;
    private T? defaultInstance;

    public override bool HandleNull => true;

    public override T ReadNullElement(long at) => Create();

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Null => default!,
        JsonTokenType.StartObject => Mapped.Read(ref reader, typeof(T), options)!,
        _ => throw Refused(ref reader, $"expected an object for '{Field}'"),
    };

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Mapped.Write(writer, value ?? (defaultInstance ??= Create()), options);
    }

    /// <summary>The serializer's own converter of the record, which maps its fields.</summary>
    private JsonConverter<T> Mapped => (JsonConverter<T>)TypeInfo.Converter;

    private JsonTypeInfo<T> TypeInfo => typeInfo ??= (JsonTypeInfo<T>)JsonFormat.Options.GetTypeInfo(typeof(T));

    /// <summary>A new record through its parameterless constructor, so field initialisers apply.</summary>
    private T Create() => (T)TypeInfo.CreateObject!();
}
