/*
 * Checks that DataFile replaces files whole, reads them back, probes whether a path can be written
 * and clears the temporaries of interrupted writes. Each test works in its own TempFolder, which
 * is disposed afterwards. Many of them list the folder at the end, since a stray temporary file
 * would be as much a failure as wrong content.
 */
namespace Tumbletower.Engine.Tests.Storage;

public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AtomicWriteReplacesTheTargetAndLeavesNothingElse()
    {
        var path = folder.File("save.json");
        // Longer than the new text, so writing over it without cutting it short would leave a tail
        // behind.
        File.WriteAllText(path, "old content that is longer than the new one");

        DataFile.WriteAllTextAtomic(path, "{\"money\": 5, \"name\": \"Zoë\"}");

        Assert.Equal("{\"money\": 5, \"name\": \"Zoë\"}", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
        // 0xEF is the first byte of a UTF-8 byte order mark. ReadAllText drops the mark silently,
        // so only the raw bytes can show that none was written.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
    }

    [Fact]
    public void ProbeLeavesTheFileAndTheFolderAsTheyWere()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "kept");

        DataFile.ProbeWrite(path, 4096);

        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void ProbeOfAFolderThatCannotBeWrittenThrowsAndSaysWhich()
    {
        // A file where a folder is needed makes the write fail whatever rights the test runs with.
        var blocker = folder.File("not a folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "save.json");

        // Assert.Throws wants this exact type, so a subclass such as DirectoryNotFoundException
        // would not pass.
        var error = Assert.Throws<IOException>(() => DataFile.ProbeWrite(path, 10));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AtomicWriteCreatesMissingFolders()
    {
        var path = Path.Combine(folder.Path, "saves", "slot 1", "save.json");

        DataFile.WriteAllTextAtomic(path, "");

        Assert.True(DataFile.TryReadAllText(path, out var text));
        // An empty file counts as found and gives "", while a missing one gives false and null.
        Assert.Equal("", text);
        Assert.Single(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void FailedAtomicWriteThrowsIOExceptionAndRemovesTheTemporaryFile()
    {
        var path = folder.File("save.json");
        // A folder standing at the target's path makes the write fail.
        Directory.CreateDirectory(path);

        var error = Assert.Throws<IOException>(() => DataFile.WriteAllTextAtomic(path, "content"));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.NotNull(error.InnerException);
        // GetFiles lists no folders, so the one at the target's path doesn't count and any entry
        // would be a leftover temporary.
        Assert.Empty(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("missing folder/missing.json")]
    public void ReadingAMissingFile(string name)
    {
        var path = folder.File(name);

        Assert.False(DataFile.TryReadAllText(path, out var text));
        Assert.Null(text);
        // A missing folder must give the same exception as a missing file, though File.ReadAllText
        // would throw DirectoryNotFoundException for it.
        var error = Assert.Throws<FileNotFoundException>(() => DataFile.ReadAllText(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ReadsWhatWasWritten()
    {
        var path = folder.File("save.json");
        DataFile.WriteAllTextAtomic(path, "first");
        DataFile.WriteAllTextAtomic(path, "second line\nwith ünïcode");

        Assert.Equal("second line\nwith ünïcode", DataFile.ReadAllText(path));
    }

    [Fact]
    public void LeftoversOfInterruptedWritesOfEveryFileGoAndNothingElse()
    {
        // A leftover's name is a dot, the target's name, a dot, a GUID of 32 hex digits and
        // ".tmp".
        string[] leftovers = [$".REMOTE_CONFIG_DATA.{Guid.NewGuid():N}.tmp", $".GameData.json.{Guid.NewGuid():N}.tmp", $".window.json.{Guid.NewGuid():N}.tmp"];
        // Each of the first four breaks one part of that pattern: no GUID, no target name, no
        // leading dot, and an extra ending. The last is an ordinary data file.
        string[] kept = [".hidden.tmp", $".{Guid.NewGuid():N}.tmp", $"REMOTE_CONFIG_DATA.{Guid.NewGuid():N}.tmp", $".notes.{Guid.NewGuid():N}.tmp.txt", "GameData.json"];
        foreach (var name in leftovers.Concat(kept))
        {
            File.WriteAllText(folder.File(name), "x");
        }

        Assert.Equal(leftovers.Length, DataFile.RemoveLeftoverTemporariesIn(folder.Path));

        // GetFiles promises no order, so both sides are sorted.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
