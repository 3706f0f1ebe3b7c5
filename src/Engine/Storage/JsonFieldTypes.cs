using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Tumbletower.Engine;

/// <summary>
/// What <see cref="JsonUtility"/> stores: records (classes and structs of fields) whose fields are
/// integers, enums, bool, float, double, string, List&lt;T&gt;, T[] or records again.
/// </summary>
internal static class JsonFieldTypes
{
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

    /// <summary>The element type of a List&lt;T&gt; or T[], else null.</summary>
    public static Type? ListElement(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>Refuses a field type this format cannot store; <paramref name="owner"/> names the field.</summary>
    public static void Check(Type type, string owner)
    {
        if (Type.GetTypeCode(type) is >= TypeCode.Boolean and <= TypeCode.Double and not TypeCode.Char || type == typeof(string) || IsRecordType(type))
        {
            return;
        }

        if (ListElement(type) is { } element)
        {
            Check(element, owner);
            return;
        }

        throw new NotSupportedException(
            $"JsonUtility cannot store {owner} of type {type}: supported are integers, enums, bool, float, double, string, " +
            "List<T>, T[], Vector2/3/4, Quaternion and classes or structs of such fields.");
    }

    /// <summary>
    /// The stored fields of a record with their names: public instance fields and <see cref="SerializeFieldAttribute"/>
    /// fields, base class first and each class in declaration order, without <see cref="NonSerializedAttribute"/>
    /// and readonly fields. Vectors name their components in lower case.
    /// </summary>
    public static List<(string Name, FieldInfo Field)> StoredFields(Type type)
    {
        var lowerCaseNames = IsNumericsVector(type);
        var hierarchy = new Stack<Type>();
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            hierarchy.Push(current);
        }

        var fields = new List<(string, FieldInfo)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var declaring in hierarchy)
        {
            // Metadata tokens follow declaration order; GetFields itself promises no order.
            var declared = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (!IsStored(field))
                {
                    continue;
                }

                var name = lowerCaseNames ? field.Name.ToLowerInvariant() : field.Name;
                if (!names.Add(name))
                {
                    throw new NotSupportedException($"JsonUtility cannot store {type}: more than one field is named '{name}'.");
                }

                Check(field.FieldType, string.Create(CultureInfo.InvariantCulture, $"{type.Name}.{field.Name}"));
                fields.Add((name, field));
            }
        }

        return fields;
    }

    private static bool IsStored(FieldInfo field) =>
        !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && !field.IsInitOnly
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false));
}
