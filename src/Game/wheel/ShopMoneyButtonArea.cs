/*
 * Pays out coins for a watched rewarded advertisement. Both buttons lead to ShowAdvertisement,
 * whose request calls OnWatched only on success; that adds giftMoney and reports the event. Start
 * reads the amount from the remote settings, so the label and the payout share one value.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The free money: the remote sum of coins for each rewarded advertisement watched here.</summary>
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
        giftMoney = RemoteManager.Instance.ShopFreeMoneyAmount;
        if (moneyTextGUI is not null)
        {
            moneyTextGUI.text = CalcUtils.FormatNumber(giftMoney);
        }
    }

    private void OnWatched(EventSourceType source)
    {
        PrefManager.ChangeMoney(giftMoney);
        // A ticket source ends the event name in "_ticket", any other source in "_rw".
        AnalyticsReporter.Instance.CustomEvent("free_shop_money_button" + RewardedReward.SourceSuffix(source), PrefManager.GetLevel());
    }
}
