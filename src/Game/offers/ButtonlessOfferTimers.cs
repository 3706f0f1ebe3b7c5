using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Countdowns of offers granted without a button, run like a button's in the fixed-step loop on game
/// time. One per offer: a grant while its countdown runs neither restarts nor extends it.
/// </summary>
public sealed class ButtonlessOfferTimers
{
    private readonly Dictionary<OfferType, Tween> running = [];

    public bool IsRunning(OfferType type) => running.TryGetValue(type, out var timer) && timer.IsActive();

    public void Start(OfferType type, int seconds)
    {
        if (IsRunning(type))
        {
            return;
        }

        if (seconds <= 0)
        {
            ActionManager.OnOfferCompleted.Invoke(type);
            return;
        }

        running[type] = Tween.DelayedCall(seconds, () => Complete(type), ignoreTimeScale: false).SetUpdate(UpdateType.Fixed);
    }

    public void KillAll()
    {
        foreach (var timer in running.Values)
        {
            timer.Kill();
        }

        running.Clear();
    }

    private void Complete(OfferType type)
    {
        running.Remove(type);
        ActionManager.OnOfferCompleted.Invoke(type);
    }
}
