namespace Tumbletower.Platform;

/// <summary>The second analytics SDK: design events and the operating system's tracking-authorisation request.</summary>
public interface IDesignAnalyticsSdk
{
    void Initialize();

    void NewDesignEvent(string eventName, IReadOnlyDictionary<string, object>? fields);

    /// <summary>Asks the operating system for tracking authorisation; the answer reaches the listener on the main thread.</summary>
    void RequestTrackingAuthorization(ITrackingAuthorizationListener listener);
}

/// <summary>The four answers to a tracking-authorisation request.</summary>
public interface ITrackingAuthorizationListener
{
    void TrackingNotDetermined();

    void TrackingRestricted();

    void TrackingDenied();

    void TrackingAuthorized();
}
