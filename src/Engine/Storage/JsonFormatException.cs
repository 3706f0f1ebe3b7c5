namespace Tumbletower.Engine;

/// <summary>
/// JSON text that <see cref="JsonUtility"/> cannot read: malformed, or a value that does not fit its
/// field (a string for a number, a fraction or an out-of-range number for an integer). The message gives
/// the position, line and column.
/// </summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException()
    {
    }

    public JsonFormatException(string message)
        : base(message)
    {
    }

    public JsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public JsonFormatException(string message, int position)
        : base(message) => Position = position;

    /// <summary>Offset (in UTF-16 code units) into the text where the problem starts; -1 when unknown.</summary>
    public int Position { get; } = -1;
}
