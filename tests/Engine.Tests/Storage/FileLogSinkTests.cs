/*
 * Checks the log file sink through what it leaves on disk: which levels it keeps, how it rotates,
 * and how it copes with something odd at its path. Each test writes to engine.log in its own
 * temporary folder, which is removed afterwards. SpecialFiles sets up the odd cases and names the
 * expected outcome.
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
        // The block closes the sink before the file is read.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "frame done");
            sink.Write(LogLevel.Warning, "no audio");
            sink.Write(LogLevel.Error, "<color=red>save failed</color>");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // Only the end is compared, since the sink puts more text before the level.
        Assert.EndsWith("[Warning] no audio", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[Error] save failed", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void RotatesIntoOneOlderFileAndStaysSmall()
    {
        var path = folder.File("engine.log");
        using (var sink = new FileLogSink(path, maxBytes: 1000))
        {
            // The lines come to about 4,800 characters against a limit of 1000, so the log rotates
            // several times and yet only one older file may remain.
            for (var i = 0; i < 100; i++)
            {
                sink.Write(LogLevel.Error, $"line {i} " + new string('x', 40));
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        Assert.Equal(["engine.log", "engine.log.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        // The newest line belongs in the current file, not in the rotated one.
        Assert.Contains("line 99 ", File.ReadAllText(path), StringComparison.Ordinal);
    }

    public static TheoryDataRows Cases => SpecialFiles.All;

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void WhatStandsInPlaceOfTheLogNeverHangsNorThrowsAndAnUnusableOneIsSetAside(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root writes every file");
        var path = folder.File("engine.log");
        SpecialFiles.Make(path, fileCase, "earlier line\n", (int)FileLogSink.DefaultMaxBytes * 4 + 1);
        using var sink = new FileLogSink(path);

        // The writes run under a time limit, so a sink that blocks fails the test instead of
        // hanging the run.
        Assert.True(
            Promptly.Run(() =>
            {
                sink.Write(LogLevel.Error, "first");
                sink.Write(LogLevel.Error, "second");
            }),
            "the sink waited on what stands at the path");
        var expected = SpecialFiles.Expected(fileCase);
        Assert.Equal(expected == SafeFileOutcome.Unsuitable, SpecialFiles.WasSetAside(path));
        // Something that cannot be opened must stay where it is, and there is no log to read.
        if (expected == SafeFileOutcome.Inaccessible)
        {
            Assert.True(SpecialFiles.IsStillThere(path, fileCase));
            return;
        }

        var lines = File.ReadAllLines(path);
        // A regular file keeps its earlier line and gains two. In the other cases the log starts
        // afresh with two. The sink is still open here, so its lines must already be on disk.
        Assert.Equal(fileCase == FileCase.Regular ? 3 : 2, lines.Length);
        Assert.EndsWith("second", lines[^1], StringComparison.Ordinal);
    }
}
