/*
 * Covers the money side of the interface and its sources: the starting balance, the income boost,
 * the measured income rate, the money label and the information display. Each test adds only the
 * component it checks and drives it through ActionManager events, PrefManager and the host's
 * clock. Several checks run without a step in between, because those components react as soon as
 * they are added or an event arrives.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Income;

[Collection("World")]
public sealed class IncomeTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(350, 350)]
    public void MoneyAtStartReplacesAnEmptyBalance(int stored, int expected)
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_MONEY, stored);
        var events = 0;
        // Subscribed before the component is added, because adding it raises the first event at
        // once; the second comes with the first frame.
        ActionManager.OnMoneyChanged.Add(() => events++);

        new GameObject("Income").AddComponent<IncomeHandler>();

        Assert.Equal(expected, PrefManager.GetMoney);
        Assert.Equal(1, events);
        game.Host.Step();
        Assert.Equal(2, events);
    }

    [Fact]
    public void IncomeBoostDoublesTheMultiplierWhileItRuns()
    {
        new GameObject("Income").AddComponent<IncomeHandler>();
        ActionManager.OnOfferActivated.Invoke(OfferType.StairSpeedOffer);
        // A different offer must leave the multiplier at 1.
        Assert.Equal(1f, ActionManager.IncomeMultiplier.Invoke());
        ActionManager.OnOfferActivated.Invoke(OfferType.IncomeBoostOffer);
        Assert.Equal(2f, ActionManager.IncomeMultiplier.Invoke());
        ActionManager.OnOfferCompleted.Invoke(OfferType.IncomeBoostOffer);
        Assert.Equal(1f, ActionManager.IncomeMultiplier.Invoke());
    }

    [Fact]
    public void IncomeRateIsTheGoldOfItsWindowOrOfTheTimeSinceStart()
    {
        new GameObject("Income").AddComponent<IncomeRate>();
        // Asked before any time has passed or gold come in, the rate has to be 0 and not the
        // result of dividing by zero.
        Assert.Equal(0f, ActionManager.IncomePerSecond.Invoke());

        game.Host.StepSeconds(10);
        ActionManager.OnGoldEarned.Invoke(200f);
        // Before a full window has passed, the gold is divided by the time since start: 200 over
        // 10 seconds. A float as last argument is a tolerance.
        Assert.Equal(20f, ActionManager.IncomePerSecond.Invoke(), 0.5f);

        // The first 200 is now five seconds short of leaving the window, so both payments count.
        game.Host.StepSeconds(IncomeRate.WindowSeconds - 5);
        ActionManager.OnGoldEarned.Invoke(700f);
        Assert.Equal(900f / IncomeRate.WindowSeconds, ActionManager.IncomePerSecond.Invoke(), 0.1f);

        // Ten seconds later the 200 is five seconds too old and drops out, while the 700 stays.
        game.Host.StepSeconds(10);
        Assert.Equal(700f / IncomeRate.WindowSeconds, ActionManager.IncomePerSecond.Invoke(), 0.1f);

        game.Host.StepSeconds(IncomeRate.WindowSeconds);
        Assert.Equal(0f, ActionManager.IncomePerSecond.Invoke());
    }

    [Fact]
    public void PlainMoneyLabelShowsTheWholeAmount()
    {
        var canvas = Ui.Canvas("Canvas");
        var label = Ui.Node("Money", canvas);
        Ui.Text("Text", label, string.Empty);
        label.gameObject.AddComponent<MoneyUIController>();
        // Set after the controller was added, so the label has to follow the change by itself,
        // without a frame.
        PrefManager.SetMoney(123456);
        Assert.Equal("$123456", label.gameObject.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void InformationDisplaySamplesEachSecondAndHidesForPanels()
    {
        // The switch must be set before the display is activated; without it the display hides
        // itself, as the last test shows.
        CorvaneRemoteConfig.Instance.Initialize(new RemoteParameters { remoteParams = [new RemoteKey { key = "info_display_active", value = "true" }] });
        RemoteManager.Instance.Init();
        var canvas = Ui.Canvas("Canvas");
        var display = Ui.Node("Info", canvas).gameObject;
        display.SetActive(false);
        var info = display.AddComponent<GameInfoUI>();
        info.ballCountText = Ui.Text("Balls", display.transform, string.Empty).Get<Text>();
        info.estimatedIncomeText = Ui.Text("Income", display.transform, string.Empty).Get<Text>();
        display.SetActive(true);
        game.Host.Step();

        ActionManager.OnGoldEarned.Invoke(30f);
        ActionManager.OnGoldEarned.Invoke(20f);
        ActionManager.OnBallCountChanged.Invoke(4);
        var start = game.Host.ElapsedSeconds;
        game.Host.StepTo(start + 1);
        Assert.Equal("$/Sec:  $50", info.estimatedIncomeText.text);
        Assert.Equal("Balls: 4", info.ballCountText.text);
        game.Host.StepTo(start + 2);
        // Nothing was earned in the second sample, so the 50 of the first must not carry over.
        Assert.Equal("$/Sec:  $0", info.estimatedIncomeText.text);

        ActionManager.OnShopStatusChanged.Invoke(CallbackStatus.Start);
        Assert.False(display.activeSelf);
        // The end of the spin panel brings the display back although the shop had hidden it:
        // panels are not tracked one by one.
        ActionManager.OnSpinPanelStatusChanged.Invoke(CallbackStatus.Complete, true);
        Assert.True(display.activeSelf);
    }

    [Fact]
    public void InformationDisplayIsHiddenByDefault()
    {
        var display = new GameObject("Info");
        display.AddComponent<GameInfoUI>();
        game.Host.Step();
        Assert.False(display.activeSelf);
    }
}
