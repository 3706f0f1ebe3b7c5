using Tumbletower.Content;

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
        Assert.Equal(2, report.MergeKills);
        Assert.True(report.Final?.MergeLevel >= 2, report.ToJson());
    }
}
