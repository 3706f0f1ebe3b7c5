using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The three upgrades' price curves. Prices start within a few laps of income (a level-1 ball pays 10
/// a lap, a lap takes about 8 s) and grow smoothly: an eased curve over 60 levels to a few million,
/// so early purchases come every few seconds and later ones wait on merges.
/// </summary>
internal static class UpgradeAssets
{
    public static UpgradePanelSlotScriptable Add() => Slot(UpgradeType.Ball, "Add", 20f, 1_000_000f, 5f);

    public static UpgradePanelSlotScriptable Extend() => Slot(UpgradeType.Extend, "Extend", 60f, 3_000_000f, 10f, maxLevel: RoadPartTemplates.PartCount);

    public static UpgradePanelSlotScriptable Merge() => Slot(UpgradeType.Merge, "Merge", 40f, 2_000_000f, 5f);

    private static UpgradePanelSlotScriptable Slot(UpgradeType type, string title, float firstPrice, float lastPrice, float step, int maxLevel = 60)
    {
        var slot = ScriptableObject.CreateInstance<UpgradePanelSlotScriptable>();
        slot.name = title + "Upgrade";
        slot.upgradeType = type;
        slot.upgradeName = title;
        slot.upgradeLevelTextPrefix = "Lv.";
        slot.levelBorder = new Vector2(type == UpgradeType.Merge ? 0f : 1f, maxLevel);
        slot.priceBorder = new Vector2(firstPrice, lastPrice);
        slot.roundValue = step;
        // Slow at first, steeper later: roughly exponential through four keys.
        slot.upgradeCurve = new AnimationCurve(
            new Keyframe(0f, 0f, 0.002f, 0.002f),
            new Keyframe(0.3f, 0.002f, 0.015f, 0.015f),
            new Keyframe(0.65f, 0.04f, 0.3f, 0.3f),
            new Keyframe(1f, 1f, 5f, 0f));
        return slot;
    }
}
