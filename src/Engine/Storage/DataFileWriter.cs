namespace Tumbletower.Engine;

/// <summary>
/// One data file written again and again as <see cref="DataFile.WriteAllBytesAtomic"/> writes it, with its
/// full path, folder and temporary name worked out once, so a write that runs every few seconds costs
/// only its file's stream. The temporary name stays this writer's own (its writes follow one another);
/// after a failed write, which may leave it behind, the next write takes a new one.
/// </summary>
internal sealed class DataFileWriter
{
    private readonly string folder;
    private string temporary;

    public DataFileWriter(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Target = Path.GetFullPath(path);
        folder = Path.GetDirectoryName(Target)!;
        temporary = DataFile.TemporaryPath(Target);
    }

    public string Target { get; }

    /// <summary>Replaces the file's content as a whole; throws an <see cref="IOException"/> that says why it could not.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        try
        {
            DataFile.WriteThrough(Target, folder, temporary, content);
        }
        catch (IOException)
        {
            temporary = DataFile.TemporaryPath(Target);
            throw;
        }
    }
}
