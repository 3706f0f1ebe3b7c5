using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The money at the top of the shop, beside a dollar that keeps turning while it is shown.</summary>
public sealed class ShopMoneyTopArea : Behaviour
{
    private const float TurnSeconds = 1.5f;

    public Transform? dollarGO;
    public Text? moneyText;

    /// <summary>The text, with "{V}" standing for the money in the short form.</summary>
    public string stringTemplate = "{V}";

    public void ShowMoney()
    {
        if (moneyText is not null)
        {
            moneyText.text = stringTemplate.Replace("{V}", CalcUtils.FormatNumber(PrefManager.GetMoney), StringComparison.Ordinal);
        }
    }

    protected override void Awake()
    {
        if (moneyText is not null)
        {
            moneyText.text = stringTemplate;
        }
    }

    protected override void OnEnable()
    {
        dollarGO?.TweenLocalRotation(new System.Numerics.Vector3(0f, -360f, 0f), TurnSeconds, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(true)
            .SetId(this);
        ActionManager.OnMoneyChanged.Add(ShowMoney);
        ShowMoney();
    }

    protected override void OnDisable()
    {
        Tweens.Kill(this);
        ActionManager.OnMoneyChanged.Remove(ShowMoney);
    }
}
