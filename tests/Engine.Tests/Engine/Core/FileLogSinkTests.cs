/*
 * Checks that the file log keeps the right lines, stays within its size limit and never throws
 * into its caller, whatever the disk or the path does. Most tests write to engine.log in a
 * temporary folder that Dispose removes, then read the file back. FillingDisk replaces the way the
 * sink opens files, so a full disk can be switched on and off. The last test leaves files aside
 * and checks how EngineLog treats a sink that throws.
 */
namespace Tumbletower.Engine.Tests.Storage;

[Collection("World")]
public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void KeepsWarningsAndErrorsWithoutTheirTags()
    {
        var path = folder.File("engine.log");
        // Disposing the sink closes the file before the test reads it.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "frame done");
            sink.Write(LogLevel.Warning, "no audio");
            sink.Write(LogLevel.Error, "<color=red>save failed</color>");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // EndsWith leaves the start of the line open, since just the level and the message matter
        // here.
        Assert.EndsWith("[Warning] no audio", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[Error] save failed", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void RotatesIntoOneOlderFileAndStaysSmall()
    {
        var path = folder.File("engine.log");
        using (var sink = new FileLogSink(path, maxBytes: 1000))
        {
            // Each message is at least 47 characters, so 100 of them pass the 1000-byte limit
            // several times over and force repeated rotation into the same ".1" file.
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

    /// <summary>
    /// MemberData needs a public static member to read its rows from.
    /// </summary>
    public static TheoryDataRows Cases => SpecialFiles.All;

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void WhatStandsInPlaceOfTheLogNeverHangsNorThrowsAndAnUnusableOneIsSetAside(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root writes every file");
        var path = folder.File("engine.log");
        SpecialFiles.Make(path, fileCase, "earlier line\n", (int)FileLogSink.DefaultMaxBytes * 4 + 1);
        using var sink = new FileLogSink(path);

        // Opening some kinds of file can block for good, so the writes run under Promptly, and a
        // wait fails the test with the message below.
        Assert.True(
            Promptly.Run(() =>
            {
                sink.Write(LogLevel.Error, "first");
                sink.Write(LogLevel.Error, "second");
            }),
            "the sink waited on what stands at the path");
        var expected = SpecialFiles.Expected(fileCase);
        Assert.Equal(expected == SafeFileOutcome.Unsuitable, SpecialFiles.WasSetAside(path));
        // An inaccessible file stays where it is and takes no lines, so there is no content to
        // check.
        if (expected == SafeFileOutcome.Inaccessible)
        {
            Assert.True(SpecialFiles.IsStillThere(path, fileCase));
            return;
        }

        // The sink is still open here, so both lines must have reached the file by the time Write
        // returned.
        var lines = File.ReadAllLines(path);
        // A regular file keeps its earlier line and gains two; in the other cases the log starts
        // afresh with two.
        Assert.Equal(fileCase == FileCase.Regular ? 3 : 2, lines.Length);
        Assert.EndsWith("second", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void FullDiskDropsAndCountsLinesWithoutThrowingAndLoggingComesBackWithSpace()
    {
        var path = folder.File("engine.log");
        var disk = new FillingDisk();
        // A retry delay of zero lets the next write try the file again at once.
        var sink = new FileLogSink(path, LogLevel.Warning, FileLogSink.DefaultMaxBytes, disk.Open, TimeSpan.Zero);
        sink.Write(LogLevel.Error, "before");

        disk.Full = true;
        sink.Write(LogLevel.Error, "lost one");
        sink.Write(LogLevel.Error, "lost two");
        // Dispose closes the file but does not end the sink: the later write opens it again.
        sink.Dispose();

        Assert.Equal(2, sink.DroppedLines);
        disk.Full = false;
        sink.Write(LogLevel.Error, "after");
        sink.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("before", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("after", lines[1], StringComparison.Ordinal);
        // The loss note follows the first line that gets through, which is why "after" stands
        // before it.
        Assert.EndsWith("2 log lines were lost while the file could not be written.", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedFileIsLeftAloneUntilItsRetryTime()
    {
        var disk = new FillingDisk { Full = true };
        using var sink = new FileLogSink(folder.File("engine.log"), LogLevel.Warning, FileLogSink.DefaultMaxBytes, disk.Open, TimeSpan.FromHours(1));

        for (var i = 0; i < 50; i++)
        {
            sink.Write(LogLevel.Error, "disk still full");
        }

        // The first write tries to open the file and fails; the other 49 fall within the hour and
        // are dropped without another attempt.
        Assert.Equal(1, disk.Opened);
        Assert.Equal(50, sink.DroppedLines);
    }

    [Fact]
    public void NoSinkThrowsIntoTheCaller()
    {
        var kept = new ListLogSink();
        var previous = EngineLog.Sink;
        // The counter is static and may already be above zero, so the test compares with this
        // starting value.
        var before = EngineLog.FailedWrites;
        // The throwing sink comes first, so "still here" arrives in the second one only if the tee
        // carries on after a failure.
        EngineLog.Sink = new TeeLogSink(new ThrowingSink(), kept);
        try
        {
            EngineLog.Error("still here");
            EngineLog.Sink = new ThrowingSink();
            EngineLog.Warning("dropped");
        }
        finally
        {
            EngineLog.Sink = previous;
        }

        Assert.True(kept.Contains("still here"));
        Assert.Equal(before + 2, EngineLog.FailedWrites);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device");
    }
}
