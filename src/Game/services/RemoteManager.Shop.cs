namespace Tumbletower.Game;

// The shop's tunable, read after the thirty-nine keys of the table.
public sealed partial class RemoteManager
{
    public const string SHOP_FREE_MONEY_AMOUNT = "shop_free_money_amount";

    private int shopFreeMoneyAmount;

    /// <summary>The coins of the shop's free-money reward (a fixed sum that does not grow with the game).</summary>
    public int ShopFreeMoneyAmount => shopFreeMoneyAmount;
}
