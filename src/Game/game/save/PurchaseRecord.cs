using System.Globalization;

namespace Tumbletower.Game;

/// <summary>The last upgrade bought: which one, the level it reached and the money it cost.</summary>
public readonly record struct PurchaseRecord(UpgradeType Type, int Level, int Price)
{
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{(int)Type},{Level},{Price}");

    /// <summary>The record a preference holds; null when it holds none or something else.</summary>
    public static PurchaseRecord? Parse(string? text)
    {
        var parts = (text ?? string.Empty).Split(',');
        return parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var type)
            && Enum.IsDefined((UpgradeType)type)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var price)
                ? new PurchaseRecord((UpgradeType)type, level, price)
                : null;
    }

    /// <summary>The level of this record's upgrade in a saved game.</summary>
    public int LevelIn(GameData data)
    {
        var type = Type;
        return data.upgradeData.Find(upgrade => upgrade.upgradeType == type)?.upgradeLevel ?? 0;
    }

    /// <summary>Whether the money was charged but the saved game never got the upgrade (the game ended in between).</summary>
    public bool IsUnsavedIn(GameData data) => LevelIn(data) == Level - 1;
}
