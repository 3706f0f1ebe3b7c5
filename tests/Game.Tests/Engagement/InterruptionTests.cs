/*
 * Drives the running game through simulated time, letting a timed interruption fall due while a
 * panel, dialog or key card is in front, then checks that it stays away and how soon it follows
 * the closing. Each test builds its own rig with short remote timings and silences the competing
 * interruptions first, so that only the one under test can appear. The last test instead checks
 * how soon a newly arrived promotion card accepts a press.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game.Tests.Ads;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Engagement;

/// <summary>Interruptions on their own timers wait while something else is in front of the play screen, and come after it.</summary>
[Collection("World")]
public sealed class InterruptionTests
{
    private static readonly Vector2 StartOverlay = new(540, 1100);

    [Fact]
    public void ACoffeeBreakDueWhileTheShopIsOpenHoldsItsCountAndComesAfterTheShopCloses()
    {
        // The break is due after 10 seconds of play; the offers and rating are held so that
        // neither gets in front of it.
        using var rig = new AdTestRig(null, tutorialPlayed: true, ("interstitial_time", "10"));
        rig.InitializeAndLoad();
        HoldOffersAndRating();
        var breaks = new List<double>();
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Add(on => breaks.Add(on ? Time.realtimeSinceStartupAsDouble : -1));
        rig.Game.Host.Tap(StartOverlay);

        // Six of the ten seconds pass before the shop opens, leaving four. The 30 seconds that
        // follow would bring the break several times over if the count kept running.
        rig.Game.Host.StepSeconds(6);
        ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Start);
        rig.Game.Host.StepSeconds(30);
        Assert.Empty(breaks);

        // Escape must empty the panel stack, since the remaining count is measured from this
        // moment.
        rig.Game.Host.PressKey(KeyCode.Escape);
        var closedAt = Time.realtimeSinceStartupAsDouble;
        Assert.Equal(0, PanelStack.count);
        Assert.True(rig.Game.Host.StepUntil(() => breaks.Count > 0, 20));

        // The four seconds the count still lacked when the shop opened, counted after it closed.
        Assert.InRange(breaks[0] - closedAt, 3.5, 5.5);
    }

    [Fact]
    public void AnOfferCardDueWhileTheRatingDialogIsOpenComesAMomentAfterTheAnswer()
    {
        // Breaks are switched off and the rating is marked as already requested, so the dialog
        // opened by hand below is the only thing delaying the card.
        using var rig = new AdTestRig(null, tutorialPlayed: true, ("offer_activation_cooldown", "10"), ("interstitial_active", "false"));
        PrefManager.SetRateUsRequested(1);
        var panel = EngineObject.FindObjectOfType<OfferPanelController>()!;
        rig.Game.Host.Tap(StartOverlay);
        rig.Game.Host.StepSeconds(5);
        var dialog = ReviewDialog.Open(_ => { });

        // With the 5 seconds before it, this makes 25, well past the 10-second cooldown.
        rig.Game.Host.StepSeconds(20);
        Assert.False(panel.isOfferPanelActive);
        dialog.NotNow();
        var answeredAt = Time.realtimeSinceStartupAsDouble;
        Assert.True(rig.Game.Host.StepUntil(() => panel.isOfferPanelActive, 5));

        // The overdue card waits out the quiet time counted from the answer, with 0.1 seconds
        // allowed for frame steps.
        Assert.InRange(Time.realtimeSinceStartupAsDouble - answeredAt, Interruptions.QuietSeconds, Interruptions.QuietSeconds + 0.1);
    }

    [Fact]
    public void TheRatingRequestDueWhileTheKeyCardIsOpenComesAfterTheCardCloses()
    {
        using var rig = new AdTestRig(null, tutorialPlayed: true, ("rate_us_request", "5"), ("interstitial_active", "false"));
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        rig.Game.Host.Tap(StartOverlay);
        rig.Game.Host.StepSeconds(2);
        rig.Game.Host.PressKey(KeyCode.F1);

        // Twelve seconds have now passed against a due time of 5. The request must also stay
        // unrecorded while it waits, or it would count as made without being seen.
        rig.Game.Host.StepSeconds(10);
        Assert.Null(ReviewDialog.Current);
        Assert.False(PrefManager.IsRateUsRequested());
        rig.Game.Host.PressKey(KeyCode.F1);

        Assert.True(rig.Game.Host.StepUntil(() => ReviewDialog.Current is not null, Interruptions.QuietSeconds + 0.5));
        Assert.True(PrefManager.IsRateUsRequested());
    }

    [Fact]
    public void APressAsTheCrossPromotionCardArrivesIsNotTakenAndOneAMomentLaterIs()
    {
        using var scene = new CrossPromoScene();
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        var opened = new List<string>();
        Application.UrlOpener = uri =>
        {
            opened.Add(uri.AbsoluteUri);
            return true;
        };
        scene.Load((RemoteManager.CP_COOLDOWN, "3"), (RemoteManager.CP_DISPLAY_TIME, "5"));
        scene.AwaitDocument();
        scene.NextArrival();
        var card = RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter(scene.Controller!.cardGO!));

        // Pressed with no time stepped since the arrival, so a tap meant for what was there before
        // opens nothing.
        scene.Game.Host.Tap(card);
        Assert.Empty(opened);

        scene.Game.Host.StepSeconds(0.5);
        scene.Game.Host.Tap(card);
        Assert.Single(opened);
    }

    private static void HoldOffersAndRating()
    {
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        PrefManager.SetRateUsRequested(1);
    }
}
