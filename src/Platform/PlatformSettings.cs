namespace Tumbletower.Platform;

/// <summary>The desktop stand-ins' settings.</summary>
public sealed class PlatformSettings
{
    /// <summary>Where the remote configuration is fetched: a JSON object of key → text. Empty: fetches fail.</summary>
    public string RemoteConfigUrl { get; set; } = string.Empty;

    public TimeSpan RemoteConfigTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Real seconds the social SDK takes to become initialised after it was started.</summary>
    public double SocialInitDelaySeconds { get; set; } = 0.5;

    /// <summary>The house-ad network's settings from the command line (<c>KEY=VALUE,...</c>), applied over its settings file.</summary>
    public string? AdNetworkOverrides { get; set; }

    /// <summary>Makes the review service's request step fail with this code (tests); NoError lets it succeed.</summary>
    public ReviewErrorCode ReviewRequestError { get; set; }

    /// <summary>Makes the review service's launch step fail with this code (tests); NoError shows the dialog.</summary>
    public ReviewErrorCode ReviewLaunchError { get; set; }
}
