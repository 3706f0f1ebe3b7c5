using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The ring on the climb that pays each ball once per lap: its level's gold times the income multiplier.</summary>
public sealed class GoldEarnPoint : Behaviour
{
    // The few distinct amounts repeat every lap; their texts are made once.
    private readonly Dictionary<int, string> amountTexts = [];
    private Action<int, Vector3>? onBallInteracted;
    private BallType enteringLevel = BallType.None;
    private bool staggerRight;

    /// <summary>Sideways shift, alternating left and right on the screen, so texts of balls close behind each other do not print over each other.</summary>
    public float textStagger = 0.3f;

    public void OnBallInteracted(int gold, Vector3 ballPos)
    {
        var multiplier = ActionManager.IncomeMultiplier.Invoke();
        var amount = (int)(multiplier * gold);
        var text = ActionManager.GetItemFromPool.Invoke(PoolType.GhostText, ballPos, null);
        if (text?.GetComponent<GhostText>() is { } ghost)
        {
            staggerRight = !staggerRight;
            var right = Camera.main?.transform.right ?? Vector3.UnitX;
            ghost.Pop(AmountText(amount), ballPos + (right * (staggerRight ? textStagger : -textStagger)), 1f);
            ghost.SetLevel(enteringLevel);
        }

        PrefManager.EarnMoney(amount);
        ActionManager.OnGoldEarned.Invoke(amount);
    }

    private string AmountText(int amount)
    {
        if (!amountTexts.TryGetValue(amount, out var text))
        {
            text = "+" + amount.ToString(CultureInfo.InvariantCulture);
            if (amountTexts.Count < 256)
            {
                amountTexts[amount] = text;
            }
        }

        return text;
    }

    protected override void Awake() => onBallInteracted = OnBallInteracted;

    protected override void OnTriggerEnter(Collider other)
    {
        enteringLevel = other.GetComponent<Ball>()?.BallType ?? BallType.None;
        other.GetComponent<IValuable>()?.OnGoldPointInteracted(onBallInteracted);
        enteringLevel = BallType.None;
    }
}
