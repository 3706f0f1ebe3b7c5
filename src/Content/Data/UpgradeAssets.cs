using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The three upgrades' prices grow by a fixed factor per level up to a last level and then stay
/// there: Add and Merge ×1.01 to level 400 (at most about 800 and 2.1K), Extend ×1.6 to the last
/// part (about 3M). The early prices follow the early income, which merges multiply; a level-9 ball
/// takes 6,561 added balls and 3,280 merges, so the later ones stay flat. Every price stays far below
/// what the money can hold, so no price ever outgrows the money or its short format.
/// </summary>
internal static class UpgradeAssets
{
    private const int CurveKeys = 16;

    public static UpgradePanelSlotScriptable Add() => Slot(UpgradeType.Ball, "Add", 15f, 1.01f, firstLevel: 1, lastLevel: 400, step: 5f);

    public static UpgradePanelSlotScriptable Merge() => Slot(UpgradeType.Merge, "Merge", 40f, 1.01f, firstLevel: 0, lastLevel: 400, step: 5f);

    public static UpgradePanelSlotScriptable Extend() => Slot(UpgradeType.Extend, "Extend", 60f, 1.6f, firstLevel: 1, lastLevel: RoadPartTemplates.PartCount, step: 10f);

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
