namespace Tumbletower.Game;

/// <summary>
/// Checks a saved game read from the file against <see cref="SaveLimits"/>. Only the road list, which
/// nothing reads, is repaired (to the new-game road); every other fault makes the save unreadable, so it
/// is kept aside untouched rather than guessed at.
/// </summary>
public static class GameDataValidator
{
    /// <summary>Null when <paramref name="data"/> can be played (with at most <paramref name="maxExtendLevel"/> road parts); otherwise what is wrong with it.</summary>
    public static string? Check(GameData data, int maxExtendLevel) =>
        CheckUpgrades(data.upgradeData, maxExtendLevel) ?? CheckBalls(data.ballData, data.upgradeData!.Find(static u => u.upgradeType == UpgradeType.Ball)!.upgradeLevel);

    /// <summary>Replaces a missing or impossible road list by the new game's; true when it did.</summary>
    public static bool RepairRoads(GameData data)
    {
        if (data.roadData is { Count: > 0 and <= SaveLimits.MaxRoadEntries } roads && roads.TrueForAll(static road => Enum.IsDefined((RoadType)road)))
        {
            return false;
        }

        data.roadData = [(int)RoadType.SimpleForward];
        return true;
    }

    private static string? CheckUpgrades(List<UpgradeData>? upgrades, int maxExtendLevel)
    {
        if (upgrades is null)
        {
            return "it has no upgrade list";
        }

        Span<bool> seen = stackalloc bool[3];
        foreach (var upgrade in upgrades)
        {
            if (upgrade is null || !Enum.IsDefined(upgrade.upgradeType))
            {
                return $"it names an unknown upgrade ({upgrade?.upgradeType.ToString() ?? "null"})";
            }

            var index = (int)upgrade.upgradeType;
            if (seen[index])
            {
                return $"it holds the {upgrade.upgradeType} upgrade twice";
            }

            seen[index] = true;
            var (min, max) = LevelRange(upgrade.upgradeType, maxExtendLevel);
            if (upgrade.upgradeLevel < min || upgrade.upgradeLevel > max)
            {
                return $"its {upgrade.upgradeType} level {upgrade.upgradeLevel} is outside {min} … {max}";
            }
        }

        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            if (!seen[(int)type])
            {
                return $"it has no {type} upgrade";
            }
        }

        return null;
    }

    private static (int Min, int Max) LevelRange(UpgradeType type, int maxExtendLevel) => type switch
    {
        UpgradeType.Ball => (1, SaveLimits.MaxUpgradeLevel),
        UpgradeType.Extend => (1, maxExtendLevel),
        _ => (0, SaveLimits.MaxUpgradeLevel),
    };

    // A game that bought a ball (add-ball level above 1) always has one: a merge turns three into one.
    private static string? CheckBalls(List<BallData>? balls, int ballLevel)
    {
        if (balls is null)
        {
            return "it has no ball list";
        }

        Span<bool> seen = stackalloc bool[(int)BallType.None];
        long total = 0;
        foreach (var ball in balls)
        {
            if (ball is null || ball.ballType < 0 || ball.ballType >= (int)BallType.None)
            {
                return $"it holds balls of an unknown level ({ball?.ballType.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null"})";
            }

            if (seen[ball.ballType])
            {
                return $"it counts the balls of level {ball.ballType + 1} twice";
            }

            seen[ball.ballType] = true;
            if (ball.count < 0)
            {
                return $"its count of level {ball.ballType + 1} balls is negative ({ball.count})";
            }

            total += ball.count;
        }

        if (total == 0 && ballLevel > 1)
        {
            return $"it holds no balls although its add-ball level is {ballLevel}, and no game that bought a ball ever has none";
        }

        return total > SaveLimits.MaxBallCount ? $"it holds {total} balls, more than the {SaveLimits.MaxBallCount} a game can have" : null;
    }
}
