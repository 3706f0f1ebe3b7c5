/*
 * Checks that a data folder has one holder at a time. TryAcquire gives a lock that is held until
 * disposed, or null with a problem text and a flag telling whether another holder is the cause.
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

    [Fact]
    public void FolderWhereNoLockCanBeMadeIsAProblemButNotAnotherCopy()
    {
        // A plain file where a folder is expected makes locking fail with no rival holder, so the
        // flag has to stay false.
        var file = folder.File("not a folder");
        File.WriteAllText(file, string.Empty);

        Assert.Null(DataFolderLock.TryAcquire(file, out var problem, out var inUse));
        Assert.False(inUse);
        Assert.Contains("cannot be locked", problem, StringComparison.Ordinal);
    }
}
