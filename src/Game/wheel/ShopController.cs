/*
 * Drives tab selection for a shop layout. Awake gathers the tab buttons, Start selects the initial
 * tab and every later enabling selects it again, so initialTabButtonType decides where the shop
 * opens. Each selection goes through TabButton, which updates the buttons, the bottom area, the
 * background sprites and the fading colours.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>The tabs of one shop layout: the selected tab's area shows and the backgrounds take its colours.</summary>
public sealed class ShopController : Behaviour
{
    private const float ColorSeconds = 0.5f;

    public ShopTabButtonTypes initialTabButtonType = ShopTabButtonTypes.Ticket;
    public ShopDataManager? shopDataManager;
    public GameObject? ticketBottomArea;
    public GameObject? moneyBottomArea;
    public Image[] backgroundImage = [];
    public Image? bottomImage;

    public List<ShopTabButton> shopTabButtons { get; } = [];

    public AnalyticsReporter? analyticsReporter { get; private set; }

    /// <summary>
    /// True until the first OnEnable, which only clears it: Start makes that first selection, and
    /// the initial tab is not selected twice.
    /// </summary>
    public bool isFirst { get; private set; } = true;

    public ShopTabButtonTypes selectedTab { get; private set; }

    public void SelectInitialTab()
    {
        foreach (var button in shopTabButtons)
        {
            // The first button of the wanted type wins; if none matches, the current selection
            // stays as it is.
            if (button.tabType == initialTabButtonType)
            {
                TabButton(button, false);
                return;
            }
        }
    }

    /// <summary>Selects a tab; <paramref name="isEventable"/> when the player pressed it (then it is reported and felt).</summary>
    public void TabButton(ShopTabButton tab, bool isEventable)
    {
        selectedTab = tab.tabType;
        foreach (var button in shopTabButtons)
        {
            button.SetSelected(button == tab);
        }

        ticketBottomArea?.SetActive(false);
        moneyBottomArea?.SetActive(false);
        (tab.tabType == ShopTabButtonTypes.Ticket ? ticketBottomArea : moneyBottomArea)?.SetActive(true);

        // The layout's own data comes first, then the data supplied through the action. If neither
        // exists, the sprites become null and the colours white.
        var data = shopDataManager ?? ActionManager.GetShopData.Invoke();
        var index = (int)tab.tabType;
        foreach (var image in backgroundImage)
        {
            image.sprite = data?.shopSprites?.GetTabSprite(index);
            // Stops the fade of an earlier selection, or two quick tab changes would pull the same
            // image towards different colours.
            Tweens.Kill(image);
            image.TweenColor(data?.shopColors?.GetSkyBGColor(index) ?? Color.white, ColorSeconds).SetEase(Ease.Linear).SetUpdate(true);
        }

        if (bottomImage is not null)
        {
            Tweens.Kill(bottomImage);
            bottomImage.TweenColor(data?.shopColors?.GetTabBoxColor(index) ?? Color.white, ColorSeconds).SetEase(Ease.Linear).SetUpdate(true);
        }

        if (isEventable)
        {
            (analyticsReporter ?? AnalyticsReporter.Instance).CustomEvent(tab.tabType == ShopTabButtonTypes.Ticket ? "shop_ticket_tab_event" : "shop_money_tab_event", PrefManager.GetLevel());
            HapticFeedback.PlaySoftImpact();
        }
    }

    protected override void Awake()
    {
        analyticsReporter = AnalyticsReporter.Instance;
        GetComponentsInChildren(shopTabButtons, includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (isFirst)
        {
            isFirst = false;
            return;
        }

        SelectInitialTab();
    }

    protected override void Start() => SelectInitialTab();
}
