/*
 * Seeds the money balance when enabled and supplies the income multiplier that GoldEarnPoint reads
 * for each ball it pays. The offer hooks switch that factor between 1 and 2, so a ball worth 15
 * pays 15 or 30. Start then announces the balance, since labels may have drawn it before the
 * seeding.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The money at start and the income multiplier (doubled while the income boost runs).</summary>
public sealed class IncomeHandler : Behaviour
{
    public int startingGold = 1000;

    public float goldenMuliplier { get; private set; } = 1f;

    public float IncomeMultiplier() => goldenMuliplier;

    public void EnableDoubleIncome(OfferType buffType)
    {
        if (buffType == OfferType.IncomeBoostOffer)
        {
            goldenMuliplier = 2f;
        }
    }

    public void DisableDoubleIncome(OfferType buffType)
    {
        if (buffType == OfferType.IncomeBoostOffer)
        {
            goldenMuliplier = 1f;
        }
    }

    protected override void OnEnable()
    {
        var money = PrefManager.GetMoney;
        // A balance of exactly 0 gets startingGold at each enable, not just the first.
        PrefManager.SetMoney(money == 0 ? startingGold : money);
        ActionManager.IncomeMultiplier.Install(IncomeMultiplier);
        ActionManager.OnOfferActivated.Add(EnableDoubleIncome);
        ActionManager.OnOfferCompleted.Add(DisableDoubleIncome);
    }

    protected override void OnDisable()
    {
        ActionManager.OnOfferActivated.Remove(EnableDoubleIncome);
        ActionManager.OnOfferCompleted.Remove(DisableDoubleIncome);
    }

    protected override void Start() => ActionManager.OnMoneyChanged.Invoke();
}
