/*
 * Finds its text among the children on waking, then rewrites it from the stored balance at each
 * OnMoneyChanged.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>A plain money label: "$" and the whole amount, no short form.</summary>
public sealed class MoneyUIController : Behaviour
{
    public Text? moneyText { get; private set; }

    public void UpdateMoneyText()
    {
        if (moneyText is not null)
        {
            MoneyTexts.ShowWhole(moneyText, PrefManager.GetMoney);
        }
    }

    protected override void Awake()
    {
        moneyText = GetComponentInChildren<Text>(includeInactive: true);
        ActionManager.OnMoneyChanged.Add(UpdateMoneyText);
        // Fills the label now, as the event only reports later changes.
        UpdateMoneyText();
    }

    /// <summary>
    /// Paired with Awake, so disabling the label does not unhook it.
    /// </summary>
    protected override void OnDestroy() => ActionManager.OnMoneyChanged.Remove(UpdateMoneyText);
}
