using System.Buffers;
using System.IO.Compression;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tumbletower.Platform;

/// <summary>
/// The oldest waiting events of the outbox that share one session, game version and variant, within
/// the batch caps, and their JSON as the host takes it: {install_id, session_id, game_version, variant,
/// events: [{id, time, service, name, params}]}. The rows from <see cref="First"/> to <see cref="Last"/>
/// that are still waiting are exactly this batch.
/// </summary>
internal sealed class OutboxBatch
{
    private OutboxBatch(long first, long last, int count, byte[]? gzip)
    {
        First = first;
        Last = last;
        Count = count;
        Gzip = gzip;
    }

    public long First { get; }

    public long Last { get; }

    public int Count { get; }

    /// <summary>The batch to send; null for a row whose parameters are not a JSON object or array, which the host would refuse.</summary>
    public byte[]? Gzip { get; }

    /// <summary>The next batch, or null when nothing waits.</summary>
    public static OutboxBatch? Next(SqliteConnection connection, string installId, EventDeliveryOptions options)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT id, uid, time, service, name, parameters, session, version, variant
            FROM events WHERE delivered = 0 ORDER BY id LIMIT $limit
            """;
        command.Parameters.AddWithValue("$limit", options.MaxBatchEvents);
        using var rows = command.ExecuteReader();
        if (!rows.Read())
        {
            return null;
        }

        var session = rows.GetString(6);
        var version = rows.GetString(7);
        var variant = rows.GetString(8);
        var json = new ArrayBufferWriter<byte>(16 * 1024);
        using var writer = new Utf8JsonWriter(json);
        writer.WriteStartObject();
        writer.WriteString("install_id", installId);
        writer.WriteString("session_id", session);
        writer.WriteString("game_version", version);
        writer.WriteString("variant", variant);
        writer.WriteStartArray("events");
        var first = rows.GetInt64(0);
        var last = first;
        var count = 0;
        do
        {
            var parameters = rows.GetString(5);
            if (!IsObjectOrArray(parameters))
            {
                if (count == 0)
                {
                    return new OutboxBatch(first, first, 1, null);
                }

                break;
            }

            if (count > 0 && (rows.GetString(6) != session || rows.GetString(7) != version || rows.GetString(8) != variant
                || writer.BytesPending + json.WrittenCount > options.MaxBatchBytes))
            {
                break;
            }

            writer.WriteStartObject();
            writer.WriteString("id", rows.GetString(1));
            writer.WriteString("time", rows.GetString(2));
            writer.WriteString("service", rows.GetString(3));
            writer.WriteString("name", rows.GetString(4));
            writer.WritePropertyName("params");
            writer.WriteRawValue(parameters, skipInputValidation: true);
            writer.WriteEndObject();
            last = rows.GetInt64(0);
            count++;
        }
        while (rows.Read());

        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        return new OutboxBatch(first, last, count, Compress(json.WrittenSpan));
    }

    private static bool IsObjectOrArray(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind is JsonValueKind.Object or JsonValueKind.Array;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static byte[] Compress(ReadOnlySpan<byte> json)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
        {
            gzip.Write(json);
        }

        return packed.ToArray();
    }
}
