using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tumbletower.Engine;

/// <summary>
/// The serializer set up for this format: records map their stored fields (see
/// <see cref="JsonFieldTypes.StoredFields"/>) in order, each field's values go through a converter of this
/// format named after the field (<see cref="JsonFieldConverters"/>), and a null in the text leaves a field
/// as it is.
/// </summary>
internal static class JsonFormat
{
    public static readonly JsonSerializerOptions Options = Create();

    [ThreadStatic]
    private static object? overwriteTarget;

    /// <summary>The next record the serializer creates is <paramref name="target"/> itself (for overwriting).</summary>
    public static void CreateNextAs(object? target) => overwriteTarget = target;

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = JsonUtility.MaxDepth,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { MapStoredFields } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void MapStoredFields(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || !JsonFieldTypes.IsRecordType(typeInfo.Type))
        {
            return;
        }

        var byField = new Dictionary<MemberInfo, JsonPropertyInfo>();
        foreach (var property in typeInfo.Properties)
        {
            if (property.AttributeProvider is FieldInfo field)
            {
                byField[field] = property;
            }
        }

        typeInfo.Properties.Clear();
        var order = 0;
        foreach (var (name, field) in JsonFieldTypes.StoredFields(typeInfo.Type))
        {
            var property = byField.GetValueOrDefault(field) ?? Reflected(typeInfo, field);
            property.Name = name;
            property.Order = order++;
            property.CustomConverter = JsonFieldConverters.For(field.FieldType, name);

            if (!field.FieldType.IsValueType && property.Set is { } set)
            {
                property.Set = (record, value) =>
                {
                    if (value is not null)
                    {
                        set(record, value);
                    }
                };
            }

            typeInfo.Properties.Add(property);
        }

        var create = typeInfo.CreateObject;
        var type = typeInfo.Type;
        typeInfo.CreateObject = () => TakeOverwriteTarget() ?? create?.Invoke() ?? CreateInstance(type);
    }

    /// <summary>A stored field the serializer does not see by itself (a non-public one marked to be stored).</summary>
    private static JsonPropertyInfo Reflected(JsonTypeInfo typeInfo, FieldInfo field)
    {
        var property = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
        property.Get = field.GetValue;
        property.Set = field.SetValue;
        return property;
    }

    private static object? TakeOverwriteTarget()
    {
        var target = overwriteTarget;
        overwriteTarget = null;
        return target;
    }

    private static object CreateInstance(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException ex)
        {
            throw new NotSupportedException($"JsonUtility needs a parameterless constructor to create {type}.", ex);
        }
    }
}
