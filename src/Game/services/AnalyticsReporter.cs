using System.Globalization;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The single entry for analytics events: each report goes to the social SDK, the cloud analytics, the
/// attribution SDK and the second analytics SDK, each in its own form. Until the social SDK says it is
/// initialised every report is dropped for all four.
/// </summary>
public sealed class AnalyticsReporter
{
    private const string LevelParameter = "level";
    private const string AppOpenEventName = "app_open";

    private static AnalyticsReporter? instance;

    private readonly ISocialSdk social;
    private readonly ICloudAnalytics cloudAnalytics;
    private readonly IAttributionSdk attribution;
    private readonly IDesignAnalyticsSdk designAnalytics;

    internal static void Reset() => instance = null;

    private AnalyticsReporter()
    {
        social = PlatformSdks.Social;
        cloudAnalytics = PlatformSdks.CloudServices.Analytics;
        attribution = PlatformSdks.Attribution;
        designAnalytics = PlatformSdks.DesignAnalytics;
        social.Init(null);
        designAnalytics.Initialize();
    }

    /// <summary>The reporter of the process; creating it starts the social SDK and then the second analytics SDK.</summary>
    public static AnalyticsReporter Instance => instance ??= new AnalyticsReporter();

    public void StartLevelEvent(int level) => LevelEvent("level_started", level);

    public void CompletedLevelEvent(int level) => LevelEvent("level_completed", level);

    public void FailedLevelEvent(int level) => LevelEvent("level_failed", level);

    /// <summary>
    /// A named event with the level and the caller's extra parameters (their values sent as text where a
    /// service takes text). The caller's map is left as it was.
    /// </summary>
    public void CustomEvent(string customEventType, int level, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!social.IsInitialized)
        {
            return;
        }

        var map = parameters is null ? new Dictionary<string, object>() : new Dictionary<string, object>(parameters);
        map[LevelParameter] = level;
        social.LogAppEvent(customEventType, null, map);

        var attributionEvent = new AttributionEvent(customEventType);
        attributionEvent.AddCallbackParameter(LevelParameter, Text(level));
        var cloudParameters = new AnalyticsParameter[map.Count + 1];
        cloudParameters[0] = new AnalyticsParameter(LevelParameter, level);
        var next = 1;
        foreach (var (key, value) in map)
        {
            var text = Text(value);
            attributionEvent.AddCallbackParameter(key, text);
            cloudParameters[next++] = new AnalyticsParameter(key, text);
        }

        cloudAnalytics.LogEvent(customEventType, cloudParameters);
        attribution.TrackEvent(attributionEvent);
        designAnalytics.NewDesignEvent(customEventType, map);
    }

    /// <summary>A money movement: "cash_spent" for a negative change, else "cash_earned".</summary>
    public void TransactionEvent(int changeAmount, int finalAmount, int level, string source)
    {
        if (!social.IsInitialized)
        {
            return;
        }

        var name = changeAmount < 0 ? "cash_spent" : "cash_earned";
        var fields = new Dictionary<string, object>
        {
            ["change_amount"] = Text(changeAmount),
            ["final_amount"] = Text(finalAmount),
            ["source"] = source,
            [LevelParameter] = Text(level),
        };

        var attributionEvent = new AttributionEvent(name);
        var cloudParameters = new AnalyticsParameter[fields.Count];
        var next = 0;
        foreach (var (key, value) in fields)
        {
            attributionEvent.AddCallbackParameter(key, (string)value);
            cloudParameters[next++] = new AnalyticsParameter(key, (string)value);
        }

        attribution.TrackEvent(attributionEvent);
        cloudAnalytics.LogEvent(name, cloudParameters);
        designAnalytics.NewDesignEvent(name, fields);
        social.LogAppEvent(name, null, fields);
    }

    /// <summary>The app-open report, tracked for attribution under the remote "app_open_token".</summary>
    public void AppOpenEvent()
    {
        if (!social.IsInitialized)
        {
            return;
        }

        var token = RemoteManager.Instance.AppOpenToken;
        if (string.IsNullOrEmpty(token))
        {
            Log.ErrorMessage("app open token empty!", Log.Colors.red);
            return;
        }

        attribution.TrackEvent(new AttributionEvent(token));
        cloudAnalytics.LogEvent(AppOpenEventName, new AnalyticsParameter(AppOpenEventName, string.Empty));
        var fields = new Dictionary<string, object> { [AppOpenEventName] = string.Empty };
        designAnalytics.NewDesignEvent(AppOpenEventName, fields);
        social.LogAppEvent(AppOpenEventName, null, fields);
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    private void LevelEvent(string name, int level)
    {
        if (!social.IsInitialized)
        {
            return;
        }

        social.LogAppEvent(name, null, new Dictionary<string, object> { [LevelParameter] = level });
        cloudAnalytics.LogEvent(name, new AnalyticsParameter(LevelParameter, level));
        var attributionEvent = new AttributionEvent(name);
        attributionEvent.AddCallbackParameter(LevelParameter, Text(level));
        attribution.TrackEvent(attributionEvent);
        designAnalytics.NewDesignEvent(name, new Dictionary<string, object> { [LevelParameter] = level });
    }
}
