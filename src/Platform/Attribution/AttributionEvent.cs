namespace Tumbletower.Platform;

/// <summary>An attribution event: its token and text callback parameters in the order they were added (a key may repeat).</summary>
public sealed class AttributionEvent(string eventToken)
{
    private readonly List<KeyValuePair<string, string>> callbackParameters = [];

    public string EventToken { get; } = eventToken;

    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => callbackParameters;

    public void AddCallbackParameter(string key, string value) => callbackParameters.Add(new(key, value));
}

/// <summary>An advertising-revenue record for the attribution SDK.</summary>
public sealed class AttributionAdRevenue(string source)
{
    private readonly List<KeyValuePair<string, string>> callbackParameters = [];

    public string Source { get; } = source;

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public string? AdRevenueNetwork { get; set; }

    public string? AdRevenueUnit { get; set; }

    public string? AdRevenuePlacement { get; set; }

    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => callbackParameters;

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }

    public void AddCallbackParameter(string key, string value) => callbackParameters.Add(new(key, value));

    /// <summary>Empties the callback parameters, so the record can be filled again for the next revenue.</summary>
    public void ClearCallbackParameters() => callbackParameters.Clear();
}
