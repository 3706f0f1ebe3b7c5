namespace Tumbletower.Platform;

/// <summary>The attribution SDK: events named by a token, and advertising-revenue records.</summary>
public interface IAttributionSdk
{
    void TrackEvent(AttributionEvent attributionEvent);

    /// <summary>Takes what the record holds before it returns, so the caller may fill the same record again for the next.</summary>
    void TrackAdRevenue(AttributionAdRevenue adRevenue);
}

/// <summary>The attribution SDK's identifiers of the mediation platforms whose revenue it takes.</summary>
public static class AttributionAdRevenueSources
{
    /// <summary>The desktop house-ad network.</summary>
    public const string HouseAdMediation = "house_ad_mediation";
}
