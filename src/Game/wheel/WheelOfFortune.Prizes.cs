namespace Tumbletower.Game;

// The money prizes grow with the income when the served values say so: at every opening the private
// copy's coin segments are worked out again from the designer's amounts, the smallest coin prize worth
// at least the served seconds of income and the others keeping their ratio to it.
public sealed partial class WheelOfFortune
{
    private void ScaleMoneyPrizes()
    {
        var seconds = RemoteManager.Instance.WheelMoneyIncomeSeconds;
        if (wheelData is null || cloneWheelData is null || seconds <= 0f)
        {
            return;
        }

        var designed = wheelData.wheelSlots;
        for (var i = 0; i < designed.Length && i < cloneWheelData.wheelSlots.Length; i++)
        {
            if (IsMoney(designed[i].wheelSlotType))
            {
                cloneWheelData.wheelSlots[i].amount = MoneyPrizeNow(designed, designed[i], seconds);
            }
        }
    }

    /// <summary>What the coin segment <paramref name="slot"/> of the designed table pays now, with the smallest coin prize worth at least <paramref name="seconds"/> of income.</summary>
    public static int MoneyPrizeNow(WheelSlotInfo[] designed, WheelSlotInfo slot, float seconds)
    {
        var smallest = SmallestMoneyPrize(designed);
        return smallest > 0 ? IncomeReward.Amount(slot.amount, seconds * slot.amount / smallest) : slot.amount;
    }

    private static int SmallestMoneyPrize(WheelSlotInfo[] slots)
    {
        var smallest = 0;
        foreach (var slot in slots)
        {
            if (IsMoney(slot.wheelSlotType) && slot.amount > 0 && (smallest == 0 || slot.amount < smallest))
            {
                smallest = slot.amount;
            }
        }

        return smallest;
    }

    public static bool IsMoney(WheelSlotType type) => type is WheelSlotType.MoneyLow or WheelSlotType.MoneyMid or WheelSlotType.MoneyHigh;
}
