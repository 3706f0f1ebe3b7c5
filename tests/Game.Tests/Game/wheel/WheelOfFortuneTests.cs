/*
 * Plays the wheel of fortune through whole spins in a PrizeRig world. A test usually opens the
 * panel, starts a spin by a press or a direct call, steps the virtual clock until the prize is
 * paid, and then reads the panel, the stored money and tickets, the events and the time scale.
 * Tests that need a certain prize put it into designatedOrderPrizes before the spin. Preferences,
 * ActionManager callbacks and Time.timeScale are static state, so the class belongs to the World
 * collection, whose tests do not run in parallel, and each test gets its own rig.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Wheel;

[Collection("World")]
public sealed class WheelOfFortuneTests : IDisposable
{
    private PrizeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Read through the rig each time, because a test may replace the rig or reload the scene, and
    /// a kept reference would then point to the old wheel.
    /// </summary>
    private WheelOfFortune Wheel => rig.Wheel;

    [Fact]
    public void FreshInstallationShowsOnlyTheFreeSpinThenTheIntroAndPaidSpinsAlsoAfterARestart()
    {
        rig.OpenWheel();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Wheel.freeSpinButton!.gameObject.activeSelf);
        Assert.False(Wheel.spinAdButton!.gameObject.activeSelf);
        Assert.False(Wheel.spinTicketButton!.gameObject.activeSelf);
        Assert.False(Wheel.introPanel!.activeSelf);

        rig.Host.Press(Wheel.freeSpinButton);
        rig.FinishSpin();

        // StepUntil returns whether the condition came true within the limit, so this also bounds
        // how long after the prize the intro may appear.
        Assert.True(rig.Host.StepUntil(() => Wheel.introPanel.activeSelf, WheelOfFortune.IntroAfterPrizeSeconds));
        Assert.False(Wheel.freeSpinButton.gameObject.activeSelf);
        Assert.True(Wheel.spinAdButton.gameObject.activeSelf);
        Assert.True(Wheel.spinTicketButton.gameObject.activeSelf);

        // Imitates a restart: the callbacks registered so far are dropped and the main scene is
        // loaded again in the same host. The stored preferences stay, so the wheel knows that the
        // free spin is used and the intro was shown.
        ActionManager.ClearActionManagerData();
        rig.Game.LoadMain();
        rig.Host.Step();
        rig.OpenWheel();
        Assert.False(Wheel.freeSpinButton!.gameObject.activeSelf);
        Assert.True(Wheel.spinAdButton!.gameObject.activeSelf);
        Assert.False(Wheel.introPanel!.activeSelf);
    }

    [Fact]
    public void TheFirstSpinsPayTheDesignatedPrizesInOrderAndStopUnderThePointer()
    {
        // The listener is added before the first spin, so an offer raised too early or twice would
        // also show up in the list.
        var offers = new List<(OfferType, EventSourceType)>();
        ActionManager.ActivateSpecialOffer.Add((offer, source) => offers.Add((offer, source)));
        rig.OpenWheel();
        var paid = new List<WheelSlotType>();
        var money = PrefManager.GetMoney;

        Wheel.FreeSpin();
        rig.FinishSpin();
        paid.Add(Wheel.activeSlotInfo!.wheelSlotType);
        AssertPrizeUnderPointer();
        Assert.Equal(money + Wheel.activeSlotInfo.amount, PrefManager.GetMoney);

        // The argument false selects the spin paid by an advertisement, which the event list below
        // records with the ending "__rw".
        Wheel.WheelRewardAd(false);
        rig.FinishSpin();
        paid.Add(Wheel.activeSlotInfo!.wheelSlotType);
        AssertPrizeUnderPointer();
        // Comparing with the amount alone is enough because the rig starts without tickets.
        Assert.Equal(Wheel.activeSlotInfo.amount, PrefManager.AdvertisementTicket);

        Wheel.WheelRewardAd(false);
        rig.FinishSpin();
        paid.Add(Wheel.activeSlotInfo!.wheelSlotType);

        // Three spins use up the whole designated list. The free spin counts like the paid ones,
        // which gives the spin count of 3 below.
        Assert.Equal(Wheel.designatedOrderPrizes, paid);
        Assert.Equal([(OfferType.IncomeBoostOffer, EventSourceType.SpinPanel)], offers);
        Assert.Equal(3, PrefManager.GetSpinCount());
        Assert.Equal(
            ["spin_panel_open", "spin_panel_free_spin", "spin_panel_spin_button__rw", "spin_panel_spin_button__rw"],
            rig.Events.Where(e => e.StartsWith("spin_panel", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With an income of 100 per second and 20 seconds, the low prize becomes 100 × 20 = 2000. The
    /// ratios 250 : 500 : 1500 are 1 : 2 : 6, so the others become 4000 and 12000. Without the
    /// setting the same income changes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 250, 500, 1500)]
    [InlineData("20", 2000, 4000, 12000)]
    public void MoneyPrizesGrowWithTheIncomeOnlyWhenServedKeepingTheirRatios(string? incomeSeconds, int low, int mid, int high)
    {
        // The remote value has to be there before the scene loads, so the rig from the field
        // initializer is replaced.
        rig.Dispose();
        rig = new PrizeRig(beforeScene: () =>
        {
            if (incomeSeconds is not null)
            {
                CorvaneRemoteConfig.Instance.Initialize(Services.RemoteConfigTests.Parameters(("wheel_money_income_seconds", incomeSeconds)));
            }
        });
        ActionManager.IncomePerSecond.Install(static () => 100f);
        rig.OpenWheel();
        // ToList takes the texts now, before the spin, so the labels must already show the amounts
        // that will be paid.
        var labels = Wheel.slots.Select(slot => slot.textMesh!.text).ToList();
        var money = PrefManager.GetMoney;

        Wheel.FreeSpin();
        rig.FinishSpin();

        Assert.Contains(CalcUtils.FormatNumber(low), labels);
        Assert.Contains(CalcUtils.FormatNumber(high), labels);
        Assert.Equal(WheelSlotType.MoneyMid, Wheel.activeSlotInfo!.wheelSlotType);
        Assert.Equal(money + mid, PrefManager.GetMoney);
        // The asset keeps its 500 even when 4000 was paid; growing the asset's own amounts would
        // multiply them again at a later opening.
        Assert.Equal(500, Wheel.wheelData!.wheelSlots.First(slot => slot.wheelSlotType == WheelSlotType.MoneyMid).amount);
    }

    [Fact]
    public void TheWinIsAnnouncedBeforeItsCoinsFlyInFrontOfEverythingAndTheIntroCardComesAfterTheyLanded()
    {
        rig.OpenWheel();
        var money = PrefManager.GetMoney;

        Wheel.FreeSpin();
        // The one extra second is slack for the frames around the end of the turn.
        Assert.True(rig.Host.StepUntil(() => Wheel.winBanner!.activeSelf, WheelOfFortune.SpinSeconds + 1));
        Assert.Equal("+500 COINS", Wheel.winText!.text);
        // The banner comes first: at this moment no coin exists yet, and the wheel still counts as
        // spinning.
        Assert.Null(EngineObject.FindObjectOfType<CoinAnimation>());
        Assert.True(Wheel.isSpinning);

        Assert.True(rig.Host.StepUntil(() => EngineObject.FindObjectOfType<CoinAnimation>() is not null, WheelOfFortune.RevealSeconds + 0.1));
        var flight = EngineObject.FindObjectOfType<CoinAnimation>()!.transform;
        // The last sibling is drawn over the others under the same parent, so this index puts the
        // coins in front.
        Assert.Equal(flight.parent!.childCount - 1, flight.GetSiblingIndex());
        Assert.False(Wheel.introPanel!.activeSelf);
        // The money is credited when the coins land, not when they take off, so the balance is
        // still the old one here.
        Assert.Equal(money, PrefManager.GetMoney);

        rig.LandFlights();
        Assert.Equal(money + 500, PrefManager.GetMoney);
        Assert.True(Wheel.winBanner!.activeSelf);
        Assert.True(rig.Host.StepUntil(() => Wheel.introPanel.activeSelf, WheelOfFortune.IntroAfterPrizeSeconds));
    }

    [Theory]
    [InlineData(WheelSlotType.GoldenPenguin, "GOLD!\nDouble income for ", "2x INCOME")]
    [InlineData(WheelSlotType.StairsSpeed, "SPEED!\nFaster lift for ", "FAST LIFT")]
    public void TheBoostSegmentsSayWhatTheyGiveOnTheWheelAndWhenWon(WheelSlotType type, string win, string label)
    {
        rig.OpenWheel();
        var slot = Wheel.slots.First(s => s.slotInfo!.wheelSlotType == type);

        Assert.Contains(label, slot.textMesh!.text, StringComparison.Ordinal);
        Assert.StartsWith(win, WheelOfFortune.WinDescription(slot.slotInfo!), StringComparison.Ordinal);
        Assert.EndsWith(" s", WheelOfFortune.WinDescription(slot.slotInfo!), StringComparison.Ordinal);
        // The checks above leave the number between prefix and suffix open; this one rules out a
        // boost whose duration was never filled in.
        Assert.DoesNotContain("for 0 s", WheelOfFortune.WinDescription(slot.slotInfo!), StringComparison.Ordinal);
    }

    [Fact]
    public void ASpinToSegmentThreeTicksOnEachOfItsEightyThreeBoundariesTheLastAtTheEnd()
    {
        // Replaces the designated prizes with the type found in slot 3, which fixes the distance
        // of the turn and so the number of ticks. The last assertion confirms that slot 3 itself
        // was won.
        Wheel.designatedOrderPrizes.Clear();
        Wheel.designatedOrderPrizes.Add(Wheel.cloneWheelData!.wheelSlots[3].wheelSlotType);
        rig.OpenWheel();
        // The headless audio backend counts the sounds played, and the difference from this
        // starting value is what the spin added.
        var audio = (NullAudioBackend)AudioListener.Backend;
        var before = audio.playCount;
        var lastTickFrame = -1;
        var frame = 0;

        Wheel.FreeSpin();
        Assert.False(Wheel.canvasGroup!.interactable);
        var banner = Wheel.winBanner!;
        // Steps frame by frame until the banner appears, remembering the last frame in which the
        // count rose. That frame has to be the one that shows the banner.
        while (!banner.activeSelf)
        {
            var count = audio.playCount;
            rig.Host.Step();
            frame++;
            if (audio.playCount > count)
            {
                lastTickFrame = frame;
            }

            // Only the frame that shows the banner is tested here, since the first operand is true
            // in the others. The win's own sound could satisfy it too, so the exact total of 84
            // below is what proves the last tick.
            Assert.True(!banner.activeSelf || audio.playCount > count, "the last boundary is passed in the final update");
        }

        // The last update of the turn passes the last boundary and announces the win with its own sound.
        Assert.Equal((83 + 1, frame), (audio.playCount - before, lastTickFrame));
        // The indicator has to be back at its rest angle, not left bent by the last tick.
        Assert.Equal(0f, Wheel.indicator!.localEulerAngles.Z, 3);
        Assert.Equal(3, IndexOf(Wheel.activeSlotInfo!));
    }

    [Theory]
    [InlineData(WheelSlotType.MoneyLow, "CoinIcon")]
    [InlineData(WheelSlotType.Ticket_X2, "TicketIcon")]
    public void PrizeFlightsLandOnTheirCounter(WheelSlotType prize, string counterIcon)
    {
        Wheel.designatedOrderPrizes.Clear();
        Wheel.designatedOrderPrizes.Add(prize);
        rig.OpenWheel();

        Wheel.FreeSpin();
        // Waits only for the end of the spin. FinishSpin would also let the flight land, and its
        // target could then no longer be read.
        Assert.True(rig.Host.StepUntil(() => !Wheel.isSpinning, 10));

        var flight = EngineObject.FindObjectOfType<CoinAnimation>()!;
        var icon = GameObject.Find(counterIcon)!.transform;
        Assert.True(Vector3.Distance(icon.position, flight.targetPosition) < 0.01f, $"flies to {flight.targetPosition}, the counter is at {icon.position}");
    }

    [Fact]
    public void DuringASpinThePanelCannotBeClosed()
    {
        rig.OpenWheel();
        Wheel.FreeSpin();
        rig.Host.StepSeconds(2);

        var exit = Wheel.panel!.transform.Find("ExitButton")!.GetComponent<Button>()!;
        // The first press comes two seconds into the spin and must have no effect; the same press
        // after FinishSpin closes the panel, which shows that the spin was what blocked it.
        rig.Host.Press(exit);

        Assert.True(Wheel.panel.activeSelf);
        rig.FinishSpin();
        rig.Host.Press(exit);
        Assert.False(Wheel.panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("spin_panel_close", rig.Events[^1]);
    }

    [Fact]
    public void EscClosesTheWheelOnceItsSpinHasPaidAndTheShopAtOnce()
    {
        rig.OpenWheel();
        Wheel.FreeSpin();
        rig.Host.StepSeconds(2);

        PressEscape();
        Assert.True(Wheel.panel!.activeSelf);

        rig.FinishSpin();
        PressEscape();
        Assert.False(Wheel.panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // The shop has no spin to wait for, so one Escape closes it. The empty stack shows that
        // both panels took themselves off when they closed.
        rig.OpenShopAt(ShopTabButtonTypes.Money);
        PressEscape();
        Assert.False(rig.Shop.isOpen);
        Assert.Equal(0, PanelStack.count);
    }

    [Fact]
    public void TheTicketSpinIsPressableExactlyWhileATicketIsHeldAndSpendsIt()
    {
        // Marks one spin as done, so the wheel opens with the paid buttons instead of the free
        // one.
        PrefManager.SpinDone();
        rig.OpenWheel();
        Assert.False(Wheel.ticketButtonGroup!.interactable);
        Assert.False(Wheel.spinTicketButton!.IsInteractable());

        // No frame is stepped between this line and the check, so the button has to react to the
        // change of the ticket count itself.
        PrefManager.AdvertisementTicket = 1;
        Assert.True(Wheel.spinTicketButton.IsInteractable());

        rig.Host.Press(Wheel.spinTicketButton);
        Assert.True(Wheel.isSpinning);
        Assert.False(Wheel.canvasGroup!.interactable);
        Assert.Equal([(true, false)], rig.AdRequests);
        Assert.Equal("spin_panel_spin_button__ticket", rig.Events[^1]);
    }

    /// <summary>
    /// The first row would succeed if the advertisement were shown, so its refusal can come only
    /// from the missing readiness. The other two rows are ready and fail on the result.
    /// </summary>
    [Theory]
    [InlineData(false, RewardedAdResult.Succeeded, "Ad is not ready!")]
    [InlineData(true, RewardedAdResult.Skipped, "Ad is not completed!")]
    [InlineData(true, RewardedAdResult.Failed, "Ad is not completed!")]
    public void APaidSpinWithoutAWatchedAdvertisementDoesNotSpin(bool ready, RewardedAdResult result, string toast)
    {
        PrefManager.SpinDone();
        rig.OpenWheel();
        rig.AdReady = ready;
        rig.AdResult = result;

        Wheel.WheelRewardAd(false);

        Assert.Equal([toast], rig.Toasts);
        Assert.False(Wheel.isSpinning);
        Assert.True(Wheel.canvasGroup!.interactable);
        // The count of 1 comes from SpinDone above; a refused spin adds nothing.
        Assert.Equal(1, PrefManager.GetSpinCount());
    }

    [Fact]
    public void TheFirstTicketPrizeAnnouncesItselfWhenThePanelClosesAndNeverAgain()
    {
        var announced = 0;
        ActionManager.OnFirstTicketCollected.Add(() => announced++);
        Wheel.designatedOrderPrizes.Clear();
        Wheel.designatedOrderPrizes.AddRange([WheelSlotType.Ticket_X1, WheelSlotType.Ticket_X1]);

        rig.OpenWheel();
        Wheel.FreeSpin();
        rig.FinishSpin();
        // Winning the ticket is not enough: the announcement waits until the panel closes, here
        // through ClaimButton.
        Assert.Equal(0, announced);
        Wheel.ClaimButton();
        Assert.Equal(1, announced);
        Assert.Equal(1, PlayerPrefs.GetInt(WheelOfFortune.TICKET_WON, 0));

        rig.OpenWheel();
        Wheel.WheelRewardAd(false);
        rig.FinishSpin();
        Wheel.ExitButton();
        Assert.Equal(1, announced);
        // Two tickets show that the second prize was paid as well, so the silence comes from the
        // stored TICKET_WON mark and not from a missing prize.
        Assert.Equal(2, PrefManager.AdvertisementTicket);
    }

    [Fact]
    public void AWheelWithoutSlotsReportsNullPrizePaysNothingAndStaysUsable()
    {
        // The designated prizes are cleared too, so that the spin has neither a planned prize nor
        // a slot to draw.
        Wheel.designatedOrderPrizes.Clear();
        Wheel.cloneWheelData!.wheelSlots = [];
        rig.OpenWheel();
        var money = PrefManager.GetMoney;

        Wheel.FreeSpin();
        rig.Host.StepSeconds(6);

        Assert.Contains(rig.Host.Log.Entries, e => e.Message.Contains("Null Prize", StringComparison.Ordinal));
        Assert.Equal(money, PrefManager.GetMoney);
        // A spin without a prize is not counted, so the free spin is still offered, and the panel
        // accepts input again.
        Assert.Equal(0, PrefManager.GetSpinCount());
        Assert.True(Wheel.canvasGroup!.interactable);
        Assert.True(Wheel.freeSpinButton!.gameObject.activeSelf);
    }

    [Fact]
    public void OpeningTwiceHoldsOnePauseSoOneCloseResumesTheGameAndAStrayCloseReleasesNothing()
    {
        rig.OpenWheel();
        rig.OpenWheel();
        Wheel.ExitButton();
        Assert.Equal(1f, Time.timeScale);

        // This pause comes from elsewhere while the wheel is already closed. Closing the wheel
        // once more must leave it alone, so the time scale stays 0.
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        Wheel.ClaimButton();
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void AnAutomaticSpinStartsAFreeSpinOneSecondAfterOpening()
    {
        ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Start, true);
        // Both targets are measured from this moment, one 0.1 seconds before and one 0.1 seconds
        // after the one-second delay.
        var start = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(start + 0.9);
        Assert.False(Wheel.isSpinning);

        rig.Host.StepTo(start + 1.1);
        Assert.True(Wheel.isSpinning);
    }

    /// <summary>
    /// Searches the wheel's private copy, in whose order Wheel.slots stands too, so the result also
    /// finds the visual. A slot that is not in the copy gives -1.
    /// </summary>
    private int IndexOf(WheelSlotInfo info) => Array.IndexOf(Wheel.cloneWheelData!.wheelSlots, info);

    /// <summary>The paid segment's visual stands straight above the disc's centre, under the pointer.</summary>
    private void AssertPrizeUnderPointer()
    {
        var slot = Wheel.slots[IndexOf(Wheel.activeSlotInfo!)].transform.position;
        var centre = Wheel.wheel!.position;
        // Equal X alone would also accept the segment at the very bottom, so the next line
        // requires the slot to be above the centre.
        Assert.Equal(centre.X, slot.X, 1);
        Assert.True(slot.Y > centre.Y, $"segment at {slot}, centre {centre}");
    }

    private void PressEscape()
    {
        rig.Host.PressKey(KeyCode.Escape);
        rig.Host.Step();
    }
}
