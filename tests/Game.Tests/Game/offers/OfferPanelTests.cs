/*
 * Follows the offer card and the three offer buttons from unlocking through proposing, accepting
 * and declining, by reading scales, active flags and Time.timeScale on the live objects. An offer
 * whose button is still locked comes free and only unlocks that button. An unlocked offer, or one
 * without a button, asks for an advertisement and then runs its countdown. The open card sets
 * timeScale to 0 while the host's clock goes on, so waits are given in host seconds. After an
 * automatic proposal the tests wait about 3.5 seconds before they use the card.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Offers;

[Collection("World")]
public sealed class OfferPanelTests : IDisposable
{
    private readonly OfferRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void OnAFirstRunTheButtonsUnlockOneSecondAfterTheTutorialAndPopInTurn()
    {
        rig.Start(returning: false);
        var buttons = OfferButtonsInOrder();
        Assert.All(buttons, button => Assert.False(button.IsButtonActive));
        Assert.All(buttons, button => Assert.True(button.lockGO!.activeSelf));
        Assert.False(PrefManager.IsOffersActivated());

        // The saved flag is set as soon as the event is raised, but the buttons stay locked for
        // another second.
        ActionManager.OnTutorialCompleted.Invoke();
        Assert.True(PrefManager.IsOffersActivated());
        var start = rig.Host.ElapsedSeconds;
        rig.Host.StepTo(start + 0.95);
        Assert.All(buttons, button => Assert.False(button.IsButtonActive));

        // The three unlock together and then pop in about 0.3 seconds apart: one has grown by
        // 1.15, two by 1.45 and the third by 1.75.
        rig.Host.StepTo(start + 1.15);
        Assert.All(buttons, button => Assert.True(button.IsButtonActive));
        Assert.All(buttons, button => Assert.False(button.lockGO!.activeSelf));
        Assert.Equal([true, false, false], Grown(buttons));
        rig.Host.StepTo(start + 1.45);
        Assert.Equal([true, true, false], Grown(buttons));
        rig.Host.StepTo(start + 1.75);
        Assert.Equal([true, true, true], Grown(buttons));
        Assert.Empty(rig.Hooks);
    }

    [Fact]
    public void OnALaterRunTheButtonsAreUnlockedAtCreationAndPopAgainAtTheStartOfPlay()
    {
        // Load brings up the scene without starting play, so the buttons can be seen unlocked
        // while their parent is still hidden.
        rig.Load();
        var buttons = OfferButtonsInOrder();
        Assert.All(buttons, button => Assert.True(button.IsButtonActive));
        Assert.False(rig.Panel.relatedButtonsParent!.activeSelf);

        // The tap starts play, which shows the parent and begins the pop-in. The last two buttons
        // must still be at nearly zero scale here, or they would appear without their turn.
        rig.Host.Tap(new System.Numerics.Vector2(540, 1100));
        Assert.True(rig.Panel.relatedButtonsParent.activeSelf);
        Assert.Equal([false, false], Grown(buttons)[1..]);
        rig.Host.StepSeconds(0.95);
        Assert.Equal([true, true, true], Grown(buttons));
    }

    [Fact]
    public void ALockedOffersPanelIsFreeCannotBeDeclinedAndFliesIntoItsButtonToUnlockIt()
    {
        rig.Start(returning: false);
        rig.FollowTheTutorialsButtonSteps();
        // A first run is stepped 90.1 seconds here before its card is checked, where a returning
        // player's tests need 60.1.
        rig.Host.StepSeconds(90.1);
        var panel = rig.Panel;
        Assert.Equal(["proposed IncomeBoostOffer"], rig.Hooks);
        Assert.True(panel.isOfferPanelActive);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.freeIconGO!.activeSelf);
        Assert.False(panel.adIconGO!.activeSelf);

        // Five seconds is well past the 3.3 in which an unlocked offer's decline button reaches
        // full size, so a scale of zero means that it is withheld.
        rig.Host.StepSeconds(5);
        Assert.Equal(0f, panel.offerNoThanksButton!.transform.localScale.X);
        var income = rig.Button(OfferType.IncomeBoostOffer);
        var start = panel.panelGO!.transform.position;
        rig.Accept();
        // At 0.6 seconds the card is on its way and nearer to the button, which is still locked;
        // the unlock comes only when the flight is over, within 1.3 seconds.
        rig.Host.StepSeconds(0.6);
        var halfway = panel.panelGO.transform.position;
        Assert.True(Distance(halfway, income.transform.position) < Distance(start, income.transform.position));
        Assert.False(income.IsButtonActive);

        rig.Host.StepSeconds(0.7);
        Assert.False(panel.panelGO.activeSelf);
        // Back at its place (the panel sits in a scaled root, so to within rounding).
        Assert.True(Distance(start, panel.panelGO.transform.position) < 0.01f, $"the card is back at {panel.panelGO.transform.position}, not {start}");
        Assert.True(income.IsButtonActive);
        Assert.True(income.adIconGO!.activeSelf);
        // Only the accepted offer's button is unlocked; the others wait for their own turn.
        Assert.False(rig.Button(OfferType.StairSpeedOffer).IsButtonActive);
        Assert.Equal(1f, Time.timeScale);
        // Taking the free offer logs no activation and requests no advertisement: the reward is
        // the unlocked button, not a running boost.
        Assert.Equal(["proposed IncomeBoostOffer"], rig.Hooks);
        Assert.Equal(0, rig.Ad.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscClosesTheCardDecliningItOrTakingAFreeFirstOfferThatCannotBeDeclined(bool returning)
    {
        rig.Start(returning);
        if (!returning)
        {
            rig.FollowTheTutorialsButtonSteps();
        }

        rig.Host.StepSeconds(returning ? 60.1 : 90.1);
        Assert.True(rig.Panel.isOfferPanelActive);
        // Half a second is too short for the decline button to have appeared, so Esc is shown to
        // work without it.
        rig.Host.StepSeconds(0.5);

        rig.Host.PressKey(KeyCode.Escape);
        // Leaves room for the card's flight into the button, which takes up to 1.3 seconds on a
        // first run.
        rig.Host.StepSeconds(1.5);

        Assert.False(rig.Panel.isOfferPanelActive);
        Assert.Equal(1f, Time.timeScale);
        // The same key has two outcomes: a returning player declines, while on a first run the
        // free offer is taken and its button unlocked. In neither case does the boost start.
        Assert.Equal(returning, rig.Hooks.Contains("declined IncomeBoostOffer"));
        Assert.True(rig.Button(OfferType.IncomeBoostOffer).IsButtonActive);
        Assert.DoesNotContain("activated IncomeBoostOffer", rig.Hooks);
    }

    [Fact]
    public void AnUnlockedOffersPanelAsksForAnAdvertisementAndGrowsItsDeclineButtonInRealTime()
    {
        rig.Start();
        rig.Host.StepSeconds(60.1);
        var panel = rig.Panel;
        Assert.True(panel.adIconGO!.activeSelf);
        Assert.False(panel.freeIconGO!.activeSelf);
        Assert.Equal("x2 Income", panel.offerTitleText!.text);
        // The button's label and the card's title must name the offer in the same words, so they
        // are compared with each other as well as with the literal text.
        var boostButton = EngineObject.FindObjectsOfType<OfferRWButton>().First(b => b.offerButtonType == OfferType.IncomeBoostOffer);
        Assert.Equal(panel.offerTitleText.text, boostButton.relatedButtonText!.text);
        Assert.Equal("Every ball pays double\nfor 45 sec.", panel.offerDescriptionText!.text);
        Assert.Equal(string.Empty, panel.offerSubDescriptionText!.text);
        Assert.Same(ActionManager.GetOfferScriptable.Invoke(OfferType.IncomeBoostOffer)!.OfferBG, panel.offerBGImage!.sprite);

        var decline = panel.offerNoThanksButton!.transform;
        var start = rig.Host.ElapsedSeconds;
        // The button is still at zero after 2.8 seconds and at its full stored scale by 3.3,
        // although timeScale is 0. Growth tied to game time would never finish while the card is
        // open.
        rig.Host.StepTo(start + 2.8);
        Assert.Equal(0f, decline.localScale.X);
        rig.Host.StepTo(start + 3.3);
        Assert.Equal(panel.noThanksButtonScale, decline.localScale);
        Assert.Equal(0f, Time.timeScale);

        rig.Decline();
        Assert.Equal(["proposed IncomeBoostOffer", "declined IncomeBoostOffer"], rig.Hooks);
        Assert.False(panel.panelGO!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, rig.Button(OfferType.IncomeBoostOffer).transform.localScale.X);
    }

    [Fact]
    public void AcceptingAnUnlockedOfferRunsItsButtonsAdvertisementWithoutTheButtonsOwnEvent()
    {
        rig.Start();
        // Sixty seconds for the proposal and 3.5 for the card to settle before it is accepted.
        rig.Host.StepSeconds(63.5);
        rig.Accept();

        Assert.Equal(["proposed IncomeBoostOffer", "activated IncomeBoostOffer"], rig.Hooks);
        // Accepting on the card sends one event, without the custom_ twin that a direct press on
        // the button adds. The offer still runs on the button, whose timer is active.
        Assert.Equal(["rw_income_offer_completed@1"], rig.OfferEvents);
        Assert.True(rig.Button(OfferType.IncomeBoostOffer).timer!.IsTimerActive);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AZeroDurationShowsThePlainDescriptionAndEndsTheOfferAtOnce()
    {
        // The middle field is the duration, so income gets 0 seconds here.
        rig.Start(remote: ("offer_data_funnel", "speed_45_true,autotap_45_true,incomeboost_0_true"));
        rig.Host.StepSeconds(63.5);
        // With a zero duration the description drops its second line, which would otherwise read
        // "for 0 sec."
        Assert.Equal("Every ball pays double", rig.Panel.offerDescriptionText!.text);

        rig.Accept();
        // Activation and completion are both logged with no wait in between, and the button is
        // ready again with its advertisement icon.
        Assert.Equal(["proposed IncomeBoostOffer", "activated IncomeBoostOffer", "completed IncomeBoostOffer"], rig.Hooks);
        Assert.True(rig.Button(OfferType.IncomeBoostOffer).adIconGO!.activeSelf);
    }

    [Fact]
    public void AnOfferWithoutAButtonIsProposedFirstAndEndsAfterItsOwnCountdown()
    {
        // Autotap has its button switched off and its duration cut to 30, so it is proposed ahead
        // of the two offers that have buttons.
        rig.Start(remote: ("offer_data_funnel", "speed_45_true,autotap_30_false,incomeboost_45_true"));
        Assert.False(rig.Button(OfferType.AutoTapOffer).gameObject.activeSelf);
        rig.Host.StepSeconds(63.5);
        Assert.Equal(["proposed AutoTapOffer"], rig.Hooks);
        Assert.True(rig.Panel.adIconGO!.activeSelf);

        // On the card a missing advertisement shows a message, whereas a press on an offer button
        // stays silent in that case.
        rig.Ad.Ready = false;
        rig.Accept();
        Assert.Equal(["Ad is not ready!"], rig.Toasts);

        // Opens the card again directly, so the test need not wait for the activator's next
        // proposal.
        ActionManager.ActivateOfferPanel.Invoke(OfferType.AutoTapOffer);
        rig.Host.StepSeconds(3.5);
        rig.Ad.Ready = true;
        rig.Accept();
        Assert.Equal("activated AutoTapOffer", rig.Hooks[^1]);
        Assert.Equal(["rw_auto_tap_offer_completed@1"], rig.OfferEvents);
        var start = rig.Host.ElapsedSeconds;
        // The countdown takes its 30 seconds from the record even though no button timer exists:
        // still running at 29.9, completed at 30.1.
        rig.Host.StepTo(start + 29.9);
        Assert.Equal("activated AutoTapOffer", rig.Hooks[^1]);
        rig.Host.StepTo(start + 30.1);
        Assert.Equal("completed AutoTapOffer", rig.Hooks[^1]);
    }

    [Fact]
    public void ASpecialOfferRunsOnItsButtonSilentlyOrWithoutOneWithTheSourcesEvent()
    {
        rig.Start(remote: ("offer_data_funnel", "speed_20_true,autotap_10_false,incomeboost_45_true"));
        PrefManager.SetLevel(4);
        ActionManager.ActivateSpecialOffer.Invoke(OfferType.StairSpeedOffer, EventSourceType.SpinPanel);
        ActionManager.ActivateSpecialOffer.Invoke(OfferType.AutoTapOffer, EventSourceType.SpinPanel);

        // Both offers are running; CurrentOffer names the one started last.
        Assert.Equal(OfferType.AutoTapOffer, ActionManager.CurrentOffer.Invoke());
        Assert.True(rig.Button(OfferType.StairSpeedOffer).timer!.IsTimerActive);
        // Speed runs on its button and sends nothing. Autotap has no button, so the plain event
        // name for the spin panel is sent.
        Assert.Equal(["auto_tap_offer@4"], rig.OfferEvents);
        rig.Host.StepSeconds(20.1);
        // The completions come in order of duration, 10 seconds before 20, not in order of
        // activation.
        Assert.Equal(["activated StairSpeedOffer", "activated AutoTapOffer", "completed AutoTapOffer", "completed StairSpeedOffer"], rig.Hooks);
    }

    [Fact]
    public void ThePanelWorksOnPrivateCopiesThatTakeTheirDurationFromTheRemoteRecord()
    {
        // Autotap is left out of the record on purpose, to show that it keeps its stored 45
        // seconds.
        rig.Start(remote: ("offer_data_funnel", "speed_10_true,incomeboost_45_true"));
        var stored = Resources.LoadAll<OfferScriptable>(OfferPanelController.OFFER_SC_PATH);
        var speed = ActionManager.GetOfferScriptable.Invoke(OfferType.StairSpeedOffer)!;

        Assert.Equal([OfferType.StairSpeedOffer, OfferType.IncomeBoostOffer, OfferType.AutoTapOffer], stored.Select(asset => asset.OfferType));
        Assert.Equal(10, speed.Cooldown);
        // The panel must change its own copy. Writing the 10 seconds into the loaded asset would
        // carry over to whatever loads that asset next, so the stored ones are checked to be still
        // at 45.
        Assert.DoesNotContain(speed, stored);
        Assert.All(stored, asset => Assert.Equal(45, asset.Cooldown));
        Assert.Equal(45, ActionManager.GetOfferScriptable.Invoke(OfferType.AutoTapOffer)!.Cooldown);
        Assert.Null(ActionManager.GetOfferScriptable.Invoke(OfferType.None));
    }

    [Fact]
    public void ProvidersAnswerFromTheButtonsLocks()
    {
        // Only two offers get buttons here; AutoTapOffer has none, which the checks below rely on.
        rig.Start(returning: false, remote: ("offer_panel_related_buttons_funnel", "IncomeBoostOffer-StairSpeedOffer"));
        OfferType[] both = [OfferType.IncomeBoostOffer, OfferType.StairSpeedOffer];
        Assert.False(ActionManager.HasActiveRWButton.Invoke());
        Assert.True(rig.Panel.IsFirstActivation());
        Assert.False(ActionManager.IsDefaultOffersAlreadyActivated.Invoke(both));
        Assert.Equal(OfferType.None, ActionManager.CurrentOffer.Invoke());

        // Unlocks one button by hand, without a tutorial or a card, so the answers can only come
        // from the lock state.
        rig.Button(OfferType.IncomeBoostOffer).ActivateButtonCanvasGroup(true);
        Assert.True(ActionManager.HasActiveRWButton.Invoke());
        Assert.False(ActionManager.IsFirstOfferActivation.Invoke(OfferType.IncomeBoostOffer));
        Assert.True(ActionManager.IsFirstOfferActivation.Invoke(OfferType.StairSpeedOffer));
        // An offer without a button still counts as a first activation.
        Assert.True(ActionManager.IsFirstOfferActivation.Invoke(OfferType.AutoTapOffer));
        // AutoTapOffer has no button and does not hold the answer back, so the unlocked income
        // button is enough. The pair below fails because speed is still locked.
        Assert.True(ActionManager.IsDefaultOffersAlreadyActivated.Invoke([OfferType.IncomeBoostOffer, OfferType.AutoTapOffer]));
        Assert.False(ActionManager.IsDefaultOffersAlreadyActivated.Invoke(both));
    }

    /// <summary>
    /// True once a button has begun to grow, not when it is full size: 0.05 only separates it from
    /// the zero scale it starts at.
    /// </summary>
    private static bool[] Grown(OfferRWButton[] buttons) => [.. buttons.Select(button => button.transform.localScale.X > 0.05f)];

    private static float Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    /// <summary>
    /// This is the order in which the buttons pop in, and the expected arrays compared with Grown
    /// depend on it.
    /// </summary>
    private OfferRWButton[] OfferButtonsInOrder() =>
        [rig.Button(OfferType.StairSpeedOffer), rig.Button(OfferType.IncomeBoostOffer), rig.Button(OfferType.AutoTapOffer)];
}
