using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The shop: picks the layout variant for the device, opens and closes it (pausing the game while it
/// is open) and opens it at a given tab.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>
{
    public PhonePanelInfo[] panels = [];
    public ShopDataManager? shopDataManager;

    public GameObject? activePanel { get; private set; }

    public PhonePanelType activePanelType { get; private set; }

    public AnalyticsReporter? analyticsReporter { get; private set; }

    public SystemControlManager? systemControlManager { get; private set; }

    public bool isOpen { get; private set; }

    /// <summary>The layout for a screen: the tablet one on a tablet, the low-phone one for 16:9 (ratios strictly between 1.7 and 1.8), else the high-phone one.</summary>
    public static PhonePanelType ChooseLayout(int width, int height, bool isTablet) =>
        isTablet ? PhonePanelType.Ipad
        : SystemControlManager.IsAboveIphone8(width, height) ? PhonePanelType.HighPhone
        : PhonePanelType.LowPhone;

    protected override void Awake()
    {
        analyticsReporter = AnalyticsReporter.Instance;
        systemControlManager = CorvaneManagers.Instance.SystemControlManager;
        ChoosePanel();
        ActionManager.OnShopStatusChanged.Add(OnShopStatusChanged);
        ActionManager.ActivateShopTab.Add(ActivateShopTab);
        ActionManager.GetShopData.Install(() => shopDataManager!);
    }

    protected override void OnDestroy()
    {
        ActionManager.OnShopStatusChanged.Remove(OnShopStatusChanged);
        ActionManager.ActivateShopTab.Remove(ActivateShopTab);
    }

    private void ChoosePanel()
    {
        var tablet = systemControlManager?.IsIpad ?? SystemControlManager.IsTablet(Screen.width, Screen.height, Screen.dpi);
        activePanelType = ChooseLayout(Screen.width, Screen.height, tablet);
        PhonePanelInfo? chosen = null;
        foreach (var info in panels)
        {
            info.panel?.SetActive(false);
            if (info.phonePanelType == activePanelType && chosen is null)
            {
                chosen = info;
            }
        }

        activePanel = chosen?.panel;
        foreach (var info in panels)
        {
            if (info.panel is { } root && root != activePanel)
            {
                Destroy(root);
            }
        }
    }

    private void OnShopStatusChanged(CallbackStatus status)
    {
        if (status == CallbackStatus.Start)
        {
            SetOpen(true);
            analyticsReporter?.CustomEvent("shop_active_event", PrefManager.GetLevel());
        }
        else if (status == CallbackStatus.Complete)
        {
            SetOpen(false);
            analyticsReporter?.CustomEvent("shop_deactive_event", PrefManager.GetLevel());
        }
    }

    // Only a real change takes or gives back a pause, so opening twice never leaves the game paused.
    private void SetOpen(bool open)
    {
        if (open != isOpen)
        {
            isOpen = open;
            ActionManager.ChangeTimeScaleStatus.Invoke(open);
            if (open)
            {
                PanelStack.Opened(this, static () => ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Complete));
            }
            else
            {
                PanelStack.Closed(this);
            }
        }

        activePanel?.SetActive(open);
    }

    private void ActivateShopTab(ShopTabButtonTypes type)
    {
        analyticsReporter?.CustomEvent("shop_direct_access_event_" + type.ToString().ToLowerInvariant(), PrefManager.GetLevel());
        var controller = activePanel?.GetComponentInChildren<ShopController>(includeInactive: true);
        if (controller is not null)
        {
            controller.initialTabButtonType = type;

            // Already open, the panel is not enabled again, so the tab is selected here.
            if (isOpen)
            {
                controller.SelectInitialTab();
            }
        }

        ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Start);
    }
}
