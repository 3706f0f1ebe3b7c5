/*
 * Shows the level and money figures on the canvas and switches its money area, confetti and banner
 * strip. The level text is read from the saved level at start and again on each call of
 * InitializeLevelTexts, while the money text follows the money-changed action. Both banner methods
 * lead to the same sizing step.
 */
using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The canvas's level and money texts, the money area, the confetti and the banner strip.</summary>
public sealed class CanvasManager : Singleton<CanvasManager>
{
    public Text? levelText;
    public Text? moneyText;
    public GameObject? confetti;
    public GameObject? moneyArea;
    public RectTransform? bannerArea;
    public bool confettiOnGameWin;

    public void InitializeLevelTexts()
    {
        if (levelText is not null)
        {
            levelText.text = "Lv." + PrefManager.GetLevel().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ActivateMoneyArea(bool active) => moneyArea?.SetActive(active);

    public void Confetti() => confetti?.SetActive(true);

    /// <summary>Shows the banner strip at the device's banner height (first advertising network).</summary>
    public void SetBannerAreaSize() => ApplyBannerAreaSize();

    /// <summary>The same for the second advertising network.</summary>
    public void SetBannerAreaSizeSecondary() => ApplyBannerAreaSize();

    protected override void Start()
    {
        InitializeLevelTexts();
        if (moneyText is not null)
        {
            ActionManager.OnMoneyChanged.Add(UpdateMoneyText);
            // Draws the saved amount at once; later changes arrive through the subscription above.
            UpdateMoneyText();
        }

        if (confettiOnGameWin)
        {
            GameManager.Instance.GameWin += Confetti;
        }
    }

    private void UpdateMoneyText()
    {
        if (moneyText is not null)
        {
            MoneyTexts.ShowShort(moneyText, PrefManager.GetMoney, dollar: true);
        }
    }

    private void ApplyBannerAreaSize()
    {
        if (bannerArea is null)
        {
            return;
        }

        var devices = CorvaneManagers.Instance.SystemControlManager;
        // The tablet test comes first, so a device that passes both tests gets 67. With no device
        // manager both patterns fail and the height is 150. Only the height changes; the strip
        // keeps its width.
        var height = devices is { IsIpad: true } ? 67f : devices is { AboveIphone8: true } ? 160f : 150f;
        bannerArea.gameObject.SetActive(true);
        bannerArea.sizeDelta = bannerArea.sizeDelta with { Y = height };
    }
}
