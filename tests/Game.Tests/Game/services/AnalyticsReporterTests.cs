/*
 * Checks what AnalyticsReporter sends to the four fake services: social, cloud, attribution and
 * design. The fakes write into one shared list, sdks.Events, as service, event name and parameters
 * in JSON form, so comparing the whole list also fixes the sending order. Social and design
 * receive an object with unique keys, cloud and attribution a list of pairs in which a key may
 * repeat. Nothing is sent until the social SDK is ready, so the default install has it ready and
 * one test switches that off.
 */
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class AnalyticsReporterTests : IDisposable
{
    private const string Social = SdkServiceNames.Social;
    private const string Cloud = SdkServiceNames.CloudAnalytics;
    private const string Attribution = SdkServiceNames.Attribution;
    private const string Design = SdkServiceNames.DesignAnalytics;

    /// <summary>
    /// Fields are initialised from top to bottom, so the host exists before the fakes are
    /// installed; Dispose ends the culture first and the host last.
    /// </summary>
    private readonly GameHost game = new();
    private readonly CommaCulture culture = new();
    private readonly FakeSdks sdks = FakeSdks.Install();

    public void Dispose()
    {
        culture.Dispose();
        game.Dispose();
    }

    [Fact]
    public void CreationStartsTheSocialSdkThenTheSecondAnalyticsOnce()
    {
        // Reading Instance is what creates the reporter; the second read must not start the SDKs
        // again.
        _ = AnalyticsReporter.Instance;
        _ = AnalyticsReporter.Instance;

        Assert.Equal(1, sdks.Social.InitCalls);
        Assert.Equal(1, sdks.DesignAnalytics.InitializeCalls);
    }

    [Fact]
    public void CustomEventReachesEachServiceInItsOwnForm()
    {
        AnalyticsReporter.Instance.CustomEvent("inter_callback", 1, null);

        // Level reaches cloud twice, as a number and then as text, and attribution twice as text.
        // The two services that take an object show it once, since a key cannot repeat there.
        Assert.Equal(
            [
                new RecordedEvent(Social, "inter_callback", """{"level":1}"""),
                new RecordedEvent(Cloud, "inter_callback", """[["level",1],["level","1"]]"""),
                new RecordedEvent(Attribution, "inter_callback", """[["level","1"],["level","1"]]"""),
                new RecordedEvent(Design, "inter_callback", """{"level":1}"""),
            ],
            sdks.Events.Events);
    }

    [Fact]
    public void CustomEventSendsExtraParametersAsInvariantTextAndLeavesTheCallersMap()
    {
        // The float would read 2,5 where a comma is the decimal mark; the pairs below must hold
        // 2.5 whatever the culture.
        var extra = new Dictionary<string, object> { ["share"] = 2.5f, ["tab"] = "Money" };

        AnalyticsReporter.Instance.CustomEvent("shop_money_tab_event", 3, extra);

        // The reporter adds level for its own use, so a count of 2 shows that the caller's
        // dictionary was not written to.
        Assert.Equal(2, extra.Count);
        Assert.Equal(
            [
                new RecordedEvent(Social, "shop_money_tab_event", """{"share":2.5,"tab":"Money","level":3}"""),
                new RecordedEvent(Cloud, "shop_money_tab_event", """[["level",3],["share","2.5"],["tab","Money"],["level","3"]]"""),
                new RecordedEvent(Attribution, "shop_money_tab_event", """[["level","3"],["share","2.5"],["tab","Money"],["level","3"]]"""),
                new RecordedEvent(Design, "shop_money_tab_event", """{"share":2.5,"tab":"Money","level":3}"""),
            ],
            sdks.Events.Events);
    }

    /// <summary>
    /// Attribute arguments must be constants, so a number stands for the method and the switch
    /// below turns it into a delegate.
    /// </summary>
    [Theory]
    [InlineData(0, "level_started")]
    [InlineData(1, "level_completed")]
    [InlineData(2, "level_failed")]
    public void LevelEventsCarryTheLevelAsIntegerAndAsText(int operation, string name)
    {
        var reporter = AnalyticsReporter.Instance;
        Action<int> report = operation switch
        {
            0 => reporter.StartLevelEvent,
            1 => reporter.CompletedLevelEvent,
            _ => reporter.FailedLevelEvent,
        };

        report(12);

        // Level appears once per service here, unlike in a custom event: as text for attribution
        // and as a number for the other three.
        Assert.Equal(
            [
                new RecordedEvent(Social, name, """{"level":12}"""),
                new RecordedEvent(Cloud, name, """[["level",12]]"""),
                new RecordedEvent(Attribution, name, """[["level","12"]]"""),
                new RecordedEvent(Design, name, """{"level":12}"""),
            ],
            sdks.Events.Events);
    }

    /// <summary>
    /// Only a change below zero is named cash_spent, so 0 counts as earned. The amount keeps its
    /// sign: -10 is sent as "-10".
    /// </summary>
    [Theory]
    [InlineData(0, "cash_earned")]
    [InlineData(-10, "cash_spent")]
    [InlineData(25, "cash_earned")]
    public void TransactionIsNamedBySignOfTheChange(int change, string name)
    {
        AnalyticsReporter.Instance.TransactionEvent(change, 90, 1, "shop");

        // The amounts and the level are sent as text. With two dollar signs a single brace is
        // literal and only doubled braces insert a value.
        var fields = $$"""{"change_amount":"{{change}}","final_amount":"90","source":"shop","level":"1"}""";
        var pairs = $$"""[["change_amount","{{change}}"],["final_amount","90"],["source","shop"],["level","1"]]""";
        // Transactions go out with attribution first and social last, a different order from level
        // and custom events.
        Assert.Equal(
            [
                new RecordedEvent(Attribution, name, pairs),
                new RecordedEvent(Cloud, name, pairs),
                new RecordedEvent(Design, name, fields),
                new RecordedEvent(Social, name, fields),
            ],
            sdks.Events.Events);
    }

    [Fact]
    public void AppOpenIsTrackedUnderTheRemoteToken()
    {
        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters(("app_open_token", "abc9")));

        AnalyticsReporter.Instance.AppOpenEvent();

        // The token serves as the event name for attribution alone; the other three get the fixed
        // name app_open with an empty value.
        Assert.Equal(
            [
                new RecordedEvent(Attribution, "abc9", "[]"),
                new RecordedEvent(Cloud, "app_open", """[["app_open",""]]"""),
                new RecordedEvent(Design, "app_open", """{"app_open":""}"""),
                new RecordedEvent(Social, "app_open", """{"app_open":""}"""),
            ],
            sdks.Events.Events);
    }

    [Fact]
    public void AppOpenUsesTheBuiltInTokenByDefault()
    {
        AnalyticsReporter.Instance.AppOpenEvent();
        // The configuration is not initialised here, so a default token is used. Index 0 is enough
        // because attribution is sent first.
        Assert.Equal(new RecordedEvent(Attribution, "t7hu3n", "[]"), sdks.Events.Events[0]);
    }

    [Fact]
    public void EmptyRemoteAppOpenTokenReportsNothingAndLogsTheError()
    {
        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters(("app_open_token", "")));

        AnalyticsReporter.Instance.AppOpenEvent();

        // An empty token stops the report for the other services too, although only attribution
        // uses it.
        Assert.Empty(sdks.Events.Events);
        Assert.True(game.Host.Log.Contains("app open token empty!"));
    }

    [Fact]
    public void EventsBeforeTheSocialSdkIsReadyAreLostForEveryService()
    {
        // Must be set before Instance is first read, so that the reporter is created while the SDK
        // is not ready.
        sdks.Social.IsInitialized = false;
        var reporter = AnalyticsReporter.Instance;

        reporter.StartLevelEvent(1);
        reporter.CompletedLevelEvent(1);
        reporter.FailedLevelEvent(1);
        reporter.CustomEvent("inter_callback", 1, null);
        reporter.TransactionEvent(5, 5, 1, "x");
        // Sets the token that would log an error in a ready reporter. The missing log line shows
        // that readiness is checked before the token.
        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters(("app_open_token", "")));
        reporter.AppOpenEvent();

        Assert.Empty(sdks.Events.Events);
        Assert.False(game.Host.Log.Contains("app open token empty!"));

        sdks.Social.CompleteInit();
        // Exactly four events, one per service, shows that the earlier calls were dropped and not
        // queued for later.
        reporter.StartLevelEvent(1);
        Assert.Equal(4, sdks.Events.Events.Count);
    }
}
