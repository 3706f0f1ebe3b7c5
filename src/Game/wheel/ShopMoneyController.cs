/*
 * Writes the money into a child text at creation and again whenever OnMoneyChanged fires, until
 * destruction.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>A plain money text in the short form, kept up to date.</summary>
public sealed class ShopMoneyController : Behaviour
{
    public Text? moneyText { get; private set; }

    public void ShowMoney()
    {
        if (moneyText is not null)
        {
            MoneyTexts.ShowShort(moneyText, PrefManager.GetMoney, dollar: false);
        }
    }

    protected override void Awake()
    {
        moneyText = GetComponentInChildren<Text>(includeInactive: true);
        ActionManager.OnMoneyChanged.Add(ShowMoney);
        // The event covers only later changes, so this call writes the starting sum.
        ShowMoney();
    }

    /// <summary>
    /// Removed here and not on disable, so a hidden text stays current.
    /// </summary>
    protected override void OnDestroy() => ActionManager.OnMoneyChanged.Remove(ShowMoney);
}
