/*
 * Checks that UiEvent copes with listeners that remove themselves during a raise and with
 * listeners that throw. The tests raise events directly, without a UI tree, and the host supplies
 * the log that receives a listener's exception.
 */
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class UiEventTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ListenersCanBeAddedRemovedAndRemoveThemselvesWhileRaised()
    {
        var journal = new List<string>();
        var changed = new UiEvent<int>();
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<int> once = null!;
        once = value =>
        {
            journal.Add($"once {value}");
            changed.RemoveListener(once);
        };
        Action<int> always = value => journal.Add($"always {value}");
        changed.AddListener(once);
        changed.AddListener(always);

        // Removing "once" in the middle of this raise must not make the loop skip "always", which
        // comes after it.
        changed.Invoke(1);
        changed.Invoke(2);
        changed.RemoveListener(always);
        // Removing a listener that is already gone has no effect.
        changed.RemoveListener(always);
        changed.Invoke(3);

        Assert.Equal(["once 1", "always 1", "always 2"], journal);
        Assert.Equal(0, changed.listenerCount);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var calls = 0;
        var clicked = new UiEvent();
        clicked.AddListener(() => throw new InvalidOperationException("listener broke"));
        clicked.AddListener(() => calls++);

        clicked.Invoke();
        clicked.RemoveAllListeners();
        // Raised with no listeners left, so the count stays at 1.
        clicked.Invoke();

        Assert.Equal(1, calls);
        Assert.True(host.Log.Contains("listener broke"));
    }
}
