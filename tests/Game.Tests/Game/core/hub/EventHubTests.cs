/*
 * Pins down the rules of the static ActionManager hub, which offers events with any number of
 * listeners and providers with a single answer. Tests attach callbacks with Add, Install or
 * Override, call Invoke, and then check which callbacks ran, what came back and what the host
 * logged. ClearActionManagerData empties the hub, and the final test follows that emptying through
 * a real restart and scene reload.
 */
namespace Tumbletower.Game.Tests.Spine;

/// <summary>
/// The hub is shared static state, so these tests must not run alongside others that use it.
/// </summary>
[Collection("World")]
public sealed class EventHubTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void RaisingWithoutListenersIsSilent()
    {
        // Unlike an empty provider, an event nobody listens to is normal and must not be reported.
        Action<RoadType> detached = _ => throw new InvalidOperationException("a detached listener ran");
        ActionManager.OnRoadButtonClick.Add(detached);
        ActionManager.OnRoadButtonClick.Remove(detached);
        // Counted after attaching and detaching, so only the two raises can change it. If the
        // detached callback still ran, its exception would be logged and the count would differ.
        var logged = game.Host.Log.Entries.Count;

        ActionManager.OnRoadButtonClick.Invoke(RoadType.Left);
        ActionManager.OnTutorialCompleted.Invoke();

        Assert.Equal(logged, game.Host.Log.Entries.Count);
    }

    [Fact]
    public void RaiseWalksTheListAsItWasWhenItBegan()
    {
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can name itself when it detaches.
        Action<UpgradeType, int>? selfDetaching = null;
        selfDetaching = (_, _) =>
        {
            calls.Add("self");
            ActionManager.OnUpgradeProcessCompleted.Remove(selfDetaching!);
        };
        ActionManager.OnUpgradeProcessCompleted.Add(selfDetaching);
        ActionManager.OnUpgradeProcessCompleted.Add((_, _) =>
        {
            calls.Add("other");
            ActionManager.OnUpgradeProcessCompleted.Add((_, _) => calls.Add("late"));
        });

        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, 2);
        // Removing "self" during the raise does not make the walk skip "other", and the "late"
        // listener added meanwhile has to wait.
        Assert.Equal(["self", "other"], calls);

        calls.Clear();
        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, 3);
        // "other" adds a second "late" during this raise, but only the one from the first raise is
        // heard.
        Assert.Equal(["other", "late"], calls);
    }

    [Fact]
    public void DetachRemovesTheMostRecentEqualCallback()
    {
        var calls = new List<int>();
        Action<int> first = count => calls.Add(1);
        Action<int> second = count => calls.Add(2);
        ActionManager.OnBallCountChanged.Add(first);
        ActionManager.OnBallCountChanged.Add(second);
        ActionManager.OnBallCountChanged.Add(first);

        // The list is first, second, first. Dropping the last entry leaves 1, 2; dropping the
        // earliest would give 2, 1.
        ActionManager.OnBallCountChanged.Remove(first);
        ActionManager.OnBallCountChanged.Invoke(0);

        Assert.Equal([1, 2], calls);
    }

    [Fact]
    public void AProviderAnswersWithItsOneImplementationAndAnOverrideWinsUntilTheRestart()
    {
        var firstCalls = 0;
        ActionManager.SpeedMultiplier.Install(() => ++firstCalls);
        // A second Install replaces the first instead of joining it, so firstCalls stays at 0.
        ActionManager.SpeedMultiplier.Install(() => 2f);
        Assert.Equal(2f, ActionManager.SpeedMultiplier.Invoke());
        Assert.Equal(0, firstCalls);

        ActionManager.SpeedMultiplier.Override(() => 3f);
        // An override outranks an Install made after it, so the answer stays 3 and not 4.
        ActionManager.SpeedMultiplier.Install(() => 4f);
        Assert.Equal(3f, ActionManager.SpeedMultiplier.Invoke());

        // Clearing drops the override as well, which is why the next Install takes effect and
        // answers 5.
        ActionManager.ClearActionManagerData();
        Assert.False(ActionManager.SpeedMultiplier.IsInstalled);
        ActionManager.SpeedMultiplier.Install(() => 5f);
        Assert.Equal(5f, ActionManager.SpeedMultiplier.Invoke());
    }

    [Fact]
    public void AFailingProviderIsLoggedAndAnswersTheDefault()
    {
        ActionManager.GetCurrencyPlaceTR.Install(_ => throw new InvalidOperationException("provider broke"));

        // The exception does not reach the caller, who gets null, the default for this return
        // type.
        Assert.Null(ActionManager.GetCurrencyPlaceTR.Invoke(CurrencyType.Gold));
        Assert.True(game.Host.Log.Contains("provider broke"));
    }

    [Fact]
    public void EmptyProviderReturnsDefaultAndIsReportedOnce()
    {
        Assert.Null(ActionManager.ActiveOffers.Invoke());
        Assert.False(ActionManager.IsReachedMax.Invoke(UpgradeType.Merge));
        // Asks the same empty provider again: both calls answer null, but only the first may be
        // logged.
        Assert.Null(ActionManager.ActiveOffers.Invoke());

        Assert.Single(game.Host.Log.Entries, entry => entry.Message.Contains("Provider ActiveOffers", StringComparison.Ordinal));
    }

    [Fact]
    public void FailingListenerIsLoggedAndTheOthersStillRun()
    {
        var reached = false;
        // The failing listener is added first, so the second one is reached only if the raise
        // carries on past the exception.
        ActionManager.OnTutorialCompleted.Add(() => throw new InvalidOperationException("listener broke"));
        ActionManager.OnTutorialCompleted.Add(() => reached = true);

        ActionManager.OnTutorialCompleted.Invoke();

        Assert.True(reached);
        Assert.True(game.Host.Log.Contains("listener broke"));
    }

    [Fact]
    public void ProviderInstalledAgainAfterRestartIsCalledOnce()
    {
        var calls = 0;
        void Install() => ActionManager.ShowToastMessage.Install(_ => calls++);
        Install();
        ActionManager.ClearActionManagerData();
        // Repeats the installation as a reloaded scene would; the message must still be handled
        // once.
        Install();

        ActionManager.ShowToastMessage.Invoke("hi");

        Assert.Equal(1, calls);
    }

    [Fact]
    public void GameDataProviderIsEmptyAfterClearUntilReloadedSceneInstallsIt()
    {
        game.LoadMain();
        // The count is changed on the loaded data before the update event is raised, and the 7 is
        // expected again from the data that the reloaded scene installs.
        ActionManager.GameData.Invoke()!.ballData[0].count = 7;
        ActionManager.OnGameDataUpdated.Invoke();

        GameManager.Instance.RestartLevel();
        // RestartLevel has emptied the hub and no frame has run yet, so the provider answers null
        // until the Step.
        Assert.Null(ActionManager.GameData.Invoke());
        game.Host.Step();

        Assert.Equal(7, ActionManager.GameData.Invoke()!.ballData[0].count);
    }
}
