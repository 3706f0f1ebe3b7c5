/*
 * Measures turning a filled save object into JSON and reading it back, in compact and indented
 * form. SaveRecord and UpgradeState supply the data through their field initialisers. Setup must
 * run first, because it writes both texts that the two reading benchmarks parse; the writing
 * benchmarks serialise the same instance on each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

public enum BallKind
{
    Basic,
    Heavy,
    Bouncy,
}

public sealed class UpgradeState
{
    public string id = "upgrade";
    public int level = 3;
    public double cost = 1250.5;
    public bool unlocked = true;
}

/// <summary>A save of about fifty fields, the size the game's own save is expected to have.</summary>
public sealed class SaveRecord
{
    public int version = 4;
    /// <summary>
    /// Beyond the int limit of 2,147,483,647, so this and the next field need 64-bit numbers.
    /// </summary>
    public long money = 123_456_789_012;
    public long totalEarned = 987_654_321_098;
    public int towerHeight = 37;
    public int floorsBuilt = 120;
    public int ballsDropped = 45_012;
    public int prestigeCount = 2;
    public int prestigePoints = 340;
    public int tapCount = 99_120;
    public int bestCombo = 48;
    public int currentCombo = 3;
    public int activeBall = 1;
    public int tutorialStep = 12;
    public int dailyStreak = 6;
    public int lastDay = 20_451;
    public int soundVolume = 80;
    public int musicVolume = 60;
    public int qualityLevel = 2;
    public int language = 1;
    public long playSeconds = 3_600_123;
    public float moneyMultiplier = 1.75f;
    public float dropSpeed = 0.35f;
    public float bounce = 0.82f;
    public float gravityScale = 1f;
    public float comboTimer = 2.5f;
    public double offlineRate = 12.345678;
    public double pendingOffline = 4567.891;
    public double bestRun = 1e12;
    /// <summary>
    /// Floats near 1.77 billion lie 128 apart, so keeping the .25 takes a double.
    /// </summary>
    public double lastSaveTime = 1_766_480_000.25;
    public double luck = 0.015;
    /// <summary>
    /// The inner quotes must be escaped in JSON, so the text is not a plain copy of the value.
    /// </summary>
    public string playerName = "Player \"One\"";
    public string towerSkin = "marble";
    public string ballSkin = "glass";
    public string lastEvent = "winter-2026";
    public string deviceId = "5f0c6f2e9b1d4c1a8e7f6d5c4b3a2910";
    public string locale = "de-DE";
    public string note = "";
    public string build = "1.4.2+build.118";
    public bool musicOn = true;
    public bool soundOn = true;
    public bool vibration;
    public bool notifications = true;
    public bool adsRemoved;
    public bool tutorialDone = true;
    public BallKind favouriteBall = BallKind.Bouncy;
    public Vector3 cameraOffset = new(0f, 4.5f, -10f);
    public List<int> unlockedFloors = [.. Enumerable.Range(1, 40)];
    public List<int> achievements = [1, 2, 3, 5, 8, 13, 21, 34];
    public int[] ballCounts = [10, 4, 2, 0, 0];
    /// <summary>
    /// Twenty nested objects with ids upgrade-0 to upgrade-19 and matching levels; cost and
    /// unlocked keep their defaults, the same in each entry.
    /// </summary>
    public List<UpgradeState> upgrades = [.. Enumerable.Range(0, 20).Select(i => new UpgradeState { id = $"upgrade-{i}", level = i })];
}

[MemoryDiagnoser]
public class JsonUtilityBenchmarks
{
    private readonly SaveRecord save = new();
    private string compact = "";
    private string pretty = "";

    [GlobalSetup]
    public void Setup()
    {
        // Prepared once outside the measured calls, so the reading benchmarks pay for parsing
        // only.
        compact = JsonUtility.ToJson(save);
        pretty = JsonUtility.ToJson(save, prettyPrint: true);
    }

    /// <summary>
    /// Returning the result lets BenchmarkDotNet consume it, so the work cannot be optimised away
    /// as unused.
    /// </summary>
    [Benchmark]
    public string ToJson() => JsonUtility.ToJson(save);

    [Benchmark]
    public string ToJsonPretty() => JsonUtility.ToJson(save, prettyPrint: true);

    [Benchmark]
    public SaveRecord FromJson() => JsonUtility.FromJson<SaveRecord>(compact);

    [Benchmark]
    public SaveRecord FromJsonPretty() => JsonUtility.FromJson<SaveRecord>(pretty);
}
