namespace Tumbletower.Platform;

/// <summary>Result of the cloud SDK's dependency check; only <see cref="Available"/> lets the services run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The cloud SDK's application handle.</summary>
public sealed class CloudApp(string name)
{
    public string Name { get; } = name;
}

/// <summary>The cloud-services SDK: dependency check, remote configuration, analytics and push messaging.</summary>
public interface ICloudServicesSdk
{
    /// <summary>Checks (and where it can, fixes) what the SDK needs; the task completes off the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    CloudApp DefaultApp { get; }

    /// <summary>The default remote-configuration instance.</summary>
    ICloudRemoteConfig RemoteConfig { get; }

    ICloudAnalytics Analytics { get; }

    ICloudMessaging Messaging { get; }
}
