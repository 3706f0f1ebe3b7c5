namespace Tumbletower.Engine;

/// <summary>Makes a non-public instance field part of the serialised data of its record.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
