namespace Tumbletower.Engine;

/// <summary>Lets engine services that hold outside resources (the preference store) follow a host's start and stop.</summary>
public static class HostHooks
{
    /// <summary>Raised when a host has set up the data folder, before content registers.</summary>
    public static event Action? Started;

    /// <summary>Raised when a host shuts down, after the world was reset.</summary>
    public static event Action? Stopped;

    internal static void RaiseStarted() => Started?.Invoke();

    internal static void RaiseStopped() => Stopped?.Invoke();
}
