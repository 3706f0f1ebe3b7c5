/*
 * Checks the desktop counterparts of the platform SDKs: when their callbacks arrive, how event
 * parameters become JSON, and how remote configuration is parsed, fetched and activated. xUnit
 * builds a new instance for each test case, so the host, culture and sink are not shared between
 * cases. Tests that wait for a callback move time themselves by stepping the host, while the
 * configuration tests await their tasks. Failures of a fetch are read from the status and from the
 * host's log, not from exceptions.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class PlatformStandInTests : IDisposable
{
    private readonly HeadlessHost host = new(GameResets.Use);
    /// <summary>
    /// In force from construction to Dispose, so the encoding and configuration tests run under it
    /// while their expected texts keep a decimal point, as in 0.1 and 1.5.
    /// </summary>
    private readonly CommaCulture culture = new();
    private readonly MemoryEventSink sink = new();

    public void Dispose()
    {
        // Released in the reverse order of the field initialisers: the culture was set up after
        // the host, so it goes first.
        culture.Dispose();
        host.Dispose();
    }

    [Fact]
    public void SocialSdkIsReadyHalfASecondOfRealTimeAfterItStarts()
    {
        var social = new DesktopSocialSdk(sink, 0.5);
        var ready = 0;

        // Two calls before the SDK is ready must both be answered by the one start, which is why
        // the count below is 2 and not 1.
        social.Init(() => ready++);
        social.Init(() => ready++);
        var start = host.ElapsedSeconds;
        // StepTo takes a point on the host's clock, so the start time is added. The stops at 0.45
        // and 0.55 seconds lie on either side of the 0.5 second delay, with room for the length of
        // a step.
        host.StepTo(start + 0.45);
        Assert.False(social.IsInitialized);

        host.StepTo(start + 0.55);

        Assert.True(social.IsInitialized);
        Assert.Equal(2, ready);
        // Once ready, a further Init answers within the call itself: the count reaches 3 with no
        // step in between.
        social.Init(() => ready++);
        Assert.Equal(3, ready);
    }

    [Fact]
    public void SocialSdkStartedBeforeAWorldResetNeverBecomesReady()
    {
        var social = new DesktopSocialSdk(sink, 0.1);
        social.Init(null);

        // The reset comes while the 0.1 second delay is still pending. The full second stepped
        // afterwards is ten times that delay, so a start that survived the reset would show.
        World.Reset();
        host.StepSeconds(1);

        Assert.False(social.IsInitialized);
    }

    [Fact]
    public void TrackingRequestIsAnsweredOnTheMainThread()
    {
        var analytics = new DesktopDesignAnalytics(sink);
        var listener = new TrackingListener();

        analytics.RequestTrackingAuthorization(listener);
        // The answer must not come from inside the request. It is still missing here and arrives
        // with the next step of the host.
        Assert.Empty(listener.Answers);
        host.Step();

        Assert.Equal(["not determined"], listener.Answers);
    }

    /// <summary>
    /// Each row pairs a value with its exact JSON. The float 0.1f must give 0.1 and not the longer
    /// digits of its widened double; NaN, which JSON has no number for, becomes a string; an enum
    /// is written by name; quotes are escaped while ü stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(12345678901L, "12345678901")]
    [InlineData(0.1f, "0.1")]
    [InlineData(2.5, "2.5")]
    [InlineData(double.NaN, "\"NaN\"")]
    [InlineData(true, "true")]
    [InlineData(null, "null")]
    [InlineData("say \"hi\" ü", "\"say \\\"hi\\\" ü\"")]
    [InlineData(OfferType.AutoTapOffer, "\"AutoTapOffer\"")]
    public void ParameterValuesKeepTheirType(object? value, string json) =>
        Assert.Equal("{\"v\":" + json + "}", SdkEventEncoding.Map(new Dictionary<string, object> { ["v"] = value! }));

    /// <summary>
    /// The sum is a separate argument, yet it is written ahead of the entries of the map.
    /// </summary>
    [Fact]
    public void ValueToSumComesFirst() =>
        Assert.Equal("""{"_valueToSum":1.5,"a":1}""", SdkEventEncoding.Map(new Dictionary<string, object> { ["a"] = 1 }, 1.5f));

    /// <summary>
    /// Numbers keep the text they were served with, so 1.50 does not shrink to 1.5. A repeated key
    /// takes its last value but keeps its first place: a=1, b=2, a=3 reads as a=3 b=2.
    /// </summary>
    [Theory]
    [InlineData("""{"a":"1","b":"x"}""", "a=1 b=x")]
    [InlineData("""{"n":70,"f":1.50,"t":true,"b":false}""", "n=70 f=1.50 t=true b=false")]
    [InlineData("""{"a":"1","b":"2","a":"3"}""", "a=3 b=2")]
    [InlineData("{}", "")]
    public void ServedDocumentIsReadAsKeysAndTexts(string json, string expected)
    {
        var download = HttpRemoteConfig.Parse(json);
        Assert.Equal(expected, string.Join(' ', download.Values!.Select(v => v.Key + "=" + v.Value)));
    }

    /// <summary>
    /// One unsuitable value refuses the whole document: Values is null and Problem names the cause.
    /// The last row lacks its closing brace.
    /// </summary>
    [Theory]
    [InlineData("""["a"]""", "not an object")]
    [InlineData("""{"a":{"b":"c"}}""", "the value of 'a' is a JSON Object")]
    [InlineData("""{"a":null}""", "the value of 'a' is a JSON Null")]
    [InlineData("""{"a":"1" """, "not valid JSON")]
    public void ServedDocumentThatIsNotKeysAndTextsFails(string json, string problem)
    {
        var download = HttpRemoteConfig.Parse(json);
        Assert.Null(download.Values);
        Assert.Contains(problem, download.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public async Task FetchedValuesApplyOnlyAfterActivation()
    {
        var config = new FakeRemoteConfig();
        config.Served.Add(new("b", "2"));
        config.Served.Add(new("a", "1"));
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["a"] = 0, ["c"] = 1.5 });

        // A cache expiration of zero accepts no earlier result, so this downloads. The values are
        // only held ready: GetValue still gives the default "0" for 'a' until ActivateAsync.
        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal(new ConfigValue("0", ConfigValueSource.DefaultValue), config.GetValue("a"));
        Assert.True(await config.ActivateAsync());
        // Remote keys come first in served order, then the defaults that were not served. 'a' has
        // both and is listed once, in its remote place.
        Assert.Equal(["b", "a", "c"], config.Keys);
        Assert.Equal(new ConfigValue("1", ConfigValueSource.RemoteValue), config.GetValue("a"));
        Assert.Equal(new ConfigValue("1.5", ConfigValueSource.DefaultValue), config.GetValue("c"));
        // A key with neither a remote value nor a default still gives a value, marked as static,
        // instead of failing.
        Assert.Equal(new ConfigValue(string.Empty, ConfigValueSource.StaticValue), config.GetValue("d"));
        // Nothing was fetched since the last activation, so there is nothing to apply and the
        // answer is false.
        Assert.False(await config.ActivateAsync());
    }

    [Fact]
    public async Task FailedFetchKeepsTheActiveValues()
    {
        var config = new FakeRemoteConfig();
        config.Served.Add(new("a", "1"));
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();
        config.FailFetches = true;

        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        // A failed fetch leaves nothing to activate, so the value from the earlier fetch stays in
        // use.
        Assert.False(await config.ActivateAsync());
        Assert.Equal("1", config.GetValue("a").StringValue);
        Assert.True(host.Log.Contains("the fetch failed"));
    }

    [Fact]
    public async Task FetchWithinTheCacheExpirationDoesNotDownload()
    {
        var config = new FakeRemoteConfig();
        await config.FetchAsync(TimeSpan.Zero);

        // The first fetch is far less than an hour old, so this call is met from it. The zero
        // expiration on the next one forces a download, which makes two downloads for three calls.
        await config.FetchAsync(TimeSpan.FromHours(1));
        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(2, config.Fetches);
    }

    [Fact]
    public async Task RemoteConfigWithoutAnAddressFailsItsFetch()
    {
        var config = new HttpRemoteConfig(new PlatformSettings());

        // The fetch completes normally even though it has no address; an exception here would fail
        // the test before the status is read.
        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.True(host.Log.Contains("no remote configuration address is set"));
    }

    [Fact]
    public async Task RemoteConfigIsFetchedFromItsAddressWithoutLoggingTheQuery()
    {
        using var server = TestHttpServer.Json("""{"interstitial_time":"40","interstitial_active":false}""");
        var settings = new PlatformSettings { RemoteConfigUrl = server.Url + "config.json?key=secret" };
        var config = new HttpRemoteConfig(settings);

        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();

        Assert.Equal(["interstitial_time", "interstitial_active"], config.Keys);
        Assert.Equal("false", config.GetValue("interstitial_active").StringValue);
        // The query has to reach the server whole, while the log checks below require that it
        // stays out of the messages.
        Assert.Equal("/config.json?key=secret", server.LastPath);

        // A failing answer makes the configuration log its address, which gives the check for
        // "secret" a message to look at.
        server.Status = 500;
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.True(host.Log.Contains(server.Url + "config.json: HTTP 500"));
        Assert.False(host.Log.Contains("secret"));
    }

    [Fact]
    public void DependencyCheckAndTaskContinuationsComeBackOnTheMainThread()
    {
        var cloud = new FakeCloudServices(sink) { Dependencies = DependencyStatus.UnavailableMissing };
        DependencyStatus? status = null;
        var onMainThread = false;

        cloud.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            onMainThread = MainThread.IsMainThread;
            status = task.Result;
        });

        // The task may finish off the main thread, so this waits in real time and steps the host
        // meanwhile to let the continuation run. A null status means that it has not run yet.
        Assert.True(RealTimeWait.Until(() => status is not null, () => host.Step()));
        Assert.True(onMainThread);
        Assert.Equal(DependencyStatus.UnavailableMissing, status);
    }

    /// <summary>
    /// Turns each callback into a text in one list, so a single comparison covers which answer came
    /// and how many.
    /// </summary>
    private sealed class TrackingListener : ITrackingAuthorizationListener
    {
        public List<string> Answers { get; } = [];

        public void TrackingNotDetermined() => Answers.Add("not determined");

        public void TrackingRestricted() => Answers.Add("restricted");

        public void TrackingDenied() => Answers.Add("denied");

        public void TrackingAuthorized() => Answers.Add("authorized");
    }
}
