/*
 * Exercises the log sink that writes to a file: which levels it keeps, how rotation bounds its
 * size, and what it does when its path cannot be written. The tests that look at the output
 * dispose the sink first, so the files are complete and released when they are read.
 */
namespace Tumbletower.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void KeepsWarningsAndErrorsWithoutTheirTags()
    {
        var path = folder.File("engine.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "frame done");
            sink.Write(LogLevel.Warning, "no audio");
            sink.Write(LogLevel.Error, "<color=red>save failed</color>");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Warning] no audio", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[Error] save failed", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void RotatesIntoOneOlderFileAndStaysSmall()
    {
        var path = folder.File("engine.log");
        using (var sink = new FileLogSink(path, maxBytes: 1000))
        {
            // A hundred lines of at least 47 characters make over 4700 bytes against a limit of
            // 1000, so the log rotates several times, and still just one older file may remain.
            for (var i = 0; i < 100; i++)
            {
                sink.Write(LogLevel.Error, $"line {i} " + new string('x', 40));
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        Assert.Equal(["engine.log", "engine.log.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.Contains("line 99 ", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void UnwritableFileTurnsTheSinkOffWithoutThrowing()
    {
        var path = folder.File("engine.log");
        // A directory at the log path cannot be opened as a file, and both writes below must
        // return normally all the same.
        Directory.CreateDirectory(path);
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Error, "first");
        sink.Write(LogLevel.Error, "second");

        Assert.True(Directory.Exists(path));
    }
}
