/*
 * Checks the offer buttons: how a press is paid for, which analytics events it sends, and what the
 * icons, timer and messages show afterwards. The rig's Ad object decides the outcome through
 * Result, Ready and Hold, and counts the requests in Calls. A press that succeeds starts the
 * button's timer and logs an activation in rig.Hooks; one that does not leaves the button free for
 * another try.
 */
namespace Tumbletower.Game.Tests.Offers;

[Collection("World")]
public sealed class OfferButtonTests : IDisposable
{
    private readonly OfferRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The succeeded flag matters only for an advertisement, which gets the rw_ prefix and a
    /// completed or failed ending. FirstFree has its own prefix, while Ticket, SpinPanel and
    /// Standard share the plain name, even with the flag false. OfferType.None gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(OfferType.StairSpeedOffer, EventSourceType.Advertisement, true, "rw_speed_offer_completed")]
    [InlineData(OfferType.IncomeBoostOffer, EventSourceType.Advertisement, false, "rw_income_offer_failed")]
    [InlineData(OfferType.AutoTapOffer, EventSourceType.FirstFree, false, "first_free_auto_tap_offer")]
    [InlineData(OfferType.AutoTapOffer, EventSourceType.Ticket, true, "auto_tap_offer")]
    [InlineData(OfferType.IncomeBoostOffer, EventSourceType.SpinPanel, true, "income_offer")]
    [InlineData(OfferType.StairSpeedOffer, EventSourceType.Standard, false, "speed_offer")]
    [InlineData(OfferType.None, EventSourceType.Advertisement, true, "")]
    public void OfferEventNames(OfferType type, EventSourceType source, bool succeeded, string expected) =>
        Assert.Equal(expected, CorvaneEnum.GetOfferEventName(type, source, succeeded));

    /// <summary>
    /// In the last row the advertisement is set to fail, yet the offer starts because a ticket pays
    /// for it and the plain event name is sent.
    /// </summary>
    [Theory]
    [InlineData(0, RewardedAdResult.Succeeded, "rw_speed_offer_completed", true)]
    [InlineData(0, RewardedAdResult.Skipped, "rw_speed_offer_failed", false)]
    [InlineData(0, RewardedAdResult.Failed, "rw_speed_offer_failed", false)]
    [InlineData(1, RewardedAdResult.Failed, "speed_offer", true)]
    public void APressSendsTheEventPairAndStartsTheOfferOnlyOnSuccess(int tickets, RewardedAdResult result, string name, bool started)
    {
        rig.Start(tickets: tickets);
        rig.Host.StepSeconds(1);
        rig.Ad.Result = result;
        var button = rig.Button(OfferType.StairSpeedOffer);
        rig.Press(button);

        // A press sends its event twice, once under the plain name and once with custom_ in front;
        // the number after @ is the level.
        Assert.Equal([name + "@1", "custom_" + name + "@1"], rig.OfferEvents);
        Assert.Equal(started ? ["activated StairSpeedOffer"] : [], rig.Hooks);
        Assert.Equal(started, button.isOfferActive);
        Assert.Equal(started, button.timer!.IsTimerActive);
        Assert.Equal(0, PrefManager.AdvertisementTicket);

        // On a running offer the second press only shows the wait message, so Calls stays at 1.
        // After a skipped or failed advertisement it asks again, giving 2. The ticket row also
        // counts one call.
        rig.Press(button);
        Assert.Equal(started ? [OfferRWButton.WaitMessage] : [], rig.Toasts);
        Assert.Equal(started ? 1 : 2, rig.Ad.Calls);
    }

    [Fact]
    public void APressWhileItsAdvertisementPlaysGetsTheWaitMessageAndNoAdvertisementMeansNoMessage()
    {
        rig.Start();
        rig.Host.StepSeconds(1);
        var button = rig.Button(OfferType.AutoTapOffer);
        rig.Ad.Ready = false;
        rig.Press(button);
        Assert.False(button.isOfferActive);
        Assert.Empty(rig.Toasts);
        Assert.Empty(rig.OfferEvents);

        rig.Ad.Ready = true;
        // Hold keeps the advertisement open until Finish, so the second press lands while the
        // first is still undecided.
        rig.Ad.Hold = true;
        rig.Press(button);
        rig.Press(button);
        Assert.Equal([OfferRWButton.WaitMessage], rig.Toasts);
        rig.Ad.Finish();
        Assert.Equal(["activated AutoTapOffer"], rig.Hooks);
    }

    [Fact]
    public void SpendingTheLastTicketSwitchesTheIdleButtonsToTheAdvertisementMark()
    {
        rig.Start(tickets: 1);
        rig.Host.StepSeconds(1);
        var speed = rig.Button(OfferType.StairSpeedOffer);
        var income = rig.Button(OfferType.IncomeBoostOffer);
        Assert.True(speed.ticketIconGO!.activeSelf);
        Assert.False(speed.adIconGO!.activeSelf);

        rig.Press(speed);
        // A running offer shows neither icon. The idle income button changes at once, because the
        // press on the other button spent the shared last ticket.
        Assert.False(speed.ticketIconGO.activeSelf);
        Assert.False(speed.adIconGO.activeSelf);
        Assert.True(income.adIconGO!.activeSelf);
        Assert.False(income.ticketIconGO!.activeSelf);

        rig.Host.StepSeconds(45.1);
        Assert.Equal(["activated StairSpeedOffer", "completed StairSpeedOffer"], rig.Hooks);
        // With no ticket left, the finished button comes back with the advertisement icon, not the
        // ticket it started with.
        Assert.True(speed.adIconGO.activeSelf);
        Assert.False(speed.isOfferActive);
    }

    [Fact]
    public void ARemoteRecordThatHidesAButtonTakesItOutOfTheList()
    {
        // A record reads name, seconds, and whether the button is shown; false on speed removes
        // only that button.
        rig.Start(remote: ("offer_data_funnel", "speed_45_false,autotap_45_true,incomeboost_45_true"));

        Assert.False(rig.Button(OfferType.StairSpeedOffer).gameObject.activeSelf);
        Assert.DoesNotContain(rig.Panel.relatedButtonFields, info => info.buttonType == OfferType.StairSpeedOffer);
        Assert.Equal("Auto Tap", rig.Button(OfferType.AutoTapOffer).relatedButtonText!.text);
    }
}
