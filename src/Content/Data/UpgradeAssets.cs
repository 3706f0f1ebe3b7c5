using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The three upgrades' prices. Add and Merge grow by 1 % a level to level 400 (about 800 and 2.1K),
/// with the early income; a level-9 ball takes 6,561 added balls and 3,280 merges, so after that they
/// grow slowly, to 200K at Add level 13,000 and 500K at Merge level 6,600, and stay there. They keep
/// pace with the income, which merges multiply by four a level, so money is always worth spending and
/// never piles up. Extend grows ×1.75 a part to part 11 (about 16K), then more slowly, to about 120K for
/// the last: every part stays within a minute and a half of the income of its time, so a player saving
/// for one gets there without an advertisement, and the tower is complete after about half an hour. Every price stays far below what the money can
/// hold and what its short format shows.
/// </summary>
internal static class UpgradeAssets
{
    /// <summary>Add and Merge grow by 1 % a level to here, with the early income; then slowly, to the last level.</summary>
    private const int Knee = 400;

    /// <summary>
    /// Two level-9 balls' worth of added balls (6,561 each): the price rises through a whole game, which
    /// ends near Add level 6,600 at about 12K, and on past it.
    /// </summary>
    private const int AddLast = 13_000;

    /// <summary>Two level-9 balls' worth of merges (3,280 each); a whole game ends near Merge level 3,300 at about 27K.</summary>
    private const int MergeLast = 6_600;

    private const float AddFirst = 15f;
    private const float MergeFirst = 40f;
    private const float ExtendFirst = 60f;
    private const float AddAtLast = 200_000f;
    private const float MergeAtLast = 500_000f;
    private const float ExtendGrowth = 1.75f;

    /// <summary>Extend grows by <see cref="ExtendGrowth"/> a part to here (about 16K), then ever more slowly.</summary>
    private const int ExtendKnee = 11;

    /// <summary>
    /// The later parts' prices follow the income of a sensible player's game, which wants a part as soon
    /// as its balls fill the tower: each costs half a minute to a minute and a half of the income at that
    /// time (part 16 after about 16 minutes, 20 after 22, the last after about half an hour), so saving
    /// for one seldom takes long enough to push the player into an advertisement.
    /// </summary>
    private static readonly (int Level, float Price)[] ExtendLaterKnots = [(15, 45_000f), (19, 90_000f), (RoadPartTemplates.PartCount, 130_000f)];

    /// <summary>Curve keys in each stretch of steady growth.</summary>
    private const int KeysPerStretch = 12;

    private static readonly float AddAtKnee = AddFirst * MathF.Pow(1.01f, Knee - 1);
    private static readonly float MergeAtKnee = MergeFirst * MathF.Pow(1.01f, Knee);
    private static readonly float ExtendAtKnee = ExtendFirst * MathF.Pow(ExtendGrowth, ExtendKnee - 1);

    public static UpgradePanelSlotScriptable Add() => Slot(UpgradeType.Ball, "Add", step: 5f, (1, AddFirst), (Knee, AddAtKnee), (AddLast, AddAtLast));

    public static UpgradePanelSlotScriptable Merge() => Slot(UpgradeType.Merge, "Merge", step: 5f, (0, MergeFirst), (Knee, MergeAtKnee), (MergeLast, MergeAtLast));

    public static UpgradePanelSlotScriptable Extend() => Slot(UpgradeType.Extend, "Extend", step: 10f, [(1, ExtendFirst), (ExtendKnee, ExtendAtKnee), .. ExtendLaterKnots]);

    /// <summary>
    /// A price that grows by a steady factor per level from each knot to the next (a straight line on a
    /// log scale through the knots) and stays at the last knot's price after it.
    /// </summary>
    private static UpgradePanelSlotScriptable Slot(UpgradeType type, string title, float step, params (int Level, float Price)[] knots)
    {
        var (firstLevel, firstPrice) = knots[0];
        var (lastLevel, lastPrice) = knots[^1];
        var slot = ScriptableObject.CreateInstance<UpgradePanelSlotScriptable>();
        slot.name = title + "Upgrade";
        slot.upgradeType = type;
        slot.upgradeName = title;
        slot.upgradeLevelTextPrefix = "Lv.";
        slot.levelBorder = new Vector2(firstLevel, lastLevel);
        slot.priceBorder = new Vector2(firstPrice, lastPrice);
        slot.roundValue = step;
        slot.upgradeCurve = GrowthCurve(knots);
        return slot;
    }

    /// <summary>The normalised curve through the knots, as Hermite keys with the exact slopes of each stretch.</summary>
    private static AnimationCurve GrowthCurve((int Level, float Price)[] knots)
    {
        var (firstLevel, firstPrice) = knots[0];
        var (lastLevel, lastPrice) = knots[^1];
        float levels = lastLevel - firstLevel;
        var span = lastPrice - firstPrice;
        var keys = new List<Keyframe>();
        for (var stretch = 0; stretch + 1 < knots.Length; stretch++)
        {
            var (fromLevel, fromPrice) = knots[stretch];
            var (toLevel, _) = knots[stretch + 1];
            var perLevel = GrowthPerLevel(knots[stretch], knots[stretch + 1]);
            var nextPerLevel = stretch + 2 < knots.Length ? GrowthPerLevel(knots[stretch + 1], knots[stretch + 2]) : perLevel;
            for (var i = stretch == 0 ? 0 : 1; i <= KeysPerStretch; i++)
            {
                var level = fromLevel + ((toLevel - fromLevel) * i / (float)KeysPerStretch);
                var price = fromPrice * MathF.Exp(perLevel * (level - fromLevel));
                var slopeIn = price * perLevel * levels / span;
                var slopeOut = i == KeysPerStretch ? price * nextPerLevel * levels / span : slopeIn;
                keys.Add(new Keyframe((level - firstLevel) / levels, (price - firstPrice) / span, slopeIn, slopeOut));
            }
        }

        return new AnimationCurve([.. keys]);
    }

    /// <summary>The log of the factor a price grows by per level between two knots.</summary>
    private static float GrowthPerLevel((int Level, float Price) from, (int Level, float Price) to) =>
        MathF.Log(to.Price / from.Price) / (to.Level - from.Level);
}
