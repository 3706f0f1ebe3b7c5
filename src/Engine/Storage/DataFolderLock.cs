namespace Tumbletower.Engine;

/// <summary>
/// Keeps a data folder to one process: an exclusive lock on a file in it, held until disposed. The
/// system drops the lock when the process ends in any way, so a killed game never leaves it stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock on <paramref name="folder"/>, or null with the reason: another process holds it (<paramref name="inUse"/>) or it cannot be taken.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem, out bool inUse)
    {
        inUse = false;
        var path = Path.Combine(folder, FileName);
        FileStream? stream = null;
        try
        {
            // FileShare.None takes an exclusive advisory lock on the file (flock on Unix); reading is enough
            // for that, so a lock file another user created still works.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            problem = string.Empty;
            var acquired = new DataFolderLock(stream);
            stream = null;
            return acquired;
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            inUse = true;
            problem = $"another copy of the game is already using the data folder {folder}";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be locked ({exception.Message})";
            return null;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    public void Dispose() => stream.Dispose();

    // EWOULDBLOCK from flock on Linux (11); a sharing or lock violation on Windows (32, 33).
    private static bool IsHeldElsewhere(IOException exception) => (exception.HResult & 0xFFFF) is 11 or 32 or 33;
}
