using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// Reports every paid advertising impression to the cloud analytics and receives the push-messaging
/// callbacks (which are only logged).
/// </summary>
public sealed class CloudServicesController : Behaviour
{
    /// <summary>The first characters of a registration token that the log shows; the rest is a credential.</summary>
    internal const int ShownTokenCharacters = 4;

    private const string Currency = "USD";

    private readonly AnalyticsParameter[] impressionParameters = new AnalyticsParameter[6];
    private AnalyticsParameter revenueParameter = new("value", double.NaN);
    private IAdRevenueCallbacks? adRevenue;
    private ICloudMessaging? messaging;

    protected override void Awake()
    {
        adRevenue = PlatformSdks.AdRevenue;
        adRevenue.InterstitialRevenuePaid += OnInterstitialRevenuePaid;
        adRevenue.RewardedRevenuePaid += OnRewardedRevenuePaid;
        adRevenue.BannerRevenuePaid += OnBannerRevenuePaid;
    }

    protected override void Start()
    {
        messaging = PlatformSdks.CloudServices.Messaging;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (adRevenue is not null)
        {
            adRevenue.InterstitialRevenuePaid -= OnInterstitialRevenuePaid;
            adRevenue.RewardedRevenuePaid -= OnRewardedRevenuePaid;
            adRevenue.BannerRevenuePaid -= OnBannerRevenuePaid;
        }

        // Awake and Start assign their fields separately, so an object destroyed before Start has
        // revenue handlers to remove but no messaging ones.
        if (messaging is not null)
        {
            messaging.TokenReceived -= OnTokenReceived;
            messaging.MessageReceived -= OnMessageReceived;
        }
    }

    /// <summary>The token with all but its first few characters hidden, and its length.</summary>
    internal static string Masked(string token) =>
        token.Length <= ShownTokenCharacters
            ? new string('*', token.Length)
            : $"{token[..ShownTokenCharacters]}… ({token.Length} characters)";

    private void OnInterstitialRevenuePaid(AdImpression impression) => ReportImpression("Interstitial", impression);

    private void OnRewardedRevenuePaid(AdImpression impression) => ReportImpression("Rewarded", impression);

    private void OnBannerRevenuePaid(AdImpression impression) => ReportImpression("Banner", impression);

    private void ReportImpression(string format, AdImpression impression)
    {
        // Filled anew for each impression: the analytics encodes the parameters before it returns.
        var parameters = impressionParameters;
        parameters[0] = new("ad_platform", adRevenue!.MediationPlatform);
        parameters[1] = new("ad_source", impression.NetworkName);
        parameters[2] = new("ad_unit_name", impression.AdUnitIdentifier);
        parameters[3] = new("ad_format", format);
        parameters[4] = RevenueParameter(impression.Revenue);
        parameters[5] = new("currency", Currency);
        var analytics = PlatformSdks.CloudServices.Analytics;
        analytics.LogEvent("ad_impression", parameters);
        analytics.LogEvent("custom_ad_impression", parameters);
    }

    // The value is kept boxed while the revenue repeats (a banner pays the same at every load).
    private AnalyticsParameter RevenueParameter(double revenue)
    {
        if (revenueParameter.Value is not double kept || BitConverter.DoubleToInt64Bits(kept) != BitConverter.DoubleToInt64Bits(revenue))
        {
            revenueParameter = new("value", revenue);
        }

        return revenueParameter;
    }

    /// <summary>
    /// Masked runs before the token is logged: "abcdefghij" appears as "abcd… (10 characters)", and
    /// a token of four characters or fewer as asterisks alone.
    /// </summary>
    private void OnTokenReceived(string token) => Log.Message("Received Registration Token: " + Masked(token));

    private void OnMessageReceived(CloudMessage message) => Log.Message("Received a new message from: " + message.From);
}
