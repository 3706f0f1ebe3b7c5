namespace Tumbletower.Game;

// The rewards that grow with the income, read after the shop's tunable. Each is a number of seconds of
// the current income; 0 (the default) keeps the reward at its fixed amount.
public sealed partial class RemoteManager
{
    public const string COFFEE_BREAK_GIFT_INCOME_SECONDS = "coffee_break_gift_income_seconds";
    public const string WHEEL_MONEY_INCOME_SECONDS = "wheel_money_income_seconds";
    public const string SHOP_FREE_MONEY_INCOME_SECONDS = "shop_free_money_income_seconds";

    private float coffeeBreakGiftIncomeSeconds;
    private float wheelMoneyIncomeSeconds;
    private float shopFreeMoneyIncomeSeconds;

    /// <summary>The coffee-break gift is at least this many seconds of income.</summary>
    public float CoffeeBreakGiftIncomeSeconds => coffeeBreakGiftIncomeSeconds;

    /// <summary>The wheel's smallest money prize is at least this many seconds of income; the others keep their ratio to it.</summary>
    public float WheelMoneyIncomeSeconds => wheelMoneyIncomeSeconds;

    /// <summary>The shop's free money is at least this many seconds of income.</summary>
    public float ShopFreeMoneyIncomeSeconds => shopFreeMoneyIncomeSeconds;

    private void ReadRewardScales(CorvaneRemoteConfig config)
    {
        coffeeBreakGiftIncomeSeconds = config.GetFloat(COFFEE_BREAK_GIFT_INCOME_SECONDS);
        wheelMoneyIncomeSeconds = config.GetFloat(WHEEL_MONEY_INCOME_SECONDS);
        shopFreeMoneyIncomeSeconds = config.GetFloat(SHOP_FREE_MONEY_INCOME_SECONDS);
    }
}
