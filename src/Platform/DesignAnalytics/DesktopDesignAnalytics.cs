using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The desktop second analytics SDK: design events go to the event sink. The desktop has no tracking
/// prompt, so a request is answered "not determined". Counts its calls for tests.
/// </summary>
public sealed class DesktopDesignAnalytics(IEventSink sink) : IDesignAnalyticsSdk
{
    public int InitializeCalls { get; private set; }

    public int TrackingRequests { get; private set; }

    public void Initialize() => InitializeCalls++;

    public void NewDesignEvent(string eventName, IReadOnlyDictionary<string, object>? fields) =>
        sink.Record(SdkServiceNames.DesignAnalytics, eventName, SdkEventEncoding.Map(fields));

    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        TrackingRequests++;
        MainThread.Post(listener.TrackingNotDetermined);
    }
}
