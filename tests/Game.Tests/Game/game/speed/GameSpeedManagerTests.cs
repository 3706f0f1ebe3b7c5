/*
 * Taps the screen of a small scene and records each announced speed with its frame, so the tests
 * can check both values and timing. A tap on open screen raises the speed by a step; once the taps
 * stop, it waits and then falls back to the minimum. The auto-tap offer and the C key hold it at
 * the maximum instead, and they differ in whether the wait applies afterwards. A fire rate bar
 * listens to the same speed and is checked through its fill and particle rate.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>The speed manager with minimum 1, maximum 3, step 0.25 and a 0.5 s wait (the fixture's values).</summary>
[Collection("World")]
public sealed class GameSpeedManagerTests : IDisposable
{
    /// <summary>
    /// The Shop button covers the bottom 600 units of the screen, so a tap at height 1500 clears it
    /// and one at 300 lands on it.
    /// </summary>
    private static readonly Vector2 OpenScreen = new(540f, 1500f);
    private static readonly Vector2 OnButton = new(540f, 300f);

    private readonly LoopScene scene = new();
    private readonly List<(float Value, int Frame)> changes = [];
    private readonly FireRateBar bar;
    private readonly ParticleSystem sparks;

    public GameSpeedManagerTests()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Button("Shop", canvas).Anchor(0.5f, 0f).Size(1080f, 600f).Position(0f, 0f);
        var fill = Ui.Image("Fill", canvas).Get<Image>();
        // The image must not catch taps, or it could count as interface under the finger and
        // swallow a speed tap.
        fill.raycastTarget = false;
        sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.rateOverTimeMultiplier = 4f;
        var barObject = new GameObject("FireRateBar");
        // The object is inactive while the bar is added, so the bar's start-up code runs after its
        // image and particles are set. The particle rate of 4 set above is the full rate that the
        // bar scales.
        barObject.SetActive(false);
        bar = barObject.AddComponent<FireRateBar>();
        bar.fillImage = fill;
        bar.fireRateParticles = [sparks];
        barObject.SetActive(true);

        ActionManager.OnSpeedChanged.Add((value, _) => changes.Add((value, Time.frameCount)));
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    private float Speed => scene.Speed.speedMultiplier;

    [Fact]
    public void FourTapsStepUpAndHalfASecondLaterTheSpeedFallsLinearlyToTheMinimumInFiveSeconds()
    {
        Assert.Equal(1f, Speed);
        for (var i = 0; i < 4; i++)
        {
            scene.Host.Tap(OpenScreen);
        }

        Assert.Equal([1.25f, 1.5f, 1.75f, 2f], changes.Select(change => change.Value));
        var lastTap = changes[^1].Frame;

        scene.Host.StepSeconds(7);
        var fall = changes.Skip(4).ToList();
        // At 60 frames a second the 0.5 s wait is about 30 frames and the five-second fall about
        // 300. The speed changes in each frame of the fall, so the number of changes equals the
        // frames it spans. The 150th change is halfway from 2 to 1, hence 1.5.
        Assert.InRange(fall[0].Frame - lastTap, 30, 32);
        Assert.InRange(fall.Count, 299, 301);
        Assert.Equal(fall.Count, fall[^1].Frame - fall[0].Frame + 1);
        Assert.Equal(1.5f, fall[149].Value, 0.02f);
        Assert.Equal(1f, fall[^1].Value);
        Assert.Equal(1f, Speed);
    }

    [Fact]
    public void TapAtTheMaximumWritesItAgain()
    {
        for (var i = 0; i < 10; i++)
        {
            scene.Host.Tap(OpenScreen);
        }

        // Eight taps of 0.25 lead from 1 to 3; the last two are still announced, with the value
        // held at 3.
        Assert.Equal([1.25f, 1.5f, 1.75f, 2f, 2.25f, 2.5f, 2.75f, 3f, 3f, 3f], changes.Select(change => change.Value));
    }

    [Fact]
    public void TapOnAButtonChangesNothing()
    {
        scene.Host.Tap(OnButton);
        scene.Host.StepSeconds(1);

        Assert.Empty(changes);
        Assert.Equal(1f, Speed);
    }

    [Fact]
    public void AutoTapHoldsTheMaximumIgnoringTapsAndFallsAtOnceWhenItEnds()
    {
        ActionManager.OnOfferActivated.Invoke(OfferType.AutoTapOffer);

        // Activation announces the maximum twice, and listeners have to cope with the repeat.
        Assert.Equal([3f, 3f], changes.Select(change => change.Value));
        Assert.Equal(1f, bar.fillImage!.fillAmount);
        scene.Host.Tap(OpenScreen);
        scene.Host.StepSeconds(2);
        Assert.Equal(2, changes.Count);

        ActionManager.OnOfferCompleted.Invoke(OfferType.AutoTapOffer);
        scene.Host.Step();
        Assert.True(Speed < 3f);
        // One frame has already been played since the offer ended, so it is taken off to land 3.75
        // s after the end, when the speed has dropped from 3 to 2.
        scene.Host.StepSeconds(3.75 - (1.0 / 60));
        Assert.Equal(2f, Speed, 0.02f);
    }

    [Fact]
    public void KeyCTogglesTheMaximumAndOffAgainFallsAfterTheWait()
    {
        scene.Host.Tap(OpenScreen);
        scene.Host.PressKey(KeyCode.C);
        Assert.Equal(3f, Speed);
        scene.Host.Tap(OpenScreen);
        scene.Host.StepSeconds(2);
        Assert.Equal(3f, Speed);

        scene.Host.PressKey(KeyCode.C);
        var start = scene.Host.ElapsedSeconds;
        // The two times lie on either side of the 0.5 s wait, which applies here although it does
        // not after the auto-tap offer.
        scene.Host.StepTo(start + 0.45);
        Assert.Equal(3f, Speed);
        scene.Host.StepTo(start + 0.65);
        Assert.True(Speed < 3f);
    }

    /// <summary>
    /// The fill is (speed - 1) / (3 - 1), so speed 2 gives 0.5 and a particle rate of 0.5 × 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 1f)]
    public void FireRateBarFillsAndParticlesEmitByTheSpeedsPlaceInItsRange(float speed, float fill)
    {
        Assert.Equal(0f, sparks.rateOverTimeMultiplier);

        scene.Speed.SpeedMultiplier = speed;

        Assert.Equal(fill, bar.fillImage!.fillAmount);
        Assert.Equal(fill * 4f, sparks.rateOverTimeMultiplier);
    }
}
