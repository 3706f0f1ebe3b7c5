namespace Tumbletower.Platform;

/// <summary>The cloud SDK for tests: scripted remote values, analytics into the sink, push messages raised by hand.</summary>
public sealed class FakeCloudServices(IEventSink sink) : CloudServices(new FakeRemoteConfig(), new SinkCloudAnalytics(sink), new FakeCloudMessaging())
{
    public FakeRemoteConfig FakeRemoteConfig => (FakeRemoteConfig)RemoteConfig;

    public FakeCloudMessaging FakeMessaging => (FakeCloudMessaging)Messaging;
}
