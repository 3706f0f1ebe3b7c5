/*
 * Picks a converter from the field's type alone, recursing through nested lists so that converters
 * at every depth report errors under the same field name.
 */
using System.Text.Json.Serialization;

namespace Tumbletower.Engine;

/// <summary>The converter of a stored field's values, by the field's type, named after the field for its errors.</summary>
internal static class JsonFieldConverters
{
    public static JsonConverter For(Type type, string field)
    {
        if (JsonFieldTypes.ListElement(type) is { } element)
        {
            // For List<int[]> the inner call first builds the int[] converter around the int one.
            return Make(typeof(JsonListConverter<,>).MakeGenericType(type, element), field, For(element, field));
        }

        if (JsonFieldTypes.IsRecordType(type))
        {
            return Make(typeof(JsonRecordConverter<>).MakeGenericType(type), field);
        }

        // An enum has its underlying integer's type code, so it reaches the default case, as would
        // char, which JsonFieldTypes.Check refuses.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => new JsonSingleConverter(field),
            TypeCode.Double => new JsonDoubleConverter(field),
            TypeCode.Boolean => new JsonBooleanConverter(field),
            TypeCode.String => new JsonStringConverter(field),
            _ => Make(typeof(JsonIntegerConverter<>).MakeGenericType(type), field),
        };
    }

    /// <summary>
    /// The arguments' run-time types select the constructor, which must be public.
    /// </summary>
    private static JsonConverter Make(Type converter, params object[] arguments) => (JsonConverter)Activator.CreateInstance(converter, arguments)!;
}
