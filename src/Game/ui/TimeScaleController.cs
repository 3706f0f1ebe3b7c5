using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The pause counter: game time stands still while any requester holds a pause, and resumes only
/// when every requester has released its request. A release without a request is ignored.
/// </summary>
public sealed class TimeScaleController : Behaviour
{
    public int stopRequestCount { get; private set; }

    public void ChangeTimeScaleStatus(bool stopTimeScale)
    {
        if (stopTimeScale)
        {
            stopRequestCount++;
            Time.timeScale = 0f;
            return;
        }

        if (stopRequestCount <= 0)
        {
            return;
        }

        stopRequestCount--;
        if (stopRequestCount == 0)
        {
            Time.timeScale = 1f;
        }
    }

    protected override void Awake()
    {
        // A restart made while paused reloads the scene with no requester left to release it: the new
        // counter starts at 0, so game time starts running again.
        Time.timeScale = 1f;
        ActionManager.ChangeTimeScaleStatus.Install(ChangeTimeScaleStatus);
    }
}
