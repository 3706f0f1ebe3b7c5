namespace Tumbletower.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SecondHolderIsRefusedUntilTheFirstLetsGo()
    {
        var first = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(first);

        Assert.Null(DataFolderLock.TryAcquire(folder.Path, out var problem));
        Assert.Contains("another copy of the game", problem, StringComparison.Ordinal);

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(second);
    }
}
