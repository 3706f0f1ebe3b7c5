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

    /// <summary>
    /// An interruption due <paramref name="due"/> seconds after the start, with the screen busy from
    /// <paramref name="openAt"/> to <paramref name="closeAt"/>: its countdown stands still meanwhile, so it
    /// comes the seconds it still lacked after the screen is free again (a coffee break counts whole
    /// seconds of real time). The tutorial's first panel opens by itself a second after the start; it
    /// closes with a press of A, and the second step's panel, a second later, with E.
    /// </summary>
    [Theory]
    [InlineData("coffee break", "shop", 10, 6, 36, 4)]
    [InlineData("coffee break", "tutorial", 10, 1, 6, 8)]
    [InlineData("offer card", "rating dialog", 10, 5, 25, 5)]
    [InlineData("offer card", "tutorial", 10, 1, 6, 8)]
    [InlineData("rating request", "key card", 5, 2, 12, 3)]
    [InlineData("rating request", "tutorial", 5, 1, 3, 3)]
    public void AnInterruptionHoldsItsCountdownWhileTheScreenIsBusyAndComesWhatItLackedAfter(string interruption, string holder, int due, int openAt, int closeAt, double expectedAfterClose)
    {
        var remote = interruption switch
        {
            "coffee break" => new[] { ("interstitial_time", $"{due}") },
            "offer card" => [("offer_activation_cooldown", $"{due}"), ("offer_first_activation_cooldown", $"{due}"), ("interstitial_active", "false")],
            _ => [("rate_us_request", $"{due}"), ("interstitial_active", "false")],
        };
        using var rig = new AdTestRig(null, tutorialPlayed: holder != "tutorial", remote);
        if (interruption == "coffee break")
        {
            rig.InitializeAndLoad();
        }

        if (interruption != "offer card")
        {
            ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        }

        if (interruption != "rating request")
        {
            PrefManager.SetRateUsRequested(1);
        }

        var breaks = 0;
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Add(on => breaks += on ? 1 : 0);
        var offerPanel = EngineObject.FindObjectOfType<OfferPanelController>()!;
        bool Came() => interruption switch
        {
            "coffee break" => breaks > 0,
            "offer card" => offerPanel.isOfferPanelActive,
            _ => ReviewDialog.Current is not null,
        };

        rig.Game.Host.Tap(StartOverlay);
        rig.Game.Host.StepSeconds(openAt);
        ReviewDialog? dialog = null;
        switch (holder)
        {
            case "shop":
                ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Start);
                break;
            case "rating dialog":
                dialog = ReviewDialog.Open(_ => { });
                break;
            case "key card":
                rig.Game.Host.PressKey(KeyCode.F1);
                break;
        }

        Assert.True(Interruptions.screenBusy);
        rig.Game.Host.StepSeconds(closeAt - openAt);
        Assert.False(Came());
        switch (holder)
        {
            case "shop":
                rig.Game.Host.PressKey(KeyCode.Escape);
                break;
            case "rating dialog":
                dialog!.NotNow();
                break;
            case "key card":
                rig.Game.Host.PressKey(KeyCode.F1);
                break;
            default:
                rig.Game.Host.PressKey(KeyCode.A);
                rig.Game.Host.StepSeconds(1.1);
                Assert.True(Interruptions.screenBusy);
                rig.Game.Host.PressKey(KeyCode.E);
                break;
        }

        var closedAt = Time.realtimeSinceStartupAsDouble;
        Assert.False(Interruptions.screenBusy);
        Assert.True(rig.Game.Host.StepUntil(Came, expectedAfterClose + 3));

        var tolerance = interruption == "coffee break" ? 1.05 : 0.1;
        Assert.InRange(Time.realtimeSinceStartupAsDouble - closedAt, expectedAfterClose - tolerance, expectedAfterClose + tolerance);
    }

    [Fact]
    public void TheCrossPromotionCardsPauseStandsStillWhileTheRatingDialogIsOpen()
    {
        using var scene = new CrossPromoScene();
        PlayerPrefs.SetInt(PrefManager.PKEY_CP_ACTIVATION_COUNTER, 30);
        PrefManager.SetRateUsRequested(1);
        scene.Load((RemoteManager.CP_COOLDOWN, "4"), (RemoteManager.CP_DISPLAY_TIME, "5"));
        var fetched = scene.AwaitDocument();
        scene.Game.Host.StepSeconds(1);
        var dialog = ReviewDialog.Open(_ => { });
        scene.Game.Host.StepSeconds(6);
        Assert.False(scene.Card.activeSelf);
        dialog.NotNow();

        // Three of the four seconds were still to count when the dialog opened, and the card moves in for 0.2 s.
        var (arrival, _) = scene.NextArrival();
        Assert.Equal(fetched + 1 + 6 + 3 + 0.2, arrival, 1);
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

        scene.Game.Host.Tap(card);
        Assert.Empty(opened);

        scene.Game.Host.StepSeconds(0.5);
        scene.Game.Host.Tap(card);
        Assert.Single(opened);
    }
}
