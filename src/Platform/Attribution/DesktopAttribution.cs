namespace Tumbletower.Platform;

/// <summary>
/// The desktop attribution SDK: a tracked event is stored under its token with its callback parameters;
/// an ad-revenue record is stored as "ad_revenue".
/// </summary>
public sealed class DesktopAttribution(IEventSink sink) : IAttributionSdk
{
    public const string AdRevenueEventName = "ad_revenue";

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        sink.Record(SdkServiceNames.Attribution, attributionEvent.EventToken, SdkEventEncoding.TextPairs(attributionEvent.CallbackParameters));
    }

    public void TrackAdRevenue(AttributionAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        sink.Record(SdkServiceNames.Attribution, AdRevenueEventName, SdkEventEncoding.AdRevenue(adRevenue));
    }
}
