using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The free money: the remote sum of coins (or seconds of income, when more) for each rewarded advertisement watched here.</summary>
public sealed class ShopMoneyButtonArea : Behaviour
{
    public Button? ticketAdButton;
    public Text? moneyTextGUI;

    public Button? showButton { get; private set; }

    public int giftMoney { get; private set; }

    public void ShowAdvertisement() => RewardedReward.Request(OnWatched);

    protected override void Awake()
    {
        showButton = GetComponent<Button>();
        showButton?.onClick.AddListener(ShowAdvertisement);
        ticketAdButton?.onClick.AddListener(ShowAdvertisement);
    }

    protected override void Start()
    {
        SetGiftMoney();
        ActionManager.OnShopStatusChanged.Add(OnShopStatusChanged);
    }

    protected override void OnDestroy() => ActionManager.OnShopStatusChanged.Remove(OnShopStatusChanged);

    // The sum grows with the income when the served values say so: it is worked out again at every opening of the shop.
    private void OnShopStatusChanged(CallbackStatus status)
    {
        if (status == CallbackStatus.Start)
        {
            SetGiftMoney();
        }
    }

    private void SetGiftMoney()
    {
        var remote = RemoteManager.Instance;
        giftMoney = IncomeReward.Amount(remote.ShopFreeMoneyAmount, remote.ShopFreeMoneyIncomeSeconds);
        if (moneyTextGUI is not null)
        {
            moneyTextGUI.text = CalcUtils.FormatNumber(giftMoney);
        }
    }

    private void OnWatched(EventSourceType source)
    {
        PrefManager.ChangeMoney(giftMoney);
        RewardSound.Play();
        AnalyticsReporter.Instance.CustomEvent("free_shop_money_button" + RewardedReward.SourceSuffix(source), PrefManager.GetLevel());
    }
}
