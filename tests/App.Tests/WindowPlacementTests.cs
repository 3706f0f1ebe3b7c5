/*
 * Checks how a window placement survives from one run to the next: WindowPlacementFile writes and
 * reads it in a data folder, and WindowOpening.Choose turns what was read, a given size and the
 * screen into an opening. The choosing tests are pure and touch no file. The file tests share a
 * folder made for each test and removed by Dispose. Reading reports trouble through an out text
 * and a null placement, so the tests check the two together.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.App.Tests;

/// <summary>How the window's remembered placement is kept between runs and chosen at the next start.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Both pairs are width, then height; the expected openings below rest on these numbers.
    /// </summary>
    private static readonly (int, int) DefaultSize = (540, 960);
    private static readonly (int, int) Screen = (1920, 1080);
    private readonly GameDataFolder data = new("placement", create: true);

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A placement is written x, y, width, height, but an opening is width, height, x, y. The place
    /// is kept when the whole window fits: 300 + 600 = 900 is within 1920, while 300 + 1800 = 2100
    /// and 1500 + 600 = 2100 are not. An absurd remembered size loses its place as well, even when
    /// --size gives a usable one.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, (int, int)?, WindowOpening> Choices => new()
    {
        { "nothing remembered", null, null, new(540, 960, null, null) },
        { "remembered", new(300, 40, 600, 1000), null, new(600, 1000, 300, 40) },
        { "--size wins, the place is kept", new(300, 40, 600, 1000), (800, 600), new(800, 600, 300, 40) },
        { "--size that no longer fits at the place", new(300, 40, 600, 1000), (1800, 900), new(1800, 900, null, null) },
        { "off the right edge", new(1500, 40, 600, 1000), null, new(540, 960, null, null) },
        { "above the screen", new(300, -30, 600, 1000), null, new(540, 960, null, null) },
        { "larger than this screen", new(0, 0, 2560, 1440), null, new(540, 960, null, null) },
        { "absurd size", new(10, 10, 0, -4), null, new(540, 960, null, null) },
        { "absurd size with --size", new(10, 10, 3, 3), (700, 700), new(700, 700, null, null) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheWindowOpensAsRememberedOnlyWhereItFits(string why, WindowPlacement? remembered, (int, int)? givenSize, WindowOpening expected)
    {
        // The row's first text is the failure message, so it names the case that broke.
        Assert.True(expected == WindowOpening.Choose(remembered, DefaultSize, givenSize, Screen), why);
    }

    [Fact]
    public void WithoutAKnownScreenARememberedSizeOpensCentred()
    {
        // With no screen to measure against, the place cannot be checked and is dropped, while the
        // size is kept.
        Assert.Equal(new WindowOpening(600, 1000, null, null), WindowOpening.Choose(new(300, 40, 600, 1000), DefaultSize, null, screen: null));
    }

    [Fact]
    public void AWrittenPlacementReadsBackAndReplacesTheLastOne()
    {
        Assert.True(WindowPlacementFile.Write(folder, new(1, 2, 300, 400), out _));
        Assert.True(WindowPlacementFile.Write(folder, new(-20, 35, 1280, 720), out var problem), problem);

        // The negative x comes back unchanged: reading does not judge whether a placement fits,
        // which is left to the choice at opening.
        Assert.Equal(new WindowPlacement(-20, 35, 1280, 720), WindowPlacementFile.Read(folder, out problem));
        Assert.Empty(problem);
        // One file after two writes shows that the second replaced the first and left no helper
        // file beside it.
        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each text breaks one need: content, JSON, an object, all four members, numbers rather than
    /// strings, the range of an int (1e40), and whole numbers (10.5).
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3, 4]")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 600}")]
    [InlineData("{\"x\": \"10\", \"y\": 20, \"width\": 600, \"height\": 800}")]
    [InlineData("{\"x\": 1e40, \"y\": 20, \"width\": 600, \"height\": 800}")]
    [InlineData("{\"x\": 10.5, \"y\": 20, \"width\": 600, \"height\": 800}")]
    public void ADamagedFileReadsAsNothingRememberedAndSaysWhy(string text)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacementFile.FileName), text);

        Assert.Null(WindowPlacementFile.Read(folder, out var problem));
        Assert.Contains(WindowPlacementFile.FileName, problem, StringComparison.Ordinal);
    }

    public static TheoryDataRows Cases => SpecialFiles.All;

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void OnlyARegularPlacementFileIsReadAndAnUnusableOneIsSetAsideForTheNextWrite(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root reads every file");
        var path = Path.Combine(folder, WindowPlacementFile.FileName);
        SpecialFiles.Make(path, fileCase, "{\"x\": 10, \"y\": 20, \"width\": 600, \"height\": 800}", 100_000);

        // The read runs under a time limit because opening a pipe could block for good. The tuple
        // is evaluated left to right, so problem is already set when it is taken.
        Assert.True(Promptly.Run(() => (WindowPlacementFile.Read(folder, out var problem), problem), out var read), "reading waited on what stands at the path");

        var expected = SpecialFiles.Expected(fileCase);
        Assert.Equal(expected == SafeFileOutcome.Ok ? new WindowPlacement(10, 20, 600, 800) : null, read.Item1);
        // A missing file is the normal first run, so it gives no placement but also no problem
        // text.
        Assert.Equal(expected is SafeFileOutcome.Ok or SafeFileOutcome.Missing, read.problem.Length == 0);
        Assert.Equal(expected == SafeFileOutcome.Unsuitable, SpecialFiles.WasSetAside(path));
        // Once the unusable entry is moved away the path is free, so a write and a read must work
        // again.
        if (expected == SafeFileOutcome.Unsuitable)
        {
            Assert.True(WindowPlacementFile.Write(folder, new(1, 2, 300, 400), out var problem), problem);
            Assert.Equal(new WindowPlacement(1, 2, 300, 400), WindowPlacementFile.Read(folder, out _));
        }
    }
}
