namespace Tumbletower.Engine;

/// <summary>How a field's value is written: the JSON shape of each supported field type.</summary>
internal enum JsonKind
{
    /// <summary>Any integral type, and enums as their underlying integer.</summary>
    Integer,
    Float,
    Double,
    Bool,
    String,
    List,
    Array,
    Record,
}
