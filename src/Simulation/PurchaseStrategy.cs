using Tumbletower.Content;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>How a headless player picks its next upgrade.</summary>
public enum PurchaseStrategy
{
    /// <summary>Buys what raises the income most for its price, saving up for it when it is not yet affordable.</summary>
    Sensible,

    /// <summary>Buys the cheapest affordable upgrade whenever it can.</summary>
    Cheapest,
}

/// <summary>
/// The sensible player's choice: for each upgrade it estimates the income a second it adds, and takes
/// the one that pays for itself soonest, counting the wait to afford it. The lap time of a tower is
/// estimated from the measured laps (about 4.8 s plus 1.95 s a part, untapped).
/// </summary>
internal static class SensibleChoice
{
    private const float LapBase = 4.8f;
    private const float LapPerPart = 1.95f;
    private const float MinimumPartShare = 0.03f;

    public static UpgradeButtonBase? Choose(IReadOnlyList<UpgradeButtonBase> buttons, BallManager balls, int money)
    {
        var parts = ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)?.upgradeLevel ?? 1;
        var lap = Lap(parts);
        var gold = balls.ballManagerData!.ballDataArray;
        var income = 0f;
        for (var level = 0; level < balls.levelCountArray.Length; level++)
        {
            income += balls.levelCountArray[level] * gold[level].gold / lap;
        }

        UpgradeButtonBase? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in buttons)
        {
            var gain = Gain(button.UpgradeType, balls, parts, lap, income);
            if (gain <= 0f || button.price <= 0)
            {
                continue;
            }

            var wait = Math.Max(0, button.price - money) / Math.Max(income, 0.01f);
            var score = wait + (button.price / gain);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }

        return best;
    }

    private static float Lap(int parts) => LapBase + (LapPerPart * parts);

    private static float Gain(UpgradeType type, BallManager balls, int parts, float lap, float income)
    {
        var gold = balls.ballManagerData!.ballDataArray;
        switch (type)
        {
            case UpgradeType.Ball:
                return balls.IsBallMax() ? 0f : gold[0].gold / lap;
            case UpgradeType.Merge:
                if (!balls.IsMergeAvailable(out var level))
                {
                    return 0f;
                }

                // At the limit a merge also makes room for two more balls.
                var room = balls.IsBallMax() ? 2f * gold[0].gold : 0f;
                return (gold[level + 1].gold - (3f * gold[level].gold) + room) / lap;
            case UpgradeType.Extend:
                // Room is worth something only once the balls fill the tower; before that a part only lengthens the lap.
                if (parts >= RoadPartTemplates.PartCount || !balls.IsBallMax())
                {
                    return 0f;
                }

                // More room for balls on a longer lap: the income at the limit grows by the ratio of balls a second.
                var now = RoadPartTemplates.BallLimit(parts - 1) / lap;
                var next = RoadPartTemplates.BallLimit(parts) / Lap(parts + 1);
                // The estimate is rough where the limit grows by one ball; a part is always worth a little.
                var share = Math.Max((next / now) - 1f, MinimumPartShare);
                return Math.Max(income, gold[0].gold / lap) * share;
            default:
                return 0f;
        }
    }
}
