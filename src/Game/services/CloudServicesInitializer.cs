/*
 * Runs the remote-value start-up as a chain of callbacks, each step starting the next:
 * InitializeCloudServices, SetRemoteConfigDefaults, FetchRemoteConfig,
 * ActivateRetrievedRemoteConfigValues and InitializeCommonDataAndStartGame. Callers subscribe to
 * both events before starting the chain, as CorvaneCore does, because the outcome is reported
 * through them and not by a return value. The steps share app, which opens the way to fetching,
 * and remoteConfig, which is handed to the subscribers at the end.
 */
using System.Globalization;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// Starts the cloud-services SDK and fetches fresh remote values: dependency check, empty defaults, a
/// fetch straight from the server, activation. Every asynchronous step continues on the main thread.
/// Ends by raising <see cref="OnCloudServicesInitialized"/> with the remote configuration, or
/// <see cref="OnCloudServicesInitializeFailed"/> when the SDK cannot run or the fetch did not succeed.
/// </summary>
public sealed class CloudServicesInitializer
{
    private static CloudServicesInitializer? instance;

    /// <summary>
    /// The next use of Instance builds an object with no subscribers, app or remoteConfig.
    /// </summary>
    internal static void Reset() => instance = null;

    private CloudServicesInitializer()
    {
    }

    public event Action<ICloudRemoteConfig>? OnCloudServicesInitialized;

    public event Action? OnCloudServicesInitializeFailed;

    public static CloudServicesInitializer Instance => instance ??= new CloudServicesInitializer();

    public ICloudRemoteConfig? remoteConfig { get; private set; }

    /// <summary>The SDK's application; absent until the dependency check has succeeded.</summary>
    public CloudApp? app { get; private set; }

    public void InitializeCloudServices()
    {
        var sdk = PlatformSdks.CloudServices;
        sdk.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // Result is read only after success, because reading it on a faulted or cancelled task
            // throws; those cases become UnavailableOther and take the failure path.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                // Must be set before the next call, since FetchRemoteConfig turns back while app
                // is null.
                app = sdk.DefaultApp;
                SetRemoteConfigDefaults();
                return;
            }

            OnCloudServicesInitializeFailed?.Invoke();
            Log.ErrorMessage($"Could not resolve all cloud-services dependencies: {status}. The cloud services cannot be used.", Log.Colors.red);
        });
    }

    public void SetRemoteConfigDefaults()
    {
        remoteConfig = PlatformSdks.CloudServices.RemoteConfig;
        // The outcome of setting defaults is ignored, so the fetch follows either way.
        remoteConfig.SetDefaultsAsync(new Dictionary<string, object>())
            .ContinueWithOnMainThread(_ => FetchRemoteConfig(InitializeCommonDataAndStartGame));
    }

    public void FetchRemoteConfig(Action onFetchAndActivateSuccessful)
    {
        // This early return raises neither event and does not run the callback.
        if (app is null)
        {
            Log.ErrorMessage("The cloud services must be initialised before remote values are fetched.", Log.Colors.red);
            return;
        }

        Log.Message("Fetching data...");
        // The finished task is not inspected here; the next step judges the fetch by
        // LastFetchStatus.
        PlatformSdks.CloudServices.RemoteConfig.FetchAsync(TimeSpan.Zero)
            .ContinueWithOnMainThread(_ => ActivateRetrievedRemoteConfigValues(onFetchAndActivateSuccessful));
    }

    public void ActivateRetrievedRemoteConfigValues(Action onFetchAndActivateSuccessful)
    {
        var config = PlatformSdks.CloudServices.RemoteConfig;
        var info = config.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Log.WarningMessage($"The remote values were not fetched ({info.LastFetchStatus}, {info.LastFetchFailureReason}); the game starts with the values it has.");
            OnCloudServicesInitializeFailed?.Invoke();
            return;
        }

        config.ActivateAsync().ContinueWithOnMainThread(_ =>
        {
            Log.Message(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
            // Runs after activation because CorvaneCore copies the values out of the configuration
            // as soon as the event is raised.
            onFetchAndActivateSuccessful();
        });
    }

    /// <summary>
    /// Relies on SetRemoteConfigDefaults having set remoteConfig.
    /// </summary>
    public void InitializeCommonDataAndStartGame() => OnCloudServicesInitialized?.Invoke(remoteConfig!);
}
