/*
 * Runs an offer's countdown on a timer built in code and checks what it shows, when it ends and
 * whom it tells. A request through SetButtonTimer starts it; at the end it hides itself and tells
 * both the shared offer event and its own listeners. Both write into one list, so the tests see
 * the order and the number of calls together. Time comes from stepping the host, and the countdown
 * follows the game's time scale.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Offers;

[Collection("World")]
public sealed class CooldownTimerTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly List<string> calls = [];
    private readonly CooldownTimer timer;

    public CooldownTimerTests()
    {
        var canvas = Ui.Canvas("Canvas");
        var root = Ui.Image("Timer", canvas, UiSprites.White);
        // Kept inactive until the fields are set, so the timer's start-up code does not run on a
        // half-built object. The background image is not assigned here; the timer finds it without
        // help.
        root.gameObject.SetActive(false);
        var group = Ui.Node("TimerGO", root);
        timer = root.gameObject.AddComponent<CooldownTimer>();
        timer.timerGO = group.gameObject;
        timer.timerFillImage = Ui.Image("Fill", group, UiSprites.White).Fill(FillMethod.Radial360).Get<Image>();
        timer.timerText = Ui.Text("Seconds", group, string.Empty).Get<Text>();
        root.gameObject.SetActive(true);
        timer.Init();
        timer.OnTimerCompleted += () => calls.Add("timer");
        ActionManager.OnOfferCompleted.Add(type => calls.Add("hub " + type));
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void ZeroSecondsCompleteAtOnceWithoutShowingTheTimer()
    {
        timer.SetButtonTimer!(OfferType.AutoTapOffer, 0);

        // The shared event comes before the timer's own, and listeners may rely on that order.
        Assert.Equal(["hub AutoTapOffer", "timer"], calls);
        Assert.False(timer.IsTimerActive);
        Assert.False(timer.timerGO!.activeSelf);
        Assert.False(timer.timerBGImage!.enabled);
    }

    [Fact]
    public void CountdownShowsTheSecondsWithAPulseAndEndsOnceHidden()
    {
        timer.SetButtonTimer!(OfferType.StairSpeedOffer, 4);
        Assert.True(timer.timerGO!.activeSelf);
        Assert.True(timer.timerBGImage!.enabled);
        Assert.Equal("4", timer.timerText!.text);

        // After 1.6 s of 4, 2.4 s remain: the text reads 2 and the fill is 2.4 / 4 = 0.6. The next
        // 0.06 s catches the number while it is enlarged, and the last 2.4 s pass the end at 4 s.
        game.Host.StepSeconds(1.6);
        Assert.Equal("2", timer.timerText.text);
        Assert.InRange(timer.timerFillImage!.fillAmount, 0.55f, 0.62f);
        game.Host.StepSeconds(0.06);
        Assert.True(timer.timerText.transform.localScale.X > 1.05f);

        game.Host.StepSeconds(2.4);
        Assert.Equal(["hub StairSpeedOffer", "timer"], calls);
        Assert.False(timer.IsTimerActive);
        Assert.False(timer.timerGO.activeSelf);
        Assert.Equal(Vector3.One, timer.timerText.transform.localScale);
    }

    [Fact]
    public void ASecondRequestNeitherRestartsNorExtendsTheCountdown()
    {
        timer.SetButtonTimer!(OfferType.IncomeBoostOffer, 5);
        game.Host.StepSeconds(3);
        // Two of the five seconds are left, and the text must still say so after a request for 30.
        timer.SetButtonTimer!(OfferType.IncomeBoostOffer, 30);
        Assert.Equal("2", timer.timerText!.text);

        var start = game.Host.ElapsedSeconds;
        game.Host.StepTo(start + 2.1);
        Assert.Equal(["hub IncomeBoostOffer", "timer"], calls);
        // Runs past the time the second request would have taken, to show that it was dropped and
        // not queued.
        game.Host.StepTo(start + 32.1);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void APausedGameFreezesFillAndNumberUntilItResumes()
    {
        timer.SetButtonTimer!(OfferType.AutoTapOffer, 10);
        game.Host.StepSeconds(3);
        Time.timeScale = 0f;
        var fill = timer.timerFillImage!.fillAmount;
        var text = timer.timerText!.text;

        // Far longer than the seven seconds left, so a countdown that ignored the time scale would
        // have ended.
        game.Host.StepSeconds(20);
        Assert.Equal(fill, timer.timerFillImage.fillAmount);
        Assert.Equal(text, timer.timerText.text);
        Assert.Empty(calls);

        Time.timeScale = 1f;
        var start = game.Host.ElapsedSeconds;
        // Seven seconds remained at the pause, so the end must fall between 6.9 s and 7.1 s after
        // resuming.
        game.Host.StepTo(start + 6.9);
        Assert.Empty(calls);
        game.Host.StepTo(start + 7.1);
        Assert.Equal(2, calls.Count);
    }
}
