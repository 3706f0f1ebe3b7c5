namespace Tumbletower.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>A response with a 2xx status arrived.</summary>
    Success,

    /// <summary>No response: bad address, no route, no name resolution, refused, timed out or cancelled.</summary>
    ConnectionError,

    /// <summary>A response arrived with a status outside 2xx.</summary>
    ProtocolError,

    /// <summary>A response arrived but its body could not be read (too large, cut off, bad encoding).</summary>
    DataProcessingError,
}

/// <summary>What came back from one HTTP GET.</summary>
public sealed class WebResponse
{
    private static readonly Dictionary<string, string> NoHeaders = new(StringComparer.OrdinalIgnoreCase);

    internal WebResponse(
        string url,
        WebRequestResult result,
        long responseCode = 0,
        string text = "",
        string? error = null,
        Dictionary<string, string>? headers = null)
    {
        this.url = url;
        this.result = result;
        this.responseCode = responseCode;
        this.text = text;
        this.error = error;
        responseHeaders = headers ?? NoHeaders;
    }

    public string url { get; }

    public WebRequestResult result { get; }

    /// <summary>The HTTP status code; 0 when no response arrived.</summary>
    public long responseCode { get; }

    /// <summary>The body as text; empty when there was none or it could not be read.</summary>
    public string text { get; }

    /// <summary>What went wrong, in words; null on success.</summary>
    public string? error { get; }

    /// <summary>Response and content headers by name (any letter case); repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> responseHeaders { get; }

    /// <summary>True when any response arrived, error statuses included.</summary>
    public bool isConnected => result != WebRequestResult.ConnectionError;

    /// <summary>The header's text, or null when the response has no such header.</summary>
    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var value) ? value : null;
}
