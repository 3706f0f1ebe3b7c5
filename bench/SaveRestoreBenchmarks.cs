using BenchmarkDotNet.Attributes;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Bench;

/// <summary>
/// The start of the game scene from a save: a new game against the largest save the checks let in
/// (every road part, the most balls spread over all nine levels). The goal is a fraction of a second
/// for any save the game can have written; the reader alone is timed on the largest one.
/// </summary>
[MemoryDiagnoser]
public class SaveRestoreBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-bench-save-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;

    [Params("new game", "largest")]
    public string Save { get; set; } = "new game";

    private string SavePath => GameDataController.SavePath(folder);

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(folder);
        if (Save == "largest")
        {
            File.WriteAllText(SavePath, JsonHelper.ToJson([LargestSave()], true));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [IterationSetup(Target = nameof(StartFromTheSave))]
    public void NewWorld()
    {
        host = new HeadlessHost(GameContent.Register, folder);
        EngineLog.Sink = new NullLogSink();
    }

    [IterationCleanup(Target = nameof(StartFromTheSave))]
    public void EndWorld() => host?.Dispose();

    /// <summary>Builds the scene, reads the save and restores the track and the balls (the first frame).</summary>
    [Benchmark]
    [InvocationCount(1)]
    public int StartFromTheSave()
    {
        host!.LoadScene(GameContent.MainSceneName);
        host.Step();
        return EngineObject.FindObjectOfType<BallManager>()!.ballCountInHierarchy;
    }

    [Benchmark]
    public SaveReadOutcome ReadTheSave() => SaveFileReader.Read(SavePath, RoadPartTemplates.PartCount).Outcome;

    private static GameData LargestSave()
    {
        var data = GameData.CreateNew();
        data.upgradeData[0].upgradeLevel = SaveLimits.MaxUpgradeLevel;
        data.upgradeData[1].upgradeLevel = RoadPartTemplates.PartCount;
        data.upgradeData[2].upgradeLevel = SaveLimits.MaxUpgradeLevel;
        data.ballData.Clear();
        for (var level = 0; level < (int)BallType.None; level++)
        {
            data.ballData.Add(new BallData { ballType = level, count = (SaveLimits.MaxBallCount / (int)BallType.None) + (level == 0 ? SaveLimits.MaxBallCount % (int)BallType.None : 0) });
        }

        return data;
    }
}
