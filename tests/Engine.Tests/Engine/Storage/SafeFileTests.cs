/*
 * Runs SafeFile against the different things SpecialFiles can put at a path, such as a regular
 * file, a folder, a pipe or a link to an endless device, and checks the outcome it reports. Reads
 * and appends go through Promptly.Run, since opening a pipe or reading such a device could
 * otherwise hang the test run. Another test checks that setting an entry aside renames it and
 * keeps it. The paths lie in a temporary folder that is disposed after each test.
 */
namespace Tumbletower.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private const int Limit = 1024;
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
    }

    public static TheoryDataRows Cases => SpecialFiles.All;

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void ReadsOnlyARegularFileWithinItsLimitAndNeverWaits(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root reads every file");
        var path = folder.File("data.txt");
        // Limit + 1 is 1025, the smallest size that no longer fits the limit.
        SpecialFiles.Make(path, fileCase, "key=välue", Limit + 1);

        Assert.True(Promptly.Run(() => (SafeFile.TryReadAllText(path, Limit, out var text), text), out var reading), "the read waited on what stands at the path");
        var (check, text) = reading;
        Assert.Equal(SpecialFiles.Expected(fileCase), check.Outcome);
        Assert.Equal(fileCase == FileCase.Regular ? "key=välue" : null, text);
        // These two outcomes must come with a text that starts with "it " or mentions denied; the
        // equality also rules out such a text for the other outcomes.
        Assert.Equal(check.Outcome is SafeFileOutcome.Unsuitable or SafeFileOutcome.Inaccessible, check.Problem.StartsWith("it ", StringComparison.Ordinal) || check.Problem.Contains("denied", StringComparison.Ordinal));
        Assert.True(SpecialFiles.IsStillThere(path, fileCase));
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void OpensForAppendingOnlyARegularFileAndCreatesAMissingOne(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root writes every file");
        var path = folder.File("data.log");
        SpecialFiles.Make(path, fileCase, "first\n", Limit + 1);

        var opened = Promptly.Run(
            () =>
            {
                // The stream is null when the open is refused, so nothing is written then; using
                // closes it before the file is read back below.
                using var stream = SafeFile.TryOpen(path, FileMode.Append, FileAccess.Write, Limit, out var check);
                stream?.Write("second\n"u8);
                return check;
            },
            out var opening);

        Assert.True(opened, "the open waited on what stands at the path");
        // Append mode creates a missing file, so this one case differs from what a read expects.
        var expected = fileCase == FileCase.Missing ? SafeFileOutcome.Ok : SpecialFiles.Expected(fileCase);
        Assert.Equal(expected, opening.Outcome);
        if (expected == SafeFileOutcome.Ok)
        {
            Assert.Equal(fileCase == FileCase.Regular ? "first\nsecond\n" : "second\n", File.ReadAllText(path));
        }
    }

    [Fact]
    public void ALinkToARegularFileIsFollowed()
    {
        var target = folder.File("target.json");
        File.WriteAllText(target, "{}");
        var link = folder.File("link.json");
        File.CreateSymbolicLink(link, target);

        Assert.Equal(SafeFileOutcome.Ok, SafeFile.TryReadAllText(link, Limit, out var text).Outcome);
        Assert.Equal("{}", text);
    }

    [Theory]
    [InlineData(FileCase.Folder)]
    [InlineData(FileCase.Pipe)]
    [InlineData(FileCase.LinkToDevZero)]
    public void SettingAsideMovesTheEntryItselfUnderANewName(FileCase fileCase)
    {
        var path = folder.File("window.json");
        SpecialFiles.Make(path, fileCase, "{}", 0);

        var first = SafeFile.SetAside(path);
        // The same entry is made again so that the second call has to find another name while the
        // first is still taken.
        SpecialFiles.Make(path, fileCase, "{}", 0);
        var second = SafeFile.SetAside(path);

        Assert.StartsWith("it is kept as window.json.corrupt-", first, StringComparison.Ordinal);
        Assert.NotEqual(first, second);
        // Path.Exists follows links and is false for a broken one, so LinkTarget is checked as
        // well to catch a link left behind.
        Assert.False(Path.Exists(path) || new FileInfo(path).LinkTarget is not null);
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path, "window.json.corrupt-*").Length);
    }
}
