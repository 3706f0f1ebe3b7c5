/*
 * Exercises the shop through PrizeRig, which runs the game and records events, toasts and
 * advertisement requests. Opening the shop stops game time and closing it restores the time scale,
 * whether that goes through the ticket counter, the status callback or the rig's helper. Earned
 * tickets fly to a counter and count only on landing, while free money is paid at once. Tests that
 * need another screen size or remote values dispose the rig and build a new one, because those
 * must be in place before the scene loads.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Wheel;

[Collection("World")]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace it. They must dispose the old rig first, as Dispose
    /// only reaches the current one.
    /// </summary>
    private PrizeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it follows a replaced rig; it throws when no panel is
    /// active.
    /// </summary>
    private ShopController Controller => rig.Shop.activePanel!.GetComponent<ShopController>()!;

    [Fact]
    public void TheTicketCounterOpensTheShopAtTheTicketTabAndReportsTheDirectAccessFirst()
    {
        PrefManager.AdvertisementTicket = 3;
        var counter = EngineObject.FindObjectOfType<TicketTextController>()!;
        Assert.Equal("3", counter.ticketInfoText!.text);

        rig.Host.Press(counter.GetComponent<Button>()!);
        rig.Host.Step();

        Assert.True(rig.Shop.activePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(ShopTabButtonTypes.Ticket, Controller.selectedTab);
        Assert.True(Controller.ticketBottomArea!.activeSelf);
        Assert.False(Controller.moneyBottomArea!.activeSelf);
        // The direct access must be reported before the opening itself. The prefix filter keeps
        // unrelated events out of the comparison.
        Assert.Equal(["shop_direct_access_event_ticket", "shop_active_event"], rig.Events.Where(name => name.StartsWith("shop_", StringComparison.Ordinal)));

        rig.Host.Press(rig.Shop.activePanel.GetComponentInChildren<ShopExitButton>()!.GetComponent<Button>()!);
        Assert.False(rig.Shop.activePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("shop_deactive_event", rig.Events[^1]);
    }

    [Fact]
    public void OpeningAtATabWhileOpenSwitchesToItAndHoldsOnePause()
    {
        // Two openings are followed by a single close. If each opening added its own pause, the
        // time scale would still be 0 at the end.
        rig.OpenShopAt(ShopTabButtonTypes.Money);
        rig.OpenShopAt(ShopTabButtonTypes.Ticket);

        Assert.Equal(ShopTabButtonTypes.Ticket, Controller.selectedTab);
        ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Complete);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The choice is not a simple threshold on height: a ratio of 1.78 gives the low layout, while
    /// both the taller 2.17 and the squatter 1.5 give the high one.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, PhonePanelType.LowPhone)]
    [InlineData(1080, 2340, PhonePanelType.HighPhone)]
    [InlineData(1080, 1620, PhonePanelType.HighPhone)]
    public void TheScreenShapeChoosesTheLayoutAndTheOthersAreRemoved(int width, int height, PhonePanelType expected)
    {
        rig.Dispose();
        rig = new PrizeRig(width: width, height: height);

        Assert.Equal(expected, ShopManager.ChooseLayout(width, height, isTablet: false));
        Assert.Equal(expected, rig.Shop.activePanelType);
        // The extra frame lets removals take effect before counting, and inactive objects are
        // included so that a merely hidden layout would fail.
        rig.Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<ShopController>(includeInactive: true));
        // The tablet flag overrides the screen shape in each of the cases.
        Assert.Equal(PhonePanelType.Ipad, ShopManager.ChooseLayout(width, height, isTablet: true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheFreeTicketAlwaysShowsAnAdvertisementAndAddsOne(int tickets)
    {
        // Holding five tickets must not make the button spend one: the recorded request is the
        // same as with none, and the total still rises by one.
        PrefManager.AdvertisementTicket = tickets;
        var area = rig.FreeTicket();

        rig.Host.Press(area.ticketAdButton!);
        rig.LandFlights();

        Assert.Equal([(false, true)], rig.AdRequests);
        Assert.Equal(tickets + 1, PrefManager.AdvertisementTicket);
        Assert.Equal("free_ticket_button_rw", rig.Events[^1]);
    }

    [Fact]
    public void AnEarnedTicketFliesToItsCounterAndCountsWhenItLandsEvenWithTheShopClosed()
    {
        var area = rig.FreeTicket();
        rig.Host.Press(area.ticketAdButton!);
        var flight = EngineObject.FindObjectOfType<CoinAnimation>()!;
        // Still zero right after the press, because the ticket is in flight and not yet credited.
        Assert.Equal(0, PrefManager.AdvertisementTicket);
        Assert.Equal("TicketIcon", flight.ticketTargetTransform!.name);

        // Closes the shop in mid-flight; the landing must not depend on the panel staying open.
        ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Complete);
        rig.LandFlights();

        Assert.Equal(1, PrefManager.AdvertisementTicket);
    }

    [Fact]
    public void AnEarnedTicketIsKeptByTheFreeTicketButtonAndSpentByTheNextWheelSpin()
    {
        // Both buttons of the area lead to an advertisement and earn one ticket each, hence 2
        // after landing. The wheel then spends one, and its request is recorded with the two flags
        // the other way round.
        var area = rig.FreeTicket();
        rig.Host.Press(area.showButton!);
        rig.Host.Press(area.ticketAdButton!);
        rig.LandFlights();
        Assert.Equal(2, PrefManager.AdvertisementTicket);
        ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Complete);

        PrefManager.SpinDone();
        rig.OpenWheel();
        rig.Wheel.WheelRewardAd(true);

        Assert.Equal([(false, true), (false, true), (true, false)], rig.AdRequests);
        Assert.Equal(1, PrefManager.AdvertisementTicket);
    }

    [Theory]
    [InlineData(null, 1000)]
    [InlineData("250", 250)]
    [InlineData("lots", 1000)]
    public void TheFreeMoneyPaysTheRemoteAmount(string? remote, int expected)
    {
        // The rig built with the field has already loaded its scene, so a fresh one receives the
        // remote value before loading. A missing value and the unreadable "lots" both fall back to
        // 1000.
        rig.Dispose();
        rig = new PrizeRig(beforeScene: () =>
        {
            if (remote is not null)
            {
                CorvaneRemoteConfig.Instance.Initialize(Services.RemoteConfigTests.Parameters(("shop_free_money_amount", remote)));
            }
        });
        rig.OpenShopAt(ShopTabButtonTypes.Money);
        var area = EngineObject.FindObjectOfType<ShopMoneyButtonArea>()!;
        var money = PrefManager.GetMoney;

        rig.Host.Press(area.ticketAdButton!);

        Assert.Equal(money + expected, PrefManager.GetMoney);
        Assert.Equal(CalcUtils.FormatNumber(expected), area.moneyTextGUI!.text);
        Assert.Equal("free_shop_money_button_rw", rig.Events[^1]);
    }

    /// <summary>
    /// Served seconds are multiplied by income, with the fixed amount as the floor: 60 x 100 pays
    /// 6000, but 60 x 10 is only 600 and pays 1000. Without a served value the income is ignored.
    /// </summary>
    [Theory]
    [InlineData(null, 100f, 1000)]
    [InlineData("60", 100f, 6000)]
    [InlineData("60", 10f, 1000)]
    public void TheFreeMoneyGrowsWithTheIncomeOnlyWhenServedAndNeverBelowItsAmount(string? incomeSeconds, float incomePerSecond, int expected)
    {
        rig.Dispose();
        rig = new PrizeRig(beforeScene: () =>
        {
            if (incomeSeconds is not null)
            {
                CorvaneRemoteConfig.Instance.Initialize(Services.RemoteConfigTests.Parameters(("shop_free_money_income_seconds", incomeSeconds)));
            }
        });
        // Replaces the scene's income provider before the shop opens, so the label and the payout
        // work from the same figure.
        ActionManager.IncomePerSecond.Install(() => incomePerSecond);
        rig.OpenShopAt(ShopTabButtonTypes.Money);
        var area = EngineObject.FindObjectOfType<ShopMoneyButtonArea>()!;
        var money = PrefManager.GetMoney;

        rig.Host.Press(area.ticketAdButton!);

        Assert.Equal(CalcUtils.FormatNumber(expected), area.moneyTextGUI!.text);
        Assert.Equal(money + expected, PrefManager.GetMoney);
    }

    /// <summary>
    /// The first row pairs an unready advertisement with a successful result, so readiness alone
    /// must block the reward. The second is ready but skipped, and gets a different toast.
    /// </summary>
    [Theory]
    [InlineData(false, RewardedAdResult.Succeeded, "Ad is not ready!")]
    [InlineData(true, RewardedAdResult.Skipped, "Ad is not completed!")]
    public void AFreeRewardWithoutAWatchedAdvertisementGrantsNothing(bool ready, RewardedAdResult result, string toast)
    {
        rig.AdReady = ready;
        rig.AdResult = result;

        rig.Host.Press(rig.FreeTicket().ticketAdButton!);

        Assert.Equal([toast], rig.Toasts);
        Assert.Equal(0, PrefManager.AdvertisementTicket);
    }

    [Fact]
    public void PressingATabShowsItsAreaInItsColoursAndReportsIt()
    {
        ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Start);
        rig.Host.Step(2);
        var moneyTab = Controller.shopTabButtons.Single(t => t.tabType == ShopTabButtonTypes.Money);

        rig.Host.Press(moneyTab.GetComponent<Button>()!);
        // The area's colour is compared only after 0.6 seconds, not on the frame of the press.
        rig.Host.StepSeconds(0.6);

        Assert.True(moneyTab.isSelected);
        Assert.True(Controller.moneyBottomArea!.activeSelf);
        Assert.False(Controller.ticketBottomArea!.activeSelf);
        Assert.Equal(rig.Shop.shopDataManager!.shopColors!.GetTabBoxColor(2), Controller.bottomImage!.color);
        Assert.Equal("shop_money_tab_event", rig.Events[^1]);
    }

    [Fact]
    public void TheScrollHintPlaysOncePerInstallationAndHidingTheListReturnsItToTheTop()
    {
        rig.OpenShopAt(ShopTabButtonTypes.Ticket);
        var area = rig.Shop.activePanel!.GetComponentInChildren<TicketBotArea>()!;
        Assert.NotNull(area.GetComponentInChildren<ShopHand>());
        var start = rig.Host.ElapsedSeconds;
        // A scrollbar value of 1 is the top of the list and 0 the bottom, so the hint has scrolled
        // all the way down by now.
        rig.Host.StepTo(start + 1.5);
        Assert.Equal(0f, area.scrollbar!.value, 2);

        // By 3.2 seconds the hint has finished, removed its hand and saved the mark that keeps it
        // from playing again.
        rig.Host.StepTo(start + 3.2);
        Assert.Equal(1, PlayerPrefs.GetInt(TicketBotArea.TICKET_HAND, 0));
        Assert.Null(area.GetComponentInChildren<ShopHand>());
        area.scrollbar.value = 0.4f;
        // Leaving the ticket tab hides the list, which must put the scroll position back from 0.4
        // to the top.
        Controller.TabButton(Controller.shopTabButtons.Single(t => t.tabType == ShopTabButtonTypes.Money), false);
        Assert.Equal(1f, area.scrollbar.value);

        // Clears the static action state before the second load, so that handlers of the first
        // scene do not linger. The saved preference survives, which is why no hand appears.
        ActionManager.ClearActionManagerData();
        rig.Game.LoadMain();
        rig.Host.Step();
        rig.OpenShopAt(ShopTabButtonTypes.Ticket);
        Assert.Null(EngineObject.FindObjectOfType<ShopHand>());
    }

    [Fact]
    public void TheShopButtonWaitsForTheTutorialThenPopsIn()
    {
        // The button starts inactive, so a search without inactive objects would miss it.
        var button = EngineObject.FindObjectOfType<ShopButton>(includeInactive: true)!;
        Assert.False(button.gameObject.activeSelf);

        ActionManager.OnTutorialCompleted.Invoke();
        Assert.True(button.gameObject.activeSelf);
        // The pop-in has to be over by 2.4 seconds, with the scale at 1 to two decimals.
        rig.Host.StepSeconds(2.4);

        Assert.Equal(1f, button.transform.localScale.X, 2);
        Assert.True(button.unlockParticle!.activeSelf);
        rig.StartGame();
        rig.Host.Press(button.GetComponent<Button>()!);
        Assert.True(rig.Shop.isOpen);
    }
}
