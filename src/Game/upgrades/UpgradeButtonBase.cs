using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>
/// One upgrade button: its title, level and price, and the face that fits — the money price, the
/// advertisement or ticket face when the money is short, or the maximum.
/// </summary>
public class UpgradeButtonBase : Behaviour
{
    public UpgradePanelSlotScriptable? upgradeScriptable;
    public Button? button;
    public Text? titleText;
    public Text? levelText;
    public Text? priceText;
    public Text? priceTextRW;
    public Text? descriptionText;
    public Image? upgradeIcon;
    public Transform? adButtonGraphic;
    public Transform? ticketButtonGraphic;
    public GameObject? maxText;
    public GameObject? priceSection;

    /// <summary>
    /// Backing value of price; write it through the property, or the two price labels go stale.
    /// </summary>
    private int priceValue;
    private int levelValue;
    private Tween scaleTween;

    /// <summary>
    /// Without a scriptable the button counts as a Ball upgrade, so event filtering and data lookup
    /// still have a type to work with.
    /// </summary>
    public UpgradeType UpgradeType => upgradeScriptable?.upgradeType ?? UpgradeType.Ball;

    public bool isAdButton { get; private set; }

    public UpgradeData? upgradeData { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    public RemoteManager? remoteManager { get; private set; }

    public int price
    {
        get => priceValue;
        set
        {
            priceValue = value;
            var text = CalcUtils.FormatNumber(value);
            SetText(priceText, text);
            SetText(priceTextRW, text);
        }
    }

    public int level
    {
        get => levelValue;
        set
        {
            levelValue = value;
            SetText(levelText, (upgradeScriptable?.upgradeLevelTextPrefix ?? string.Empty) + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Called once by the container at game start.</summary>
    public void Init()
    {
        analyticsReporter = AnalyticsReporter.Instance;
        if (!PrefManager.IsTutorialPlayed())
        {
            SetInteractable(false);
            ActionManager.OnTutorialCompleted.Add(OnTutorialCompleted);
        }

        button?.onClick.AddListener(OnButtonPressed);
        remoteManager = RemoteManager.Instance;
        upgradeData = ActionManager.GetUpgradeData.Invoke(UpgradeType);
        ActionManager.OnMoneyChanged.Add(OnMoneyChanged);
        ActionManager.OnUpgradeProcessCompleted.Add(OnUpgradeProcessCompleted);
        SetButton();
        OnMoneyChanged();
    }

    public void SetLevelAndPrice()
    {
        if (upgradeData is null || upgradeScriptable is null)
        {
            Log.Message("Upgrade data couldnt found");
            return;
        }

        level = upgradeData.upgradeLevel;
        var multiplier = remoteManager?.GetRemotePriceMultiplier(UpgradeType) ?? 1f;
        // The cast drops the fraction. With the default curve and borders, level 1 gives t = 0 and
        // a base price of 100, so a multiplier of 1.255 charges 125.
        price = (int)(upgradeScriptable.GetUpgradePrice(level) * multiplier);
    }

    public void AnimateButton()
    {
        // A press during a running animation would otherwise start from a half-shrunk scale and
        // yoyo back to that size, so the old tween is stopped and the scale reset. The two loops
        // shrink to 0.9 and return, 0.1 s each way.
        scaleTween.Kill();
        transform.localScale = Vector3.One;
        scaleTween = transform.TweenScale(0.9f, 0.1f).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
    }

    public void OnMoneyChanged() => OnUpdateButtonStatus(UpgradeType, !ActionManager.IsReachedMax.Invoke(UpgradeType));

    public void OnTutorialCompleted() => SetInteractable(true);

    /// <summary>
    /// An upgrade of this button's kind that did not come from its own press (the tutorial's free
    /// extension) would leave a stale level and price on it: the next purchase would charge the old
    /// level's price and skip a level. The button shows what a purchase really buys. Its own purchase
    /// shows the new level before announcing it, so that announcement finds nothing to refresh.
    /// </summary>
    public void OnUpgradeProcessCompleted(UpgradeType type, int newLevel)
    {
        // The button's own purchase passes this test too, because level still holds the old number
        // when ButtonProcess raises the event.
        if (type != UpgradeType || newLevel == level)
        {
            return;
        }

        SetLevelAndPrice();
        OnMoneyChanged();
    }

    public virtual void SetButton()
    {
        SetText(titleText, upgradeScriptable?.upgradeName ?? string.Empty);
        SetText(descriptionText, upgradeScriptable?.upgradeDescription ?? string.Empty);
        if (upgradeIcon is not null && upgradeScriptable?.upgradeIcon is { } icon)
        {
            upgradeIcon.sprite = icon;
        }

        SetLevelAndPrice();
    }

    public virtual void OnButtonPressed()
    {
        AnimateButton();
        if (ActionManager.IsReachedMax.Invoke(UpgradeType))
        {
            ActionManager.ShowToastMessage.Invoke("Max!");
            return;
        }

        // Money exactly equal to the price is enough to buy; one less leads to the advertisement
        // branch.
        if (PrefManager.GetMoney >= price)
        {
            ButtonProcess(false);
            return;
        }

        ActionManager.ShowRewardedAd.Invoke(
            ready =>
            {
                if (ready)
                {
                    // Locked while the advertisement runs, so a second press cannot request
                    // another one. The result callback unlocks it on success and failure alike.
                    SetInteractable(false);
                }
            },
            (result, _) =>
            {
                if (result == RewardedAdResult.Succeeded)
                {
                    ButtonProcess(true);
                }
                else
                {
                    ActionManager.ShowToastMessage.Invoke("Ad is not completed!");
                }

                SetInteractable(true);
            },
            true);
    }

    public virtual void ButtonProcess(bool withRW)
    {
        if (upgradeData is null)
        {
            Log.Message("Upgrade data couldnt found");
            return;
        }

        if (!PurchaseLedger.Charge(UpgradeType, upgradeData.upgradeLevel + 1, withRW ? 0 : price))
        {
            return;
        }

        // The level and what it buys (a ball, a merge) reach the save in one write. The face follows
        // once what the upgrade buys has happened (a ball more may leave no room for the next).
        using (SaveBatch.Begin())
        {
            upgradeData.upgradeLevel++;
            SetLevelAndPrice();
            SaveBatch.Announce();
            ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType, upgradeData.upgradeLevel);
        }

        OnMoneyChanged();

        analyticsReporter?.CustomEvent(CorvaneEnum.GetEventName(UpgradeType, withRW, upgradeData.upgradeLevel), PrefManager.GetLevel());
    }

    public virtual void OnUpdateButtonStatus(UpgradeType type, bool shouldActiveButton)
    {
        if (type != UpgradeType)
        {
            return;
        }

        // The advertisement face needs both an upgrade still available and too little money: at a
        // price of 500, 499 coins select it and 500 do not. At the maximum it stays off however
        // little money there is.
        isAdButton = shouldActiveButton && PrefManager.GetMoney < price;
        SetAdButton(isAdButton);
        if (isAdButton)
        {
            return;
        }

        // SetAdButton(false) has just shown the price section and hidden the maximum label, so
        // both are set again here to suit an upgrade that is at its maximum.
        maxText?.SetActive(!shouldActiveButton);
        priceSection?.SetActive(shouldActiveButton);
    }

    public virtual void SetAdButton(bool adButton)
    {
        // With the money short, one ticket or more selects the ticket graphic and zero the
        // advertisement graphic, so the two never show together.
        var tickets = PrefManager.AdvertisementTicket;
        adButtonGraphic?.gameObject.SetActive(adButton && tickets <= 0);
        ticketButtonGraphic?.gameObject.SetActive(adButton && tickets > 0);
        priceSection?.SetActive(!adButton);
        maxText?.SetActive(false);
        priceTextRW?.gameObject.SetActive(adButton);
    }

    protected override void OnDestroy()
    {
        ActionManager.OnTutorialCompleted.Remove(OnTutorialCompleted);
        ActionManager.OnMoneyChanged.Remove(OnMoneyChanged);
        ActionManager.OnUpgradeProcessCompleted.Remove(OnUpgradeProcessCompleted);
    }

    private static void SetText(Text? widget, string text)
    {
        if (widget is not null)
        {
            widget.text = text;
        }
    }

    private void SetInteractable(bool interactable)
    {
        if (button is not null)
        {
            button.interactable = interactable;
        }
    }
}
