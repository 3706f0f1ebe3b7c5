namespace Tumbletower.Platform;

/// <summary>A social SDK for tests: initialised when told (<see cref="CompleteInit"/> or <see cref="IsInitialized"/>); app events go to the sink.</summary>
public sealed class FakeSocialSdk(IEventSink sink) : ISocialSdk
{
    private Action? pendingCallbacks;

    public bool IsInitialized { get; set; }

    public int InitCalls { get; private set; }

    public void Init(Action? onInitComplete)
    {
        InitCalls++;
        pendingCallbacks += onInitComplete;
    }

    /// <summary>Becomes initialised and runs the callbacks given to <see cref="Init"/>.</summary>
    public void CompleteInit()
    {
        IsInitialized = true;
        var callbacks = pendingCallbacks;
        pendingCallbacks = null;
        callbacks?.Invoke();
    }

    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        sink.Record(SdkServiceNames.Social, logEvent, SdkEventEncoding.Map(parameters, valueToSum));
}
