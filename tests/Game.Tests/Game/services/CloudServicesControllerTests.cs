/*
 * Checks how CloudServicesController passes on paid advertisement impressions and push messages.
 * It joins the revenue callbacks on creation and the messaging callbacks on its first frame, so
 * the tests step the host once before they raise a push. Impressions become two cloud events,
 * while push callbacks only reach the log, with the token masked. The social SDK is left
 * uninitialised, which shows that impressions do not depend on it.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class CloudServicesControllerTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly CommaCulture culture = new();
    private readonly FakeSdks sdks = FakeSdks.Install(socialInitialized: false);

    public void Dispose()
    {
        culture.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    [InlineData("Banner")]
    public void PaidImpressionIsReportedTwiceWithSixParameters(string format)
    {
        Create();
        var impression = new AdImpression("unit-7", "HouseNet", "home", 0.0125);

        switch (format)
        {
            case "Interstitial":
                sdks.AdRevenue.PayInterstitial(impression);
                break;
            case "Rewarded":
                sdks.AdRevenue.PayRewarded(impression);
                break;
            default:
                sdks.AdRevenue.PayBanner(impression);
                break;
        }

        // The value stays a number, 0.0125, and is not turned into text. Both events carry the
        // same six parameters in the same order.
        var parameters = $$"""[["ad_platform","FakeMediation"],["ad_source","HouseNet"],["ad_unit_name","unit-7"],["ad_format","{{format}}"],["value",0.0125],["currency","USD"]]""";
        Assert.Equal(
            [
                new RecordedEvent(SdkServiceNames.CloudAnalytics, "ad_impression", parameters),
                new RecordedEvent(SdkServiceNames.CloudAnalytics, "custom_ad_impression", parameters),
            ],
            sdks.Events.Events);
    }

    [Fact]
    public void JoinsRevenueWhenCreatedAndPushMessagingOnItsFirstFrame()
    {
        Create();
        // One listener for each of the three formats, present before the first step; the messaging
        // counts change only after it.
        Assert.Equal(3, sdks.AdRevenue.Listeners);
        Assert.Equal(0, sdks.Cloud.FakeMessaging.TokenListeners);

        game.Host.Step();

        Assert.Equal(1, sdks.Cloud.FakeMessaging.TokenListeners);
        Assert.Equal(1, sdks.Cloud.FakeMessaging.MessageListeners);
    }

    [Fact]
    public void PushCallbacksAreOnlyLoggedWithTheTokenMasked()
    {
        Create();
        game.Host.Step();

        sdks.Cloud.FakeMessaging.RaiseToken("fcm-0123456789abcdef");
        sdks.Cloud.FakeMessaging.RaiseMessage("sender-42");

        // The token has 20 characters, of which only the first four may be logged, so the rest is
        // searched for separately.
        Assert.True(game.Host.Log.Contains("Received Registration Token: fcm-… (20 characters)"));
        Assert.False(game.Host.Log.Contains("0123456789abcdef"));
        Assert.True(game.Host.Log.Contains("Received a new message from: sender-42"));
        Assert.Empty(sdks.Events.Events);
    }

    [Fact]
    public void DestroyedControllerStopsListening()
    {
        var controller = Create();
        game.Host.Step();

        EngineObject.Destroy(controller.gameObject);
        // The counts are read only after another step, so that the destruction has been carried
        // out.
        game.Host.Step();

        Assert.Equal(0, sdks.AdRevenue.Listeners);
        Assert.Equal(0, sdks.Cloud.FakeMessaging.TokenListeners);
    }

    /// <summary>
    /// Up to four characters become one star each, since showing the first four would reveal the
    /// whole token. From five on, the first four and the length are shown.
    /// </summary>
    [Theory]
    [InlineData("abc", "***")]
    [InlineData("abcd", "****")]
    [InlineData("abcde", "abcd… (5 characters)")]
    public void TokensAreMasked(string token, string shown) => Assert.Equal(shown, CloudServicesController.Masked(token));

    private static CloudServicesController Create() => new GameObject("CloudServices").AddComponent<CloudServicesController>();
}
