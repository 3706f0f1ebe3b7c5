using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The desktop social SDK: ready <c>initDelaySeconds</c> of real time after <see cref="Init"/> (at once,
/// within the call, for a delay of 0 or less); app events go to the event sink.
/// </summary>
public sealed class DesktopSocialSdk(IEventSink sink, double initDelaySeconds) : ISocialSdk
{
    private bool started;
    private Action? pendingCallbacks;

    public bool IsInitialized { get; private set; }

    public void Init(Action? onInitComplete)
    {
        if (IsInitialized)
        {
            onInitComplete?.Invoke();
            return;
        }

        pendingCallbacks += onInitComplete;
        if (started)
        {
            return;
        }

        started = true;
        if (initDelaySeconds <= 0)
        {
            Ready();
            return;
        }

        RealtimeTimers.After(initDelaySeconds, Ready);
    }

    private void Ready()
    {
        IsInitialized = true;
        var callbacks = pendingCallbacks;
        pendingCallbacks = null;
        callbacks?.Invoke();
    }

    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        sink.Record(SdkServiceNames.Social, logEvent, SdkEventEncoding.Map(parameters, valueToSum));
}
