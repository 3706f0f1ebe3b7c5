using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>
/// What a save file holds, boiled down to what a player owns: the upgrade levels and the balls as
/// level-1 equivalents (a merge keeps that number; only buying a ball raises it).
/// </summary>
public readonly record struct SaveSnapshot(int BallLevel, int ExtendLevel, int MergeLevel, long BallValue)
{
    public static SaveSnapshot Of(GameData data)
    {
        long value = 0;
        foreach (var ball in data.ballData)
        {
            value += ball.count * (long)Math.Pow(BallManager.NumberOfBallRequiredForMerge, ball.ballType);
        }

        return new SaveSnapshot(Level(data, UpgradeType.Ball), Level(data, UpgradeType.Extend), Level(data, UpgradeType.Merge), value);
    }

    /// <summary>What went backwards from <paramref name="before"/> to this one, or null when nothing did.</summary>
    public string? LossSince(SaveSnapshot before)
    {
        if (BallLevel < before.BallLevel || ExtendLevel < before.ExtendLevel || MergeLevel < before.MergeLevel)
        {
            return $"upgrade levels went back from {before} to {this}";
        }

        return BallValue < before.BallValue ? $"balls were lost: {before.BallValue} level-1 balls' worth before, {BallValue} after" : null;
    }

    /// <summary>Every ball bought is there: one per add-ball level, plus the tutorial's free ball once it was given.</summary>
    public string? Mismatch() =>
        BallValue < BallLevel || BallValue > BallLevel + 1
            ? $"the balls ({BallValue} level-1 balls' worth) do not match the {BallLevel} bought"
            : null;

    private static int Level(GameData data, UpgradeType type) => data.upgradeData.Find(upgrade => upgrade.upgradeType == type)?.upgradeLevel ?? 0;
}
