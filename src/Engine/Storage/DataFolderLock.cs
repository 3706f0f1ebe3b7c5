using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Engine;

/// <summary>
/// Keeps a data folder to one process until disposed. On Linux the folder itself is locked (flock on
/// the folder's descriptor), so no file in it — deleted, renamed or replaced — can let a second copy
/// in; elsewhere an exclusive lock on <see cref="FileName"/> stands in. The system drops the lock when
/// the process ends in any way, so a killed game never leaves it stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file of systems that cannot lock a folder.</summary>
    public const string FileName = "instance.lock";

    /// <summary>A lock file holds nothing; anything larger is not one.</summary>
    private const long MaxLockFileBytes = 4096;

    private readonly IDisposable held;

    private DataFolderLock(IDisposable held) => this.held = held;

    /// <summary>The lock on <paramref name="folder"/>, or null with the reason: another process holds it (<paramref name="inUse"/>) or it cannot be taken.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem, out bool inUse)
    {
        inUse = false;
        try
        {
            return LinuxFiles.IsAvailable ? LockFolder(folder, out problem, out inUse) : LockFile(folder, out problem, out inUse);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = CannotLock(folder, exception.Message);
            return null;
        }
    }

    public void Dispose() => held.Dispose();

    private static DataFolderLock? LockFolder(string folder, out string problem, out bool inUse)
    {
        inUse = false;
        SafeFileHandle? handle = LinuxFiles.Open(folder, FileAccess.Read, create: false, append: false);
        try
        {
            if (LinuxFiles.Inspect(handle).Type != EntryType.Folder)
            {
                problem = CannotLock(folder, "it is not a folder");
                return null;
            }

            var error = LinuxFiles.TryLock(handle);
            if (error != 0)
            {
                inUse = error == LinuxFiles.WouldBlock;
                problem = inUse ? HeldElsewhere(folder) : CannotLock(folder, $"error {error}");
                return null;
            }

            problem = string.Empty;
            var acquired = new DataFolderLock(handle);
            handle = null;
            return acquired;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    private static DataFolderLock? LockFile(string folder, out string problem, out bool inUse)
    {
        inUse = false;
        var path = Path.Combine(folder, FileName);
        var check = SafeFile.Check(path, MaxLockFileBytes);
        if (check.Outcome is SafeFileOutcome.Unsuitable or SafeFileOutcome.Inaccessible)
        {
            problem = CannotLock(folder, $"{FileName} cannot be used: {check.Problem}");
            return null;
        }

        try
        {
            // FileShare.None takes an exclusive lock on the file; reading is enough for that, so a lock
            // file another user created still works.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            problem = string.Empty;
            return new DataFolderLock(stream);
        }
        catch (IOException exception) when (IsSharingViolation(exception))
        {
            inUse = true;
            problem = HeldElsewhere(folder);
            return null;
        }
    }

    private static string HeldElsewhere(string folder) => $"another copy of the game is already using the data folder {folder}";

    private static string CannotLock(string folder, string reason) => $"the data folder {folder} cannot be locked ({reason})";

    // A sharing or lock violation (Windows 32, 33; EWOULDBLOCK 11 elsewhere).
    private static bool IsSharingViolation(IOException exception) => (exception.HResult & 0xFFFF) is 11 or 32 or 33 or 35;
}
