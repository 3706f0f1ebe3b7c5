/*
 * Supplies the service argument for IEventSink.Record, so events from different SDKs stay
 * distinguishable; DesktopReviewService records under Review.
 */
namespace Tumbletower.Platform;

/// <summary>The service column of the event store.</summary>
public static class SdkServiceNames
{
    public const string Social = "social";
    public const string CloudAnalytics = "cloud_analytics";
    public const string DesignAnalytics = "design_analytics";
    public const string Attribution = "attribution";
    public const string Review = "review";
}
