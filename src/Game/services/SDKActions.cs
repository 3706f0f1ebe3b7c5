namespace Tumbletower.Game;

/// <summary>
/// The hooks of the services scene. Separate from the game's hub: they belong to the start-up, which
/// runs once per process, so a restart of the game scene (which empties the hub) leaves them alone.
/// </summary>
public static class SDKActions
{
    /// <summary>The logo animation has ended.</summary>
    public static event Action? OnSDKLogoAnimationCompleted;

    /// <summary>The first connectivity check failed.</summary>
    public static event Action? OnSDKNetworkConnectionFailed;

    /// <summary>A retry of the connectivity check succeeded.</summary>
    public static event Action? OnSDKNetworkConnectionSuccess;

    /// <summary>Provider: shows a toast; the latest installer replaces any earlier one.</summary>
    public static Action<string>? SDKToastMessage { get; set; }

    public static void RaiseLogoAnimationCompleted() => OnSDKLogoAnimationCompleted?.Invoke();

    public static void RaiseNetworkConnectionFailed() => OnSDKNetworkConnectionFailed?.Invoke();

    public static void RaiseNetworkConnectionSuccess() => OnSDKNetworkConnectionSuccess?.Invoke();

    internal static void Clear()
    {
        OnSDKLogoAnimationCompleted = null;
        OnSDKNetworkConnectionFailed = null;
        OnSDKNetworkConnectionSuccess = null;
        SDKToastMessage = null;
    }
}
