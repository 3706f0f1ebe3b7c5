using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>One serialised field of a record.</summary>
internal sealed class JsonFieldModel(string name, FieldInfo field, JsonValueModel value)
{
    public string Name { get; } = name;

    /// <summary>The name as the writer puts it: identifiers (letters of any script, digits, '_') stay as they are.</summary>
    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    public FieldInfo Field { get; } = field;

    public JsonValueModel Value { get; } = value;
}

/// <summary>
/// The serialised fields of a class or struct, found by reflection once per type: public instance fields
/// and <see cref="SerializeFieldAttribute"/> fields, base class first and each class in declaration order,
/// without <see cref="NonSerializedAttribute"/> and readonly fields.
/// </summary>
internal sealed class JsonRecordModel
{
    private static readonly ConcurrentDictionary<Type, JsonRecordModel> Cache = new();

    private readonly Dictionary<string, JsonFieldModel> byName;
    private readonly Dictionary<string, JsonFieldModel>.AlternateLookup<ReadOnlySpan<char>> bySpan;
    private object? defaultInstance;

    private JsonRecordModel(Type type, JsonFieldModel[] fields)
    {
        Type = type;
        Fields = fields;
        byName = fields.ToDictionary(field => field.Name, StringComparer.Ordinal);
        bySpan = byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public Type Type { get; }

    public JsonFieldModel[] Fields { get; }

    /// <summary>A default-constructed instance, written in place of a null reference. Never modified.</summary>
    public object DefaultInstance => defaultInstance ??= CreateInstance();

    public static JsonRecordModel For(Type type) => Cache.GetOrAdd(type, Build);

    public bool TryGetField(ReadOnlySpan<char> name, out JsonFieldModel field) => bySpan.TryGetValue(name, out field!);

    /// <summary>A new instance through the parameterless constructor, so field initialisers apply.</summary>
    public object CreateInstance()
    {
        try
        {
            return Activator.CreateInstance(Type, nonPublic: true)!;
        }
        catch (MissingMethodException ex)
        {
            throw new NotSupportedException($"JsonUtility needs a parameterless constructor to create {Type}.", ex);
        }
    }

    private static JsonRecordModel Build(Type type)
    {
        var lowerCaseNames = JsonValueModel.IsNumericsVector(type);
        var hierarchy = new Stack<Type>();
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            hierarchy.Push(current);
        }

        var fields = new List<JsonFieldModel>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var declaring in hierarchy)
        {
            // Metadata tokens follow declaration order; GetFields itself promises no order.
            var declared = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (!IsSerialised(field))
                {
                    continue;
                }

                var name = lowerCaseNames ? field.Name.ToLowerInvariant() : field.Name;
                if (!names.Add(name))
                {
                    throw new NotSupportedException($"JsonUtility cannot store {type}: more than one field is named '{name}'.");
                }

                fields.Add(new JsonFieldModel(name, field, JsonValueModel.For(field.FieldType, string.Create(CultureInfo.InvariantCulture, $"{type.Name}.{field.Name}"))));
            }
        }

        return new JsonRecordModel(type, [.. fields]);
    }

    private static bool IsSerialised(FieldInfo field) =>
        !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && !field.IsInitOnly
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false));
}
