using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>
/// List&lt;T&gt; and T[]: a null list is written [] and a null in the text leaves the field as it is; lists
/// never hold null, so a null element is written and read as the empty value of its type.
/// </summary>
internal sealed class JsonListConverter<TList, TElement>(string field, JsonElementConverter<TElement> element) : JsonElementConverter<TList>(field)
    where TList : class, IList<TElement>
{
    public override bool HandleNull => true;

    public override TList ReadNullElement(long at) => Make([]);

    public override TList Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null!;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw Refused(ref reader, $"expected a list for '{Field}'");
        }

        var list = new List<TElement>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(reader.TokenType == JsonTokenType.Null ? element.ReadNullElement(reader.TokenStartIndex) : element.Read(ref reader, typeof(TElement), options)!);
        }

        return Make(list);
    }

    public override void Write(Utf8JsonWriter writer, TList value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        if (value is not null)
        {
            for (var i = 0; i < value.Count; i++)
            {
                element.WriteElement(writer, value[i], options);
            }
        }

        writer.WriteEndArray();
    }

    private static TList Make(List<TElement> list) => list as TList ?? (TList)(object)list.ToArray();
}
