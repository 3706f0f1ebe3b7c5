using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The three upgrades' prices grow by a fixed factor per level (Add ×1.15, Merge ×1.22, Extend ×1.45),
/// written as a curve between the first and the last level's price. The first prices are a few laps of
/// a level-1 ball's income, so the early game buys every few seconds; the factors keep each next
/// purchase a little further away, while merges (×3.5 gold per level) and longer tracks (more balls)
/// keep the income growing with them.
/// </summary>
internal static class UpgradeAssets
{
    private const int CurveKeys = 16;

    public static UpgradePanelSlotScriptable Add() => Slot(UpgradeType.Ball, "Add", 15f, 1.15f, firstLevel: 1, lastLevel: 60, step: 5f);

    public static UpgradePanelSlotScriptable Merge() => Slot(UpgradeType.Merge, "Merge", 40f, 1.22f, firstLevel: 0, lastLevel: 60, step: 5f);

    public static UpgradePanelSlotScriptable Extend() => Slot(UpgradeType.Extend, "Extend", 60f, 1.45f, firstLevel: 1, lastLevel: RoadPartTemplates.PartCount, step: 10f);

    private static UpgradePanelSlotScriptable Slot(UpgradeType type, string title, float firstPrice, float growth, int firstLevel, int lastLevel, float step)
    {
        var levels = lastLevel - firstLevel;
        var lastPrice = firstPrice * MathF.Pow(growth, levels);
        var slot = ScriptableObject.CreateInstance<UpgradePanelSlotScriptable>();
        slot.name = title + "Upgrade";
        slot.upgradeType = type;
        slot.upgradeName = title;
        slot.upgradeLevelTextPrefix = "Lv.";
        slot.levelBorder = new Vector2(firstLevel, lastLevel);
        slot.priceBorder = new Vector2(firstPrice, lastPrice);
        slot.roundValue = step;
        slot.upgradeCurve = GrowthCurve(growth, levels, firstPrice, lastPrice);
        return slot;
    }

    /// <summary>The normalised curve of price = first × growth^(level − first level), as Hermite keys with exact slopes.</summary>
    private static AnimationCurve GrowthCurve(float growth, int levels, float firstPrice, float lastPrice)
    {
        var keys = new Keyframe[CurveKeys];
        var span = lastPrice - firstPrice;
        for (var i = 0; i < CurveKeys; i++)
        {
            var t = i / (float)(CurveKeys - 1);
            var price = firstPrice * MathF.Pow(growth, t * levels);
            var slope = price * MathF.Log(growth) * levels / span;
            keys[i] = new Keyframe(t, (price - firstPrice) / span, slope, slope);
        }

        return new AnimationCurve(keys);
    }
}
