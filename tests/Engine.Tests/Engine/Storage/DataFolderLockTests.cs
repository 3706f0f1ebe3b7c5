/*
 * Checks that a data folder has one lock holder at a time, even when the lock file is interfered
 * with while held. TryAcquire returns the lock, or null with a problem text and a flag that tells
 * a folder in use from one that can't be locked. Disposing the lock frees the folder for the next
 * holder.
 */
namespace Tumbletower.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        var first = DataFolderLock.TryAcquire(folder.Path, out _, out _);
        Assert.NotNull(first);

        Assert.Null(DataFolderLock.TryAcquire(folder.Path, out var problem, out var inUse));
        Assert.True(inUse);
        Assert.Contains("another copy of the game", problem, StringComparison.Ordinal);

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(folder.Path, out _, out _);
        Assert.NotNull(second);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("renamed")]
    [InlineData("replaced by another file")]
    [InlineData("replaced by a pipe")]
    [InlineData("replaced by a folder")]
    public void TamperingWithTheLockFileLetsNoSecondHolderIn(string tampering)
    {
        var lockFile = folder.File(DataFolderLock.FileName);
        // An ordinary file already at this path must not keep the first holder out.
        File.WriteAllText(lockFile, string.Empty);
        using var first = DataFolderLock.TryAcquire(folder.Path, out _, out _);
        Assert.NotNull(first);

        // Each case begins by removing the file; "deleted" needs nothing more and so has no branch
        // below.
        File.Delete(lockFile);
        switch (tampering)
        {
            case "renamed":
                // A rename is imitated by the deletion above and a new file under another name.
                File.WriteAllText(folder.File("instance.lock.old"), string.Empty);
                break;
            case "replaced by another file":
                File.WriteAllText(lockFile, "x");
                break;
            case "replaced by a pipe":
                SpecialFiles.Make(lockFile, FileCase.Pipe, string.Empty, 0);
                break;
            case "replaced by a folder":
                Directory.CreateDirectory(lockFile);
                break;
        }

        // Opening a pipe can block until its other end is opened, so the attempt runs under a time
        // limit instead of hanging the test run.
        Assert.True(Promptly.Run(() => (Lock: DataFolderLock.TryAcquire(folder.Path, out var problem, out var inUse), problem, inUse), out var second), "taking the lock waited on what stands in the folder");
        Assert.Null(second.Lock);
        // Being refused isn't enough: the reason must be another holder, and the problem text is
        // shown if it isn't.
        Assert.True(second.inUse, second.problem);
    }

    [Fact]
    public void FolderWhereNoLockCanBeMadeIsAProblemButNotAnotherCopy()
    {
        var file = folder.File("not a folder");
        File.WriteAllText(file, string.Empty);

        Assert.Null(DataFolderLock.TryAcquire(file, out var problem, out var inUse));
        Assert.False(inUse);
        Assert.Contains("cannot be locked", problem, StringComparison.Ordinal);
    }
}
