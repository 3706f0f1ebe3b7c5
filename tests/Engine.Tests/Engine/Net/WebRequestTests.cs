
/*
 * Drives WebRequest.Get against small test servers and checks how each outcome is turned into a
 * result, a status code and an error text. The answer comes through a callback while the host is
 * being stepped, so the tests keep stepping in real time until it arrives; blocking without
 * stepping would leave them waiting. Most tests go through Fetch, which wraps that loop, while the
 * first spells it out to see which thread the callback runs on.
 */
namespace Tumbletower.Engine.Tests.Net;

[Collection("World")]
public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ResponseArrivesOnTheMainThreadWithBodyAndHeaders()
    {
        using var server = new TestHttpServer(TestHttpServer.Reply(200, "OK", "hello", "Date: Tue, 03 Jun 2025 10:20:30 GMT", "X-Custom: a"));
        WebResponse? response = null;
        var onMainThread = false;

        WebRequest.Get(server.Url, r =>
        {
            onMainThread = MainThread.IsMainThread;
            response = r;
        });

        Assert.True(RealTimeWait.Until(() => response is not null, () => host.Step()));
        Assert.True(onMainThread);
        Assert.Equal(WebRequestResult.Success, response!.result);
        Assert.True(response.isConnected);
        Assert.Equal(200, response.responseCode);
        Assert.Equal("hello", response.text);
        Assert.Null(response.error);
        Assert.Equal("Tue, 03 Jun 2025 10:20:30 GMT", response.GetResponseHeader("date"));
        // Header names are matched without regard to case, and a missing header gives null, not an
        // empty string. Content-Length was not passed to Reply above; 5 is the length of "hello".
        Assert.Equal("a", response.GetResponseHeader("x-CUSTOM"));
        Assert.Equal("5", response.GetResponseHeader("Content-Length"));
        Assert.Null(response.GetResponseHeader("X-Missing"));
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(503, "Service Unavailable")]
    public void ErrorStatusStillCountsAsConnected(int status, string reason)
    {
        using var server = new TestHttpServer(TestHttpServer.Reply(status, reason, "nope"));

        var response = Fetch(server.Url);

        // An error status is still an answer: the connection counts as made, and the code and body
        // stay readable. Only the result and the error text, which carries the reason phrase, mark
        // the failure.
        Assert.Equal(WebRequestResult.ProtocolError, response.result);
        Assert.True(response.isConnected);
        Assert.Equal(status, response.responseCode);
        Assert.Equal("nope", response.text);
        Assert.Contains(reason, response.error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public void BadAddressIsAConnectionError(string url)
    {
        // Malformed, empty and non-web addresses are all reported through the callback, not thrown
        // from Get. The ftp case parses as an address and is refused for its scheme alone.
        var response = Fetch(url);

        Assert.Equal(WebRequestResult.ConnectionError, response.result);
        Assert.False(response.isConnected);
        Assert.Contains("not an http or https address", response.error, StringComparison.Ordinal);
    }

    [Fact]
    public void RefusedConnectionIsAConnectionError()
    {
        using var refusing = new HeldPort();
        var response = Fetch(refusing.Url.AbsoluteUri);

        Assert.Equal(WebRequestResult.ConnectionError, response.result);
        // With no answer there is no status, so the code is 0, and the headers are an empty
        // collection, not null.
        Assert.Equal(0, response.responseCode);
        Assert.Empty(response.responseHeaders);
    }

    [Fact]
    public void SilentServerTimesOut()
    {
        using var server = new TestHttpServer(null);

        var response = Fetch(server.Url, TimeSpan.FromMilliseconds(200));

        Assert.Equal(WebRequestResult.ConnectionError, response.result);
        // The message gives the limit in seconds, so 200 ms reads as 0.2.
        Assert.Equal("no answer within 0.2 s", response.error);
    }

    [Fact]
    public void OversizedBodyIsADataProcessingError()
    {
        // The header announces nearly 100 MB while three bytes follow. The status line was
        // received, so the code and the connected flag hold, but no part of the body is handed
        // over.
        using var server = new TestHttpServer("HTTP/1.1 200 OK\nContent-Length: 99999999\nConnection: close\n\nabc");

        var response = Fetch(server.Url);

        Assert.Equal(WebRequestResult.DataProcessingError, response.result);
        Assert.True(response.isConnected);
        Assert.Equal(200, response.responseCode);
        Assert.Equal(string.Empty, response.text);
    }

    /// <summary>
    /// Steps the host until the callback fires and fails the test if the wait runs out first, so
    /// the returned response is not null.
    /// </summary>
    private WebResponse Fetch(string url, TimeSpan? timeout = null)
    {
        WebResponse? response = null;
        WebRequest.Get(url, r => response = r, timeout);
        Assert.True(RealTimeWait.Until(() => response is not null, () => host.Step()));
        return response!;
    }
}
