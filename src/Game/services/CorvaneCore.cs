using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The start-up of the services scene: connectivity check (the game never starts offline), the last
/// run's remote values restored from "REMOTE_CONFIG_DATA", the cloud services started and fresh values
/// fetched, copied into the store and saved for the next run; once the logo has ended as well, the
/// analytics start and the game scene loads. One per process: it survives scene loads, and a later
/// copy removes itself.
/// </summary>
public sealed class CorvaneCore : Behaviour, ITrackingAuthorizationListener
{
    public const string REMOTE_CONFIG_FILE = "REMOTE_CONFIG_DATA";

    private const int GameSceneIndex = 1;

    private CorvaneRemoteConfig? remoteStore;

    internal static void Reset() => instance = null;

    public static CorvaneCore? instance { get; private set; }

    /// <summary>A saved remote configuration existed at the start.</summary>
    public bool isOldUser { get; private set; }

    /// <summary>The logo animation has ended.</summary>
    public bool isLogoAnimated { get; private set; }

    public void Initialize()
    {
        SDKActions.OnSDKNetworkConnectionSuccess -= Initialize;
        isOldUser = CorvaneSDKUtils.IsFileExists(REMOTE_CONFIG_FILE);
        if (isOldUser)
        {
            CorvaneRemoteConfig.Instance.Initialize(CorvaneSDKUtils.ReadFile(REMOTE_CONFIG_FILE));
        }

        InitializeCloudServices(CorvaneRemoteConfig.Instance);
    }

    /// <summary>Starts the cloud services; their outcome reaches the copy step or <see cref="OnCloudServicesInitializeFailed"/>.</summary>
    public void InitializeCloudServices(CorvaneRemoteConfig store)
    {
        remoteStore = store;
        var initializer = CloudServicesInitializer.Instance;
        initializer.OnCloudServicesInitialized += OnCloudServicesInitialized;
        initializer.OnCloudServicesInitializeFailed += OnCloudServicesInitializeFailed;
        initializer.InitializeCloudServices();
    }

    /// <summary>The services failed: the game starts with what the store holds (the restored values, or none).</summary>
    public void OnCloudServicesInitializeFailed() => StartGameAfterLogo();

    public void OnSDKLogoAnimationCompleted() => isLogoAnimated = true;

    public void OnSDKInitialized()
    {
        _ = AnalyticsReporter.Instance;
        PlatformSdks.DesignAnalytics.RequestTrackingAuthorization(this);
        SceneManager.LoadScene(GameSceneIndex);
    }

    void ITrackingAuthorizationListener.TrackingNotDetermined()
    {
    }

    void ITrackingAuthorizationListener.TrackingRestricted()
    {
    }

    void ITrackingAuthorizationListener.TrackingDenied()
    {
    }

    void ITrackingAuthorizationListener.TrackingAuthorized()
    {
    }

    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        SDKActions.OnSDKLogoAnimationCompleted += OnSDKLogoAnimationCompleted;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }

        CorvaneNetworkConnection.CheckInternetConnection(connected =>
        {
            if (connected)
            {
                Initialize();
                return;
            }

            Log.WarningMessage("No internet connection: the game waits on the offline panel until a retry connects.");
            SDKActions.OnSDKNetworkConnectionSuccess += Initialize;
            SDKActions.RaiseNetworkConnectionFailed();
        });
    }

    /// <summary>
    /// The copy step: the fetched values replace the store's and, when there are any, are saved for the
    /// next run; a number outside its key's range is neither stored nor saved.
    /// </summary>
    private void OnCloudServicesInitialized(ICloudRemoteConfig remoteConfig)
    {
        var parameters = new RemoteParameters { tag = remoteConfig.Tag, remoteParams = [] };
        foreach (var key in remoteConfig.Keys)
        {
            var value = remoteConfig.GetValue(key).StringValue;
            if (RemoteRangeGate.Admits(key, value))
            {
                parameters.remoteParams.Add(new RemoteKey { key = key, value = value });
            }
        }

        (remoteStore ?? CorvaneRemoteConfig.Instance).Initialize(parameters);
        CorvaneSDKUtils.LogMessage("Corvane_Remote Initialized");
        if (parameters.remoteParams.Count > 0)
        {
            CorvaneSDKUtils.SaveFile(REMOTE_CONFIG_FILE, JsonUtility.ToJson(parameters, prettyPrint: true));
        }

        StartGameAfterLogo();
    }

    private void StartGameAfterLogo()
    {
        if (isLogoAnimated)
        {
            OnSDKInitialized();
        }
        else
        {
            SDKActions.OnSDKLogoAnimationCompleted += OnSDKInitialized;
        }
    }
}
