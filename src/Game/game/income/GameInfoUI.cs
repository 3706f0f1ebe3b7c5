using System.Collections;
using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The optional information display (remote switch "info_display_active"): live balls and money earned per second.</summary>
public sealed class GameInfoUI : Behaviour
{
    private static readonly WaitForSeconds SampleWait = new(1f);

    public Text? ballCountText;
    public Text? estimatedIncomeText;

    public float currentValue { get; private set; }

    public void UpdateBallCount(int ballCount)
    {
        if (ballCountText is not null)
        {
            ballCountText.text = string.Format(CultureInfo.InvariantCulture, "Balls: {0}", ballCount);
        }
    }

    public void OnGoldEarned(float gold) => currentValue += gold;

    public void OnShopStatusChanged(CallbackStatus status) => SetShown(status != CallbackStatus.Start);

    public void OnSpinPanelStatusChanged(CallbackStatus status, bool flag) => SetShown(status != CallbackStatus.Start);

    /// <summary>Writes the money earned since the last sample and starts a new one.</summary>
    public void CalculateEstimatedIncome()
    {
        if (estimatedIncomeText is not null)
        {
            estimatedIncomeText.text = "$/Sec:  $" + currentValue.ToString(CultureInfo.InvariantCulture);
        }

        currentValue = 0f;
    }

    protected override void Start()
    {
        if (!RemoteManager.Instance.InfoDisplayActive)
        {
            gameObject.SetActive(false);
            return;
        }

        ActionManager.OnBallCountChanged.Add(UpdateBallCount);
        ActionManager.OnGoldEarned.Add(OnGoldEarned);
        ActionManager.OnShopStatusChanged.Add(OnShopStatusChanged);
        ActionManager.OnSpinPanelStatusChanged.Add(OnSpinPanelStatusChanged);
        StartCoroutine(Sample());
    }

    protected override void OnDisable()
    {
        ActionManager.OnBallCountChanged.Remove(UpdateBallCount);
        ActionManager.OnGoldEarned.Remove(OnGoldEarned);
    }

    // Once hidden, the display does not count again: it left the count hooks and its sampler stopped.
    private void SetShown(bool shown) => gameObject.SetActive(shown);

    private IEnumerator Sample()
    {
        while (true)
        {
            yield return SampleWait;
            CalculateEstimatedIncome();
        }
    }
}
