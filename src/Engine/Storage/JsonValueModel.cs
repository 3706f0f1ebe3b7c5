using System.Collections;
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>What JsonUtility knows about one field type: its JSON kind and, for lists, the element type.</summary>
internal sealed class JsonValueModel
{
    private JsonRecordModel? record;

    private JsonValueModel(Type type, JsonKind kind, TypeCode integerType = TypeCode.Empty, JsonValueModel? element = null)
    {
        Type = type;
        Kind = kind;
        IntegerType = integerType;
        Element = element;
        ListType = kind switch
        {
            JsonKind.List => type,
            JsonKind.Array => typeof(List<>).MakeGenericType(element!.Type),
            _ => null,
        };
    }

    public Type Type { get; }

    public JsonKind Kind { get; }

    /// <summary>For <see cref="JsonKind.Integer"/>: the integral type, the underlying one for enums.</summary>
    public TypeCode IntegerType { get; }

    public bool IsEnum => Type.IsEnum;

    /// <summary>For <see cref="JsonKind.List"/> and <see cref="JsonKind.Array"/>.</summary>
    public JsonValueModel? Element { get; }

    /// <summary>For lists and arrays: the List&lt;T&gt; the elements are read into.</summary>
    public Type? ListType { get; }

    /// <summary>For <see cref="JsonKind.Record"/>; resolved on first use so that a record may contain its own type.</summary>
    public JsonRecordModel Record => record ??= JsonRecordModel.For(Type);

    /// <summary>Strings, lists and records accept JSON null (leaving the field as it is).</summary>
    public bool AcceptsNull => Kind is JsonKind.String or JsonKind.List or JsonKind.Array or JsonKind.Record;

    /// <summary>The model of a field type; <paramref name="owner"/> names the field in the error for an unsupported type.</summary>
    public static JsonValueModel For(Type type, string owner)
    {
        var code = Type.GetTypeCode(type);
        switch (code)
        {
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32
                or TypeCode.Int64 or TypeCode.UInt64:
                // Enums report their underlying type code.
                return new JsonValueModel(type, JsonKind.Integer, code);
            case TypeCode.Single:
                return new JsonValueModel(type, JsonKind.Float);
            case TypeCode.Double:
                return new JsonValueModel(type, JsonKind.Double);
            case TypeCode.Boolean:
                return new JsonValueModel(type, JsonKind.Bool);
            case TypeCode.String:
                return new JsonValueModel(type, JsonKind.String);
        }

        if (type.IsSZArray)
        {
            return new JsonValueModel(type, JsonKind.Array, element: For(type.GetElementType()!, owner));
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new JsonValueModel(type, JsonKind.List, element: For(type.GetGenericArguments()[0], owner));
        }

        if (IsRecordType(type))
        {
            return new JsonValueModel(type, JsonKind.Record);
        }

        throw new NotSupportedException(
            $"JsonUtility cannot store {owner} of type {type}: supported are integers, enums, bool, float, double, string, " +
            "List<T>, T[], Vector2/3/4, Quaternion and classes or structs of such fields.");
    }

    /// <summary>Classes and structs whose fields make up their data (the engine's own and the game's).</summary>
    public static bool IsRecordType(Type type)
    {
        if (IsNumericsVector(type))
        {
            return true;
        }

        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsByRef || type.IsArray || type.IsAbstract || type.IsInterface
            || type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)
            || Nullable.GetUnderlyingType(type) is not null)
        {
            return false;
        }

        // Framework types (DateTime, Guid, Dictionary...) keep their state in private fields.
        var space = type.Namespace ?? "";
        return !(space == "System" || space.StartsWith("System.", StringComparison.Ordinal) || space.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    /// <summary>System.Numerics vectors, written with lower-case member names.</summary>
    public static bool IsNumericsVector(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);
}
