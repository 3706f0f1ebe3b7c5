namespace Tumbletower.Platform;

/// <summary>How a step of the in-app review flow ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>The step succeeded.</summary>
    NoError = 0,

    /// <summary>No review service is reachable on this device.</summary>
    ServiceUnavailable = 1,

    /// <summary>The flow was launched without valid review information (none, or used already).</summary>
    InvalidRequest = 2,

    /// <summary>The service failed on its own side.</summary>
    InternalError = 3,
}
