/*
 * Checks that TimeScaleController counts the pause requests sent through ActionManager: true adds
 * one, false releases one, and Time.timeScale stays 0 until the count is back to none. The
 * constructor adds a controller to a host without the main scene, so the requests have a receiver.
 * The last test leaves the counter aside and looks up a currency's place in a status bar.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Framework;

[Collection("World")]
public sealed class PauseCounterTests : IDisposable
{
    private readonly GameHost game = new();

    public PauseCounterTests() => new GameObject("TimeScale").AddComponent<TimeScaleController>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void NestedPausesResumeOnlyWhenEveryRequestIsReleased()
    {
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        ActionManager.ChangeTimeScaleStatus.Invoke(false);
        Assert.Equal(0f, Time.timeScale);

        ActionManager.ChangeTimeScaleStatus.Invoke(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ReleaseWithoutRequestIsIgnored()
    {
        // The early release must leave the count at 0. Were it to fall to -1, the next request
        // would only bring it back to 0 and time would run on.
        ActionManager.ChangeTimeScaleStatus.Invoke(false);
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void NewCounterAfterRestartLetsTimeRun()
    {
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        ActionManager.ClearActionManagerData();
        new GameObject("Reloaded").AddComponent<TimeScaleController>();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void CurrencyPlaceIsTheFirstFieldOfThatCurrency()
    {
        var gold = new GameObject("Gold").transform;
        var bar = new GameObject("Bar");
        bar.SetActive(false);
        bar.AddComponent<StatusBarFieldsController>().statusBarFields =
        [
            new StatusBarField { currencyType = CurrencyType.Diamond, fieldTR = new GameObject("Diamond").transform },
            new StatusBarField { currencyType = CurrencyType.Gold, fieldTR = gold },
        ];
        bar.SetActive(true);

        Assert.Same(gold, ActionManager.GetCurrencyPlaceTR.Invoke(CurrencyType.Gold));
        // Gold is the second field, so the lookup goes by type and not by position; a currency
        // without a field gives null.
        Assert.Null(ActionManager.GetCurrencyPlaceTR.Invoke(CurrencyType.MenuXP));
    }
}
