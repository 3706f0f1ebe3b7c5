namespace Tumbletower.Platform;

/// <summary>The cloud-services SDK put together from its parts.</summary>
public class CloudServices(ICloudRemoteConfig remoteConfig, ICloudAnalytics analytics, ICloudMessaging messaging) : ICloudServicesSdk
{
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public CloudApp DefaultApp { get; } = new("[DEFAULT]");

    public ICloudRemoteConfig RemoteConfig { get; } = remoteConfig;

    public ICloudAnalytics Analytics { get; } = analytics;

    public ICloudMessaging Messaging { get; } = messaging;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => Dependencies);

    /// <summary>The desktop SDK: remote values over HTTP, analytics into the sink, no push messages.</summary>
    public static CloudServices Desktop(IEventSink sink, PlatformSettings settings) =>
        new(new HttpRemoteConfig(settings), new SinkCloudAnalytics(sink), new SilentCloudMessaging());
}
