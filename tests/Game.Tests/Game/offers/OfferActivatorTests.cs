/*
 * Runs a whole game through OfferRig and checks when the offer activator proposes, which funnel
 * entry it takes and how it counts running offers. A test starts the rig, moves the host's clock
 * and compares rig.Hooks, the ordered text log of proposed, declined, activated and completed
 * offers. Moments are bracketed by a check shortly before and one shortly after, so both an early
 * and a late event fail. The ActionManager events are static, which is why the rig is disposed
 * after each test.
 */
namespace Tumbletower.Game.Tests.Offers;

[Collection("World")]
public sealed class OfferActivatorTests : IDisposable
{
    private readonly OfferRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void DeclinedProposalsFollowTheFunnelOneCooldownApart()
    {
        rig.Start();
        var start = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(start + 59.9);
        Assert.Empty(rig.Hooks);
        rig.Host.StepTo(start + 60.1);
        Assert.Equal(["proposed IncomeBoostOffer"], rig.Hooks);

        // The card opens at about 60 seconds and its decline button needs roughly 3.3 more to
        // grow, so the decline waits until 63.6.
        rig.Host.StepTo(start + 63.6);
        rig.Decline();
        // The next cooldown runs from the decline, not from the proposal: nothing new at 59.8
        // seconds after it, the second entry at 60.1.
        var begin = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(begin + 59.8);
        Assert.Equal(["proposed IncomeBoostOffer", "declined IncomeBoostOffer"], rig.Hooks);
        rig.Host.StepTo(begin + 60.1);
        Assert.Equal("proposed StairSpeedOffer", rig.Hooks[^1]);

        rig.Host.StepTo(begin + 63.6);
        rig.Decline();
        rig.Host.StepSeconds(60.1);
        Assert.Equal("proposed AutoTapOffer", rig.Hooks[^1]);
        Assert.Equal(3, rig.Activator.activationIndex);
    }

    [Fact]
    public void AProposalDuringACoffeeBreakIsRetriedAfterAFullWaitWithTheNextEntry()
    {
        rig.Start();
        var begin = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(begin + 30);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Invoke(true);
        rig.Host.StepTo(begin + 70);
        Assert.Empty(rig.Hooks);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Invoke(false);

        // The break ends at 70 seconds, after the attempt due at 60 was dropped. The retry comes a
        // full 60 seconds after that attempt, at 120, which is 50 from here. IncomeBoostOffer's
        // turn is used up, so StairSpeedOffer follows.
        var start = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(start + 49.8);
        Assert.Empty(rig.Hooks);
        rig.Host.StepTo(start + 50.1);
        Assert.Equal(["proposed StairSpeedOffer"], rig.Hooks);
    }

    [Fact]
    public void AProposalWhoseOfferAlreadyRunsEndsTheProposals()
    {
        // Income runs for 100 seconds, so it is still active when its own proposal falls due at
        // 60.
        rig.Start(remote: ("offer_data_funnel", "speed_45_true,autotap_45_true,incomeboost_100_true"));
        rig.Host.StepSeconds(1);
        rig.Press(rig.Button(OfferType.IncomeBoostOffer));
        Assert.Equal(["activated IncomeBoostOffer"], rig.Hooks);

        rig.Host.StepSeconds(400);
        Assert.Equal(["activated IncomeBoostOffer", "completed IncomeBoostOffer"], rig.Hooks);
        // The blocked proposal used one entry, and no other followed in 400 seconds although the
        // offer had long ended.
        Assert.Equal(1, rig.Activator.activationIndex);
    }

    [Fact]
    public void HeldProposalsEndTheProposals()
    {
        rig.Start();
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        rig.Host.StepSeconds(300);

        Assert.Empty(rig.Hooks);
        Assert.Equal(1, rig.Activator.activationIndex);
    }

    [Fact]
    public void AnEmptyFunnelNeverProposes()
    {
        rig.Start(remote: ("offer_activation_funnel", string.Empty));
        rig.Host.StepSeconds(400);

        Assert.Empty(rig.Hooks);
        Assert.Empty(rig.Activator.offerActivationFunnel);
    }

    [Fact]
    public void OffersStillLockedOrWithoutAButtonComeFirstInTheirOwnOrder()
    {
        rig.Start(remote: ("offer_panel_related_buttons_funnel", "IncomeBoostOffer-AutoTapOffer"));

        // StairSpeedOffer has no button under this setting, so it moves ahead of IncomeBoostOffer,
        // which otherwise leads.
        Assert.Equal([OfferType.StairSpeedOffer, OfferType.IncomeBoostOffer, OfferType.AutoTapOffer], rig.Activator.offerActivationFunnel);
        Assert.Equal(60, rig.Activator.offerActivationCooldown);
    }

    [Fact]
    public void ARepeatedActivationLeavesOneEntryThatEndsWithTheOffersCountdown()
    {
        rig.Start();
        rig.Press(rig.Button(OfferType.StairSpeedOffer));
        var start = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(start + 20);
        ActionManager.ActivateSpecialOffer.Invoke(OfferType.StairSpeedOffer, EventSourceType.SpinPanel);

        Assert.Equal([OfferType.StairSpeedOffer], ActionManager.ActiveOffers.Invoke());
        Assert.Equal(1, rig.Activator.activeOfferCount);
        // The second activation at 20 seconds does not restart the 45-second countdown, or the end
        // would come at 65. It logs another activation but adds neither a second running entry nor
        // a second completion.
        rig.Host.StepTo(start + 45.1);
        Assert.Equal(["activated StairSpeedOffer", "activated StairSpeedOffer", "completed StairSpeedOffer"], rig.Hooks);
        Assert.Empty(ActionManager.ActiveOffers.Invoke()!);
        Assert.Equal(0, rig.Activator.activeOfferCount);
        Assert.Equal(["rw_speed_offer_completed@1", "custom_rw_speed_offer_completed@1"], rig.OfferEvents);
    }
}
