/*
 * Holds one preference as a tagged value: each factory sets the kind with its one matching payload
 * and leaves the other payloads at 0 or null. Check the kind before reading a payload, because an
 * int preference also answers 0 as its float.
 */
namespace Tumbletower.Engine;

/// <summary>The type a preference was stored with; the numbers are what the database holds.</summary>
public enum PrefKind : byte
{
    /// <summary>
    /// Renumbering would make values already stored read back as another kind. 0 is no named kind,
    /// so default(PrefValue) matches none of them.
    /// </summary>
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored preference: its type and its value.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PrefKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>Not null when <see cref="Kind"/> is <see cref="PrefKind.String"/>.</summary>
    public string? Text { get; }

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue FromFloat(float value) => new(PrefKind.Float, 0, value, null);

    /// <summary>
    /// Null is not checked here; PlayerPrefs rejects it earlier, and its GetString relies on that.
    /// </summary>
    public static PrefValue FromString(string value) => new(PrefKind.String, 0, 0f, value);

    /// <summary>
    /// Float.Equals, unlike ==, finds NaN equal to NaN, so a stored NaN still equals itself.
    /// </summary>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, Text);

    /// <summary>
    /// Invariant formatting gives "float 1.5" even where the culture writes a decimal comma.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PrefKind.Int => $"int {Int}",
        PrefKind.Float => FormattableString.Invariant($"float {Float}"),
        _ => $"string \"{Text}\"",
    };

    public static bool operator ==(PrefValue left, PrefValue right) => left.Equals(right);

    public static bool operator !=(PrefValue left, PrefValue right) => !left.Equals(right);
}
