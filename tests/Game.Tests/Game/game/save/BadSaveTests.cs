/*
 * Puts damaged, odd or unreachable saves at the game's save path, loads the main scene and checks
 * what becomes of them. A damaged save is moved aside under a corrupt name and a new game takes
 * its place, while a save that cannot be reached stays where it is and blocks writing. The outcome
 * is read from GameDataController's startProblem and writesBlocked, from the data folder, and from
 * the Extend level, which is 1 in a new game.
 */
using System.Diagnostics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Spine;

/// <summary>Saves the game must not trust: each is kept (in place or aside) and never written over.</summary>
[Collection("World")]
public sealed class BadSaveTests : IDisposable
{
    /// <summary>
    /// Type 1 is the Extend upgrade. Its level of 2 differs from a new game's 1, so a test can tell
    /// a loaded save from a fresh start.
    /// </summary>
    private const string GoodUpgrades = """[{"upgradeType": 0, "upgradeLevel": 3}, {"upgradeType": 1, "upgradeLevel": 2}, {"upgradeType": 2, "upgradeLevel": 1}]""";
    private const string GoodBalls = """[{"ballType": 0, "count": 2}, {"ballType": 1, "count": 1}]""";

    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Most rows spoil one thing in an otherwise good save, so the named fault alone must cause the
    /// refusal. The slice [..^1] takes off the closing bracket so that another record can be
    /// appended. The oversized row is valid JSON followed by spaces, which leaves its size as the
    /// only reason.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves() => new()
    {
        { "absurd ball count", Save(GoodUpgrades, """[{"ballType": 0, "count": 100000}]""") },
        { "absurd extend level", Save("""[{"upgradeType": 0, "upgradeLevel": 1}, {"upgradeType": 1, "upgradeLevel": 2147483647}, {"upgradeType": 2, "upgradeLevel": 0}]""", GoodBalls) },
        { "negative count", Save(GoodUpgrades, """[{"ballType": 0, "count": -4}]""") },
        { "duplicate ball records", Save(GoodUpgrades, """[{"ballType": 0, "count": 2}, {"ballType": 0, "count": 1}]""") },
        { "unknown ball level", Save(GoodUpgrades, """[{"ballType": 12, "count": 1}]""") },
        { "missing ball list", """{"name": [{"upgradeData": """ + GoodUpgrades + """, "roadData": [1]}]}""" },
        { "null ball list", Save(GoodUpgrades, "null") },
        { "negative merge level", Save("""[{"upgradeType": 0, "upgradeLevel": 1}, {"upgradeType": 1, "upgradeLevel": 1}, {"upgradeType": 2, "upgradeLevel": -1}]""", GoodBalls) },
        { "zero extend level", Save("""[{"upgradeType": 0, "upgradeLevel": 1}, {"upgradeType": 1, "upgradeLevel": 0}, {"upgradeType": 2, "upgradeLevel": 0}]""", GoodBalls) },
        { "unknown upgrade", Save(GoodUpgrades[..^1] + """, {"upgradeType": 7, "upgradeLevel": 1}]""", GoodBalls) },
        { "duplicate upgrade", Save(GoodUpgrades[..^1] + """, {"upgradeType": 1, "upgradeLevel": 5}]""", GoodBalls) },
        { "no balls on a played game", Save(GoodUpgrades, "[]") },
        { "only zero counts on a played game", Save(GoodUpgrades, """[{"ballType": 0, "count": 0}, {"ballType": 1, "count": 0}]""") },
        { "larger than any save", Save(GoodUpgrades, GoodBalls) + new string(' ', SaveLimits.MaxSaveBytes) },
        { "not UTF-8", "\uFFFD" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void DamagedSaveIsKeptAsideAndTheNewGameIsTold(string why, string content)
    {
        // A string turned into UTF-8 cannot yield invalid bytes, so the marker row is swapped for
        // raw ones; 0xFF and 0xFE never occur in UTF-8.
        var bytes = content == "\uFFFD" ? [0x7B, 0xFF, 0xFE, 0x7D] : System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(game.SavePath, bytes);

        game.LoadMain();
        game.Host.Step();

        Assert.Equal(1, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        var kept = Assert.Single(Directory.GetFiles(game.Host.DataFolder, "GameData.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(Path.GetFileName(kept), Controller().startProblem, StringComparison.Ordinal);
        // With the damaged file out of the way the path is free again, so the new game may save.
        // The row's name serves as the failure message.
        Assert.False(Controller().writesBlocked, why);
    }

    [Fact]
    public void GoodSaveWithARoadListLeftOutLoadsWithTheNewGameRoad()
    {
        // Only the road list is missing. Unlike a missing ball list, this is filled with the new
        // game's road and not reported as a problem.
        File.WriteAllText(game.SavePath, """{"name": [{"upgradeData": """ + GoodUpgrades + """, "ballData": """ + GoodBalls + "}]}");

        game.LoadMain();

        Assert.Null(Controller().startProblem);
        Assert.Equal(2, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        Assert.Equal([(int)RoadType.SimpleForward], ActionManager.GameData.Invoke()!.roadData);
    }

    /// <summary>
    /// Opening these could hang the game: reading a pipe waits for a writer, and /dev/zero never
    /// ends.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("link to /dev/zero")]
    [InlineData("pipe")]
    public void SaveThatIsNoRegularFileIsMovedAsideWithoutBeingOpened(string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(game.SavePath);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(game.SavePath, "/dev/zero");
                break;
            default:
                using (var mkfifo = Process.Start("mkfifo", [game.SavePath]))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        game.LoadMain();
        game.Host.Step();
        // Adding a ball makes the game save, which shows that a regular file can now be written at
        // the path.
        ActionManager.OnBallAdded.Invoke(BallType.Level1);

        Assert.NotNull(Controller().startProblem);
        // Looks for entries of every kind, because the folder case leaves a directory under the
        // corrupt name.
        Assert.Single(Directory.GetFileSystemEntries(game.Host.DataFolder, "GameData.json.corrupt-*"));
        Assert.Equal(2, JsonHelper.FromJson<GameData>(File.ReadAllText(game.SavePath))[0].ballData[0].count);
    }

    [Fact]
    public void LinkToAMissingSaveIsLeftAloneAndNeverWrittenOver()
    {
        var missing = Path.Combine(game.Host.DataFolder, "elsewhere", "GameData.json");
        // The link points into a folder that was never created. Writing through it or replacing it
        // could lose a save that is only out of reach for now, so the game must do neither.
        File.CreateSymbolicLink(game.SavePath, missing);

        game.LoadMain();
        ActionManager.OnBallAdded.Invoke(BallType.Level1);

        Assert.True(Controller().writesBlocked);
        Assert.Contains("cannot be opened", Controller().startProblem, StringComparison.Ordinal);
        Assert.Equal(missing, new FileInfo(game.SavePath).LinkTarget);
        Assert.False(File.Exists(missing));
    }

    [Fact]
    public void TwoSavesKeptAsideInOneSecondKeepTheirOwnNames()
    {
        // Both moves normally fall within the same second, so a name built from the time alone
        // would collide and one save would be lost.
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllText(game.SavePath, "broken " + i);
            Assert.NotNull(SafeFile.MoveAside(game.SavePath));
        }

        var kept = Directory.GetFiles(game.Host.DataFolder, "GameData.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["broken 0", "broken 1"], kept);
    }

    [Fact]
    public void LeftoversOfAnInterruptedWriteAreRemovedAtTheStart()
    {
        var leftover = Path.Combine(game.Host.DataFolder, $".GameData.json.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, "half a save");
        // Also hidden and ending in .tmp, but not named after the save, so the clean-up must leave
        // it.
        var unrelated = Path.Combine(game.Host.DataFolder, ".other.json.1.tmp");
        File.WriteAllText(unrelated, "not ours");

        game.LoadMain();

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
    }

    private static string Save(string upgrades, string balls) =>
        """{"name": [{"upgradeData": """ + upgrades + """, "ballData": """ + balls + """, "roadData": [1]}]}""";

    /// <summary>
    /// Looks the controller up on each call, so it can be used only once LoadMain has built the
    /// scene.
    /// </summary>
    private static GameDataController Controller() => EngineObject.FindObjectOfType<GameDataController>()!;
}
