/*
 * Checks the two halves of remembering a window without starting the game. WindowOpening.Choose is
 * given a remembered placement, a default size, an optional given size and the screen, and decides
 * size and place; WindowPlacementFile stores the placement and reports why one cannot be read. As
 * no window opens, the class stays out of the window collection.
 */
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.App.Tests;

/// <summary>How the window's remembered placement is kept between runs and chosen at the next start.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly (int, int) DefaultSize = (540, 960);
    private static readonly (int, int) Screen = (1920, 1080);
    /// <summary>
    /// The tests use File.WriteAllText, which does not create missing directories, so the folder
    /// has to exist from the start.
    /// </summary>
    private readonly GameDataFolder data = new("placement", create: true);

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The columns are the reason, the remembered placement, the size from --size and the expected
    /// opening, where a null place means centred. A place survives only if the whole window fits
    /// the 1920 × 1080 screen: at x = 300 a width of 800 ends at 1100 and fits, while 1800 ends at
    /// 2100 and does not. An absurd remembered size discards its place too, even when --size
    /// supplies a usable size.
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
        Assert.True(expected == WindowOpening.Choose(remembered, DefaultSize, givenSize, Screen), why);
    }

    [Fact]
    public void WithoutAKnownScreenARememberedSizeOpensCentred()
    {
        // With no screen bounds the place 300, 40 cannot be checked, so it is dropped while the
        // size is kept.
        Assert.Equal(new WindowOpening(600, 1000, null, null), WindowOpening.Choose(new(300, 40, 600, 1000), DefaultSize, null, screen: null));
    }

    [Fact]
    public void AWrittenPlacementReadsBackAndReplacesTheLastOne()
    {
        Assert.True(WindowPlacementFile.Write(folder, new(1, 2, 300, 400), out _));
        // The negative x must survive the round trip: the file keeps what it is given, and judging
        // it against the screen is left to Choose.
        Assert.True(WindowPlacementFile.Write(folder, new(-20, 35, 1280, 720), out var problem), problem);

        Assert.Equal(new WindowPlacement(-20, 35, 1280, 720), WindowPlacementFile.Read(folder, out problem));
        Assert.Empty(problem);
        // Only the placement file may remain, so a temporary or backup file left by the second
        // write would fail here.
        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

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
        // The reason has to name the file, so that whoever reads the message knows which one is
        // damaged.
        Assert.Contains(WindowPlacementFile.FileName, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AnOversizedFileIsNotReadAndNoFileIsNoProblem()
    {
        Assert.Null(WindowPlacementFile.Read(folder, out var problem));
        // A missing file is the normal first start: null as for a damaged one, but with no reason
        // given.
        Assert.Empty(problem);

        // JSON allows leading spaces, so the text is valid and only its length of over 100,000
        // characters can make the read fail.
        File.WriteAllText(Path.Combine(folder, WindowPlacementFile.FileName), new string(' ', 100_000) + "{\"x\":0,\"y\":0,\"width\":600,\"height\":800}");
        Assert.Null(WindowPlacementFile.Read(folder, out problem));
        Assert.Contains("too large", problem, StringComparison.Ordinal);
    }
}
