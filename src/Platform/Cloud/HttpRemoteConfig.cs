using System.Text.Json;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The desktop remote configuration: a fetch GETs <see cref="PlatformSettings.RemoteConfigUrl"/>, which
/// serves one JSON object of key → text, in the order the keys should be listed. Numbers and booleans
/// are taken as their JSON text; any other value, a non-object document or an HTTP error fails the fetch.
/// No address set: every fetch fails. The install's id goes with the request, and the answer's
/// <see cref="ServicesAddresses.TagHeader"/> names the variant served.
/// </summary>
public sealed class HttpRemoteConfig(PlatformSettings settings) : RemoteConfigBase
{
    private const int MaxReasonLength = 300;

    /// <summary>Reads a served document; null with a problem when it is not an object of texts.</summary>
    public static RemoteDownload Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return RemoteDownload.Failed($"the document is a JSON {document.RootElement.ValueKind}, not an object of key → text");
            }

            var values = new List<KeyValuePair<string, string>>();
            var positions = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                string text;
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        text = member.Value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        text = member.Value.GetRawText();
                        break;
                    default:
                        return RemoteDownload.Failed($"the value of '{member.Name}' is a JSON {member.Value.ValueKind}, not text");
                }

                if (positions.TryGetValue(member.Name, out var at))
                {
                    values[at] = new(member.Name, text);
                }
                else
                {
                    positions[member.Name] = values.Count;
                    values.Add(new(member.Name, text));
                }
            }

            return RemoteDownload.Succeeded(values);
        }
        catch (JsonException exception)
        {
            return RemoteDownload.Failed($"the document is not valid JSON: {exception.Message}");
        }
    }

    protected override async Task<RemoteDownload> DownloadAsync()
    {
        var url = settings.RemoteConfigUrl;
        if (string.IsNullOrWhiteSpace(url))
        {
            return RemoteDownload.Failed("no remote configuration address is set");
        }

        if (NetworkOutage.IsDown)
        {
            return RemoteDownload.Failed(NetworkOutage.Problem);
        }

        var response = await WebRequest.GetAsync(WithInstall(url, settings.InstallId), settings.RemoteConfigTimeout).ConfigureAwait(false);
        if (response.result == WebRequestResult.Success)
        {
            var parsed = Parse(response.text);
            return parsed.Values is { } values ? RemoteDownload.Succeeded(values, response.GetResponseHeader(ServicesAddresses.TagHeader) ?? string.Empty) : parsed;
        }

        return RemoteDownload.Failed($"{WithoutQuery(url)}: {response.error}{Reason(response.text)}");
    }

    private static string WithInstall(string url, string installId) =>
        installId.Length == 0 ? url : $"{url}{(url.Contains('?', StringComparison.Ordinal) ? '&' : '?')}{ServicesAddresses.InstallQuery}={Uri.EscapeDataString(installId)}";

    // The services host answers a document it refuses with the reason as text.
    private static string Reason(string? body)
    {
        var line = body.AsSpan().Trim();
        var end = line.IndexOfAny('\r', '\n');
        line = end >= 0 ? line[..end] : line;
        return line.IsEmpty ? string.Empty : $" ({(line.Length > MaxReasonLength ? $"{line[..MaxReasonLength]}…" : line)})";
    }

    // An address may carry an access key in its query; that part is never logged.
    private static string WithoutQuery(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "the remote configuration address";
}
