/*
 * Builds the JSON batches that the ingest tests post, and packs them as request bodies. Batch
 * fills a valid object with events from Event, a test may then change a field of it, Gzip turns
 * the node into compressed UTF-8 and Content adds the headers. Event ids are made afresh for each
 * batch, so a test of resending must reuse the bytes of one batch rather than build a second.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Tumbletower.Game.Tests.Services.Ingest;

/// <summary>Batches as the game sends them, to change one field of at a time.</summary>
internal static class BatchJson
{
    /// <summary>
    /// Shared by the batches that name no install, so these also share one rate limit.
    /// </summary>
    public const string Install = "0123456789abcdef0123456789abcdef";

    public static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// The time defaults to the present because the server refuses events that are too old or too
    /// far ahead.
    /// </summary>
    public static JsonObject Event(string? id = null, DateTimeOffset? time = null) => new()
    {
        ["id"] = id ?? NewId(),
        ["time"] = (time ?? DateTimeOffset.UtcNow).ToString("O"),
        ["service"] = "design_analytics",
        ["name"] = "level_started",
        ["params"] = new JsonObject { ["level"] = 1 },
    };

    public static JsonObject Batch(int events = 2, string install = Install)
    {
        var list = new JsonArray();
        for (var i = 0; i < events; i++)
        {
            list.Add(Event());
        }

        return new JsonObject
        {
            ["install_id"] = install,
            ["session_id"] = NewId(),
            ["game_version"] = "1.0.0",
            ["variant"] = "",
            ["events"] = list,
        };
    }

    public static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // This using must end before ToArray: the gzip stream writes its last block and trailer
        // when disposed. That also closes the memory stream, whose ToArray still works afterwards.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            gzip.Write(bytes);
        }

        return packed.ToArray();
    }

    public static byte[] Gzip(JsonNode batch) => Gzip(System.Text.Encoding.UTF8.GetBytes(batch.ToJsonString()));

    public static ByteArrayContent Content(byte[] body, string? encoding = "gzip")
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        // Null leaves the Content-Encoding header out, whatever the bytes are.
        if (encoding is not null)
        {
            content.Headers.ContentEncoding.Add(encoding);
        }

        return content;
    }
}
