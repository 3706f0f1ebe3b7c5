namespace Tumbletower.Game;

/// <summary>The saved game: upgrade levels, ball counts per level and the road list. Field names are the JSON keys.</summary>
[Serializable]
public sealed class GameData
{
    public List<UpgradeData> upgradeData = [];
    public List<BallData> ballData = [];
    public List<int> roadData = [];

    /// <summary>The record of a new game: add-ball and extend at level 1, merge at 0, one Level1 ball, one straight road.</summary>
    public static GameData CreateNew() => new()
    {
        upgradeData =
        [
            new UpgradeData { upgradeType = UpgradeType.Ball, upgradeLevel = 1 },
            new UpgradeData { upgradeType = UpgradeType.Extend, upgradeLevel = 1 },
            new UpgradeData { upgradeType = UpgradeType.Merge, upgradeLevel = 0 },
        ],
        ballData = [new BallData { ballType = (int)BallType.Level1, count = 1 }],
        roadData = [(int)RoadType.SimpleForward],
    };
}

[Serializable]
public sealed class UpgradeData
{
    public UpgradeType upgradeType;
    public int upgradeLevel;
}

[Serializable]
public sealed class BallData
{
    /// <summary>The <see cref="BallType"/> index, 0 for Level1 … 8 for Level9.</summary>
    public int ballType;
    public int count;
}
