using Tumbletower.Engine;
using Tumbletower.Game;
using Tumbletower.Platform;

namespace Tumbletower.Content;

/// <summary>
/// The game scene brought into one state of its screen for a look or a screenshot
/// (<c>--demo-scene panel:NAME</c>): a returning player at a tall tower with dear upgrades, the play
/// screen started, then one panel or card opened the way the game opens it. The contact sheet in the
/// documentation is made of these (tools/contact-sheet.sh).
/// </summary>
internal static class PanelShowcaseScene
{
    public const string Prefix = "panel:";

    /// <summary>The frame the play screen is started at, the first one the panel may open at, and how often it is tried again.</summary>
    private const int StartFrame = 20;
    private const int OpenFrame = 80;
    private const int RetryFrames = 10;

    /// <summary>The coffee break shows for a few seconds only, once an interstitial has loaded: it opens late, just before a screenshot at frame 480.</summary>
    private const int CoffeeBreakFrame = 420;

    /// <summary>How each state is opened; false when it cannot be yet (no advertisement loaded), to be tried again a little later.</summary>
    private static readonly Dictionary<string, Func<bool>> Openers = new(StringComparer.Ordinal)
    {
        ["tutorial"] = static () => true,
        ["play"] = static () => true,
        ["offer"] = static () => Done(static () => ActionManager.ActivateOfferPanel.Invoke(OfferType.AutoTapOffer)),
        ["promotion"] = static () => Done(ShowPromotionCard),
        ["coffee-break"] = static () => MediationAdManager.Instance.IsInterstitialReady && Done(static () => ActionManager.OnInterstitialCoffeeBreakRequested.Invoke(static _ => { }, static () => { })),
        ["wheel"] = static () => Done(static () => ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false)),
        ["shop"] = static () => Done(static () => ActionManager.ActivateShopTab.Invoke(ShopTabButtonTypes.Ticket)),
        ["settings"] = static () => Done(static () => EngineObject.FindObjectOfType<CorvaneSettingsPanel>()?.ActivatePanel(true)),
        ["keys"] = static () => Done(static () => EngineObject.FindObjectOfType<DesktopShortcuts>()?.ShowHelp(true)),
        ["review"] = static () => Done(static () => ReviewDialog.Open(static _ => { })),
        ["advertisement"] = static () => MediationAdManager.Instance.IsRewardedVideoAvailable() && Done(static () => ActionManager.ShowRewardedAd.Invoke(static _ => { }, static (_, _) => { }, false)),
    };

    public static IEnumerable<string> Names => Openers.Keys.Select(static name => Prefix + name);

    public static bool Has(string name) => name.StartsWith(Prefix, StringComparison.Ordinal) && Openers.ContainsKey(name[Prefix.Length..]);

    public static Action<Scene> Builder(string name)
    {
        var panel = name[Prefix.Length..];
        return scene =>
        {
            if (panel != "tutorial")
            {
                PrefManager.TutorialCompleted();
                PlayerPrefs.SetInt("cp_activation_counter", 2);
                PlayerPrefs.SetInt(TicketBotArea.TICKET_HAND, 1);
            }

            MainScene.Build(scene);
            var showcase = new GameObject("PanelShowcase").AddComponent<Showcase>();
            showcase.open = Openers[panel];
            showcase.openFrame = panel == "coffee-break" ? CoffeeBreakFrame : OpenFrame;
        };
    }

    private static bool Done(Action open)
    {
        open();
        return true;
    }

    private static void ShowPromotionCard()
    {
        if (CrossPromoController.instance is not { cardGO: { } card } promotion)
        {
            return;
        }

        promotion.gameNameHeader!.text = "Tumble Rush";
        card.gameObject.SetActive(true);
        card.anchoredPosition = card.anchoredPosition with { X = CrossPromoController.CardInX };
    }

    private sealed class Showcase : Behaviour
    {
        private int frames;
        private bool opened;

        public Func<bool> open = static () => true;
        public int openFrame = OpenFrame;

        protected override void Update()
        {
            frames++;
            if (frames == StartFrame)
            {
                EngineObject.FindObjectOfType<PlayButton>()?.OnClick();
                foreach (var (type, level) in new[] { (UpgradeType.Ball, 90), (UpgradeType.Merge, 40), (UpgradeType.Extend, 15) })
                {
                    if (PrefManager.IsTutorialPlayed() && ActionManager.GetUpgradeData.Invoke(type) is { } data)
                    {
                        data.upgradeLevel = level;
                        ActionManager.OnUpgradeProcessCompleted.Invoke(type, level);
                    }
                }
            }
            else if (!opened && frames >= openFrame && (frames - openFrame) % RetryFrames == 0)
            {
                opened = open();
            }
        }
    }
}
