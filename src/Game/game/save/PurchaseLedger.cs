using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Makes a purchase's money and its save succeed or fail together. Before anything changes, the save is
/// tried (a file of its size written and removed beside it, so saving works now), then the charged money and a record of the
/// purchase go to the preference store in one transaction, and only then is the upgrade made and saved.
/// A game that ends between the two writes finds at its next start a record whose upgrade the save
/// lacks, and gives the price back. A purchase whose writes fail is not made at all.
/// </summary>
public static class PurchaseLedger
{
    public const string NotBought = "Not bought: your progress cannot be saved now.";

    /// <summary>
    /// Charges <paramref name="price"/> for the upgrade that reaches <paramref name="newLevel"/>; the
    /// caller makes the upgrade only when this answers true. False when saving does not work now: nothing
    /// changed, the player is told and the progress guard stops the game until it works again.
    /// </summary>
    public static bool Charge(UpgradeType type, int newLevel, int price)
    {
        var problem = TryCharge(type, newLevel, price);
        if (problem is null)
        {
            return true;
        }

        EngineLog.Error($"The {type} upgrade was not bought: {problem}.");
        ActionManager.ShowToastMessage.Invoke(NotBought);
        return false;
    }

    /// <summary>At start-up: gives back the price of a purchase whose upgrade never reached the save.</summary>
    public static void RefundUnsaved(GameData data)
    {
        if (PurchaseRecord.Parse(PlayerPrefs.GetString(PrefManager.PKEY_LAST_PURCHASE)) is not { } last || !last.IsUnsavedIn(data))
        {
            return;
        }

        var refunded = (int)Math.Min((long)PrefManager.GetMoney + last.Price, int.MaxValue);
        PlayerPrefs.SetTogether(PrefManager.PKEY_MONEY, refunded, PrefManager.PKEY_LAST_PURCHASE, (last with { Level = last.Level - 1, Price = 0 }).Format());
        EngineLog.Warning($"The last purchase ({last.Type} level {last.Level}) did not reach the saved game before the game ended; its price of {last.Price} was given back.");
    }

    private static string? TryCharge(UpgradeType type, int newLevel, int price)
    {
        if (EngineObject.FindObjectOfType<GameDataController>() is { } save && !save.CanWriteNow())
        {
            return $"the saved game cannot be written ({save.writeProblem ?? save.startProblem})";
        }

        var moneyBefore = PrefManager.GetMoney;
        var recordBefore = PlayerPrefs.GetString(PrefManager.PKEY_LAST_PURCHASE);
        var moneyAfter = Math.Max(moneyBefore - price, 0);
        if (!PlayerPrefs.SetTogether(PrefManager.PKEY_MONEY, moneyAfter, PrefManager.PKEY_LAST_PURCHASE, new PurchaseRecord(type, newLevel, price).Format()))
        {
            // Back to what the disk holds; the failed values must not be written later either.
            PlayerPrefs.SetIntLater(PrefManager.PKEY_MONEY, moneyBefore);
            PlayerPrefs.SetStringLater(PrefManager.PKEY_LAST_PURCHASE, recordBefore);
            return PlayerPrefs.Problem ?? "the preferences are kept in memory only";
        }

        ActionManager.OnMoneyChanged.Invoke();
        return null;
    }
}
