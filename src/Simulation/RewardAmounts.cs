using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>What each reward would pay at one moment of a run, worked out as the game works it out when it pays.</summary>
/// <param name="CoffeeGift">The coffee break's gift.</param>
/// <param name="WheelLow">The wheel's smallest coin prize.</param>
/// <param name="WheelHigh">The wheel's largest coin prize.</param>
/// <param name="FreeMoney">The shop's free money.</param>
public sealed record RewardAmounts(int CoffeeGift, int WheelLow, int WheelHigh, int FreeMoney)
{
    public static RewardAmounts Now(WheelOfFortune? wheel, InterstitialCoffeeBreak? breakPanel)
    {
        var remote = RemoteManager.Instance;
        var gift = InterstitialCoffeeBreak.GiftNow(breakPanel?.roundValue ?? 5);
        var (low, high) = (0, 0);
        if (wheel?.wheelData?.wheelSlots is { } designed)
        {
            foreach (var slot in designed)
            {
                if (!WheelOfFortune.IsMoney(slot.wheelSlotType))
                {
                    continue;
                }

                var amount = WheelOfFortune.MoneyPrizeNow(designed, slot, remote.WheelMoneyIncomeSeconds);
                low = low == 0 ? amount : Math.Min(low, amount);
                high = Math.Max(high, amount);
            }
        }

        return new RewardAmounts(gift, low, high, IncomeReward.Amount(remote.ShopFreeMoneyAmount, remote.ShopFreeMoneyIncomeSeconds));
    }

    public static WheelOfFortune? FindWheel() => EngineObject.FindObjectOfType<WheelOfFortune>(includeInactive: true);

    public static InterstitialCoffeeBreak? FindCoffeeBreak() => EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(includeInactive: true);
}
