namespace Tumbletower.Game;

/// <summary>A reward that keeps its worth as the game grows: its fixed amount, or more seconds of the current income when that is more.</summary>
public static class IncomeReward
{
    /// <summary>
    /// max(<paramref name="fixedAmount"/>, <paramref name="incomeSeconds"/> × the income a second), truncated;
    /// the fixed amount alone when <paramref name="incomeSeconds"/> is 0 or less.
    /// </summary>
    public static int Amount(int fixedAmount, float incomeSeconds)
    {
        if (incomeSeconds <= 0f)
        {
            return fixedAmount;
        }

        var scaled = (double)incomeSeconds * ActionManager.IncomePerSecond.Invoke();
        return scaled > fixedAmount ? (int)Math.Min(scaled, int.MaxValue) : fixedAmount;
    }
}
