using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Wheel;

/// <summary>
/// The real game scene with fake SDKs and a scripted rewarded-advertisement provider that behaves like
/// the ad service: a held ticket is spent at once when tickets are allowed, otherwise an advertisement
/// is shown (or not) as scripted.
/// </summary>
internal sealed class PrizeRig : IDisposable
{
    public PrizeRig(Action? beforeScene = null, int width = 1080, int height = 1920)
    {
        Game = new GameHost();
        Sdks = FakeSdks.Install();
        Game.Host.SetScreenSize(width, height);

        // A phone's density, so the device classifier does not take the screen for a tablet.
        Screen.dpi = 400f;
        beforeScene?.Invoke();
        Game.LoadMain();
        ActionManager.ShowRewardedAd.Install(ShowRewarded);
        ProviderSpies.Watch(ActionManager.ShowToastMessage, Toasts.Add);
        Game.Host.Step();
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public FakeSdks Sdks { get; }

    public List<string> Toasts { get; } = [];

    /// <summary>Each request's "tickets allowed" flag, and whether it ended in an advertisement.</summary>
    public List<(bool UseTicket, bool Advertisement)> AdRequests { get; } = [];

    public bool AdReady { get; set; } = true;

    public RewardedAdResult AdResult { get; set; } = RewardedAdResult.Succeeded;

    public WheelOfFortune Wheel => EngineObject.FindObjectOfType<WheelOfFortune>(includeInactive: true)!;

    public ShopManager Shop => EngineObject.FindObjectOfType<ShopManager>(includeInactive: true)!;

    /// <summary>The custom events the game reported, in order (the social SDK's copy of each).</summary>
    public List<string> Events => Sdks.Events.Events.Where(e => e.Service == SdkServiceNames.Social).Select(e => e.Name).ToList();

    /// <summary>Presses the start overlay, as the player's first touch does.</summary>
    public void StartGame() => Host.Press(EngineObject.FindObjectOfType<PlayButton>()!);

    public void OpenShopAt(ShopTabButtonTypes tab)
    {
        ActionManager.ActivateShopTab.Invoke(tab);
        Host.Step(2);
    }

    public TicketButtonArea FreeTicket()
    {
        OpenShopAt(ShopTabButtonTypes.Ticket);
        return EngineObject.FindObjectOfType<TicketButtonArea>()!;
    }

    public void OpenWheel()
    {
        ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, false);
        Host.StepSeconds(0.7);
    }

    /// <summary>Runs until the spin has paid and every prize flight has landed.</summary>
    public void FinishSpin()
    {
        Assert.True(Host.StepUntil(() => !Wheel.isSpinning, 10));
        LandFlights();
    }

    /// <summary>Runs until every prize flight has landed.</summary>
    public void LandFlights() => Assert.True(Host.StepUntil(() => EngineObject.FindObjectOfType<CoinAnimation>() is null, 5));

    public void Dispose() => Game.Dispose();

    private void ShowRewarded(Action<bool> ready, Action<RewardedAdResult, EventSourceType> complete, bool useTicket)
    {
        if (useTicket && PrefManager.AdvertisementTicket > 0)
        {
            AdRequests.Add((useTicket, false));
            PrefManager.AdvertisementTicket--;
            complete(RewardedAdResult.Succeeded, EventSourceType.Ticket);
            return;
        }

        AdRequests.Add((useTicket, AdReady));
        ready(AdReady);
        if (AdReady)
        {
            complete(AdResult, EventSourceType.Advertisement);
        }
    }
}
