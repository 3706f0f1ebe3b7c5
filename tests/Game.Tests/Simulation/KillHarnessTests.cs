/*
 * Runs KillHarness against the built game and checks its report, then checks in memory the rules
 * for judging money after a kill. Those rules are LossSince, which compares two money snapshots
 * with the ball levels saved beside them, and Mismatch, which compares one snapshot with the game
 * data saved beside it. Both return null when nothing is wrong and a message otherwise.
 */
using Tumbletower.Simulation;

namespace Tumbletower.Game.Tests.Soak;

/// <summary>
/// The built game killed at random moments and right as merges are saved: nothing bought goes back.
/// The 1,000-kill run is the command line's (<c>--kill-test 1000</c>).
/// </summary>
public sealed class KillHarnessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-kills-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void KilledGameKeepsEverythingBoughtAndEveryMergedBall()
    {
        // With six kills and every third one aimed at a merge, two merge kills are expected below.
        // Changing Kills or MergeKillEvery changes that number.
        var report = new KillHarness(new KillHarnessOptions
        {
            Program = "dotnet",
            ProgramArguments = [BuiltGame.AssemblyPath],
            DataFolder = folder,
            Kills = 6,
            Seed = 5,
            MergeKillEvery = 3,
            MaxKillDelay = TimeSpan.FromSeconds(2),
        }).Run();

        Assert.Empty(report.Violations);
        Assert.Equal(6, report.Kills);
        // A kill before the first save leaves no money to compare, so it is taken off the expected
        // number of checks.
        Assert.Equal(report.Kills - report.KillsBeforeFirstSave, report.MoneyChecks);
        Assert.NotNull(report.FinalMoney);
        Assert.Equal(2, report.MergeKills);
        // A missing Final fails too, because comparing null with >= gives false.
        Assert.True(report.Final?.MergeLevel >= 2, report.ToJson());
    }

    [Theory]
    [InlineData(1, 900, 1, 800, "", "the money fell from 900 to 800 without a purchase")]
    [InlineData(1, 900, 1, 950, "", null)]
    [InlineData(1, 900, 2, 540, "", "upgrades were saved without a charge")]
    [InlineData(1, 900, 2, 540, "0,2,360", null)]
    [InlineData(1, 900, 3, 200, "0,3,400", null)]
    public void MoneyBetweenKillsFollowsThePurchases(int ballBefore, long moneyBefore, int ballNow, long moneyNow, string record, string? expected)
    {
        var before = new MoneySnapshot(moneyBefore, null);
        var now = new MoneySnapshot(moneyNow, PurchaseRecord.Parse(record));

        // In the fourth case the ball goes from level 1 to 2 and the record holds a charge of 360,
        // which explains 900 - 360 = 540. The same drop with an empty record is reported as an
        // upgrade without a charge.
        var loss = now.LossSince(before, Save(ballBefore), Save(ballNow));

        if (expected is null)
        {
            Assert.Null(loss);
        }
        else
        {
            // Only the start of the message is compared, so details after it may change.
            Assert.StartsWith(expected, loss, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(-1, "", 1, "the money is negative (-1)")]
    [InlineData(500, "0,5,360", 3, "the last purchase (Ball level 5) was charged but the save holds level 3")]
    [InlineData(500, "0,5,360", 4, null)]
    [InlineData(500, "0,5,360", 5, null)]
    public void MoneyBesideTheSaveIsNeverNegativeNorChargedForAMissingUpgrade(long money, string record, int ballLevel, string? expected)
    {
        var data = GameData.CreateNew();
        // Slot 0 is the ball's, the same index that opens the purchase records above. A save one
        // level behind the charge (4 for 5) is accepted, two levels behind (3 for 5) is not.
        data.upgradeData[0].upgradeLevel = ballLevel;

        Assert.Equal(expected, new MoneySnapshot(money, PurchaseRecord.Parse(record)).Mismatch(data));
    }

    private static SaveSnapshot Save(int ballLevel) => new(ballLevel, 2, 0, ballLevel);
}
