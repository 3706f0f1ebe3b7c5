/*
 * Validates an address, sends it through one shared HttpClient and turns the outcomes it foresees
 * into a WebResponse, so callers read a result instead of catching exceptions. Get wraps GetAsync
 * and queues the callback on MainThread, whose Drain runs it in a later frame step. GetAsync works
 * in two stages, headers and then body, and the stage that fails decides between ConnectionError
 * and DataProcessingError. The requests of Get share the token of worldLifetime, which ResetAll
 * cancels and replaces.
 */
using System.Globalization;
using System.Net.Http.Headers;

namespace Tumbletower.Engine;

/// <summary>
/// HTTP GET for the game and its services. <see cref="Get"/> completes on the main thread at the start
/// of a frame; <see cref="GetAsync"/> completes on a pool thread. Neither throws for network trouble:
/// the response says what happened. Requests still running when the world resets are abandoned and
/// never complete.
/// </summary>
public static class WebRequest
{
    /// <summary>The largest body read into memory; a longer one ends as a data-processing error.</summary>
    public const long MaxBodyBytes = 4 * 1024 * 1024;

    private static readonly HttpClient Client = CreateClient();
    /// <summary>
    /// Cancelled and replaced at each reset. Only Get uses its token; a direct GetAsync call stops
    /// just for its own token or deadline.
    /// </summary>
    private static CancellationTokenSource worldLifetime = new();

    internal static void ResetAll() => AbandonRunning();

    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(10);

    /// <summary>Sends a GET to <paramref name="url"/> and hands the response to <paramref name="completed"/> on the main thread.</summary>
    public static void Get(string url, Action<WebResponse> completed, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(completed);
        // Captured before sending, so the request and its continuation stay tied to the world that
        // started them even after the field holds a new source.
        var lifetime = worldLifetime.Token;
        _ = GetAsync(url, timeout, lifetime).ContinueWith(
            task =>
            {
                // GetAsync turns cancellation into an ordinary response, so without this check an
                // abandoned request would still queue its callback into the new world.
                if (lifetime.IsCancellationRequested)
                {
                    return;
                }

                var response = task.IsCompletedSuccessfully
                    ? task.Result
                    : new WebResponse(url ?? string.Empty, WebRequestResult.ConnectionError, error: task.Exception?.GetBaseException().Message ?? "cancelled");
                // A bad address finishes GetAsync at once, on the caller's thread; posting still
                // keeps the callback from running inside Get.
                MainThread.Post(() => completed(response));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Sends a GET to <paramref name="url"/>; the task never faults.</summary>
    public static async Task<WebResponse> GetAsync(string url, TimeSpan? timeout = null, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            return new WebResponse(url ?? string.Empty, WebRequestResult.ConnectionError, error: $"'{url}' is not an http or https address");
        }

        var limit = timeout ?? DefaultTimeout;
        // One deadline spans both stages: with a 10 s limit and headers after 7 s, the body has 3
        // s left.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        deadline.CancelAfter(limit);
        HttpResponseMessage response;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            // Returning at the headers leaves the body unread, so the size limit below applies and
            // later failures can still report the status code.
            response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(url, WebRequestResult.ConnectionError, error: Stopped(limit, cancellation));
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return new WebResponse(url, WebRequestResult.ConnectionError, error: exception.Message);
        }

        using (response)
        {
            var code = (long)response.StatusCode;
            var headers = CollectHeaders(response);
            // An error status still has its body read: a 404 yields ProtocolError with its text,
            // but DataProcessingError if that body is too long.
            var outcome = response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError;
            try
            {
                await response.Content.LoadIntoBufferAsync(MaxBodyBytes, deadline.Token).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
                var error = outcome == WebRequestResult.Success ? null : $"HTTP {code} {response.ReasonPhrase}";
                return new WebResponse(url, outcome, code, body, error, headers);
            }
            catch (OperationCanceledException)
            {
                return new WebResponse(url, WebRequestResult.DataProcessingError, code, error: Stopped(limit, cancellation), headers: headers);
            }
            catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException or ArgumentException)
            {
                return new WebResponse(url, WebRequestResult.DataProcessingError, code, error: $"the body could not be read: {exception.Message}", headers: headers);
            }
        }
    }

    /// <summary>
    /// Timeout and cancellation raise the same exception, so the caller's token tells them apart;
    /// cancellation wins if both happened.
    /// </summary>
    private static string Stopped(TimeSpan limit, CancellationToken cancellation) =>
        cancellation.IsCancellationRequested ? "cancelled" : string.Create(CultureInfo.InvariantCulture, $"no answer within {limit.TotalSeconds:0.###} s");

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(headers, response.Headers);
        Add(headers, response.Content.Headers);
        return headers;
    }

    private static void Add(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var (name, values) in headers.NonValidated)
        {
            // Values "a" and "b" under one name become "a, b". NonValidated supplies them as
            // received, without parsing.
            into[name] = string.Join(", ", values);
        }
    }

    private static void AbandonRunning()
    {
        var old = worldLifetime;
        // Swapped before cancelling because Cancel can run continuations synchronously, and a Get
        // started from one must receive the new token.
        worldLifetime = new CancellationTokenSource();
        old.Cancel();
        old.Dispose();
    }

    private static HttpClient CreateClient()
    {
        // The client lives as long as the process, so connections are renewed every two minutes to
        // notice DNS changes, and no cookies carry over between requests.
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AllowAutoRedirect = true,
            UseCookies = false,
        };

        // Each request carries its own deadline.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
