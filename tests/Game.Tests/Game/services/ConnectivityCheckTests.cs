/*
 * Drives CorvaneNetworkConnection.GetInternetTime against local sockets and checks what it reports
 * for an answer, a silence and a refusal. Each test points the static PlatformSdks.Settings at its
 * own server, then calls InternetTime, which steps the host until the callback has run. Those
 * settings and the connection state are static, so the class sits in the "World" collection and
 * does not run in parallel with its other members.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services.StartUp;

[Collection("World")]
public sealed class ConnectivityCheckTests : IDisposable
{
    private const string Date = "Fri, 25 Dec 2026 06:23:10 GMT";
    private readonly HeadlessHost host = new(GameResets.Use);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(200, "OK", true)]
    [InlineData(200, "OK", false)]
    [InlineData(404, "Not Found", true)]
    [InlineData(503, "Service Unavailable", false)]
    public void AnyAnswerCountsAsConnectedAndADateHeaderSetsToday(int status, string reason, bool withDate)
    {
        using var server = new TestHttpServer(TestHttpServer.Reply(status, reason, "page", withDate ? [$"Date: {Date}"] : []));
        PlatformSdks.Settings.ConnectivityUrl = server.Url;

        var (connected, today) = InternetTime();

        Assert.True(connected);
        Assert.True(CorvaneNetworkConnection.HasInternet);
        // A 404 with a Date header still gives 06:23:10 UTC; without the header the date stays at
        // DateTime.MaxValue, meaning unknown.
        Assert.Equal(withDate ? new DateTime(2026, 12, 25, 6, 23, 10, DateTimeKind.Utc) : DateTime.MaxValue, today);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(withDate ? DateTimeKind.Utc : DateTimeKind.Unspecified, today.Kind);

        // Once the date is known it is answered at once, without another check.
        (bool, DateTime)? again = null;
        // The host is not stepped after this call, so only a callback made inside it can fill the
        // variable; with no known date it stays null.
        CorvaneNetworkConnection.GetInternetTime((c, t) => again = (c, t));
        Assert.Equal(withDate ? (true, today) : null, again);
    }

    [Fact]
    public void NoAnswerInTimeAndARefusedConnectionCountAsOffline()
    {
        using var silent = new TestHttpServer(null);
        PlatformSdks.Settings.ConnectivityUrl = silent.Url;
        // Keeps the wait for the silent server short.
        PlatformSdks.Settings.ConnectivityTimeout = TimeSpan.FromSeconds(0.3);
        Assert.Equal((false, DateTime.MaxValue), InternetTime());

        using var refusing = new HeldPort();
        PlatformSdks.Settings.ConnectivityUrl = refusing.Url.AbsoluteUri;
        Assert.Equal((false, DateTime.MaxValue), InternetTime());
        Assert.False(CorvaneNetworkConnection.HasInternet);
    }

    private (bool Connected, DateTime Today) InternetTime()
    {
        (bool, DateTime)? answer = null;
        // The nullable answer tells "not called back yet" apart from an offline result.
        CorvaneNetworkConnection.GetInternetTime((connected, today) => answer = (connected, today));
        Assert.True(ServicesBackend.StepUntilWall(host, () => answer is not null), "the check never answered");
        return answer!.Value;
    }
}
