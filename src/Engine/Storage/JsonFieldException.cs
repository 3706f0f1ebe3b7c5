using System.Text.Json;

namespace Tumbletower.Engine;

/// <summary>A value that does not fit its field, thrown by the converters and placed in the text by <see cref="JsonTextDocument"/>.</summary>
internal sealed class JsonFieldException(long byteOffset, string problem) : JsonException(problem)
{
    /// <summary>Where the value starts, in bytes of the UTF-8 text.</summary>
    public long ByteOffset { get; } = byteOffset;

    public string Problem { get; } = problem;
}
