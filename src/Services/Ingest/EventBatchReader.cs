/*
 * Turns the compressed body of a request into a checked EventBatch, or into a refusal carrying the
 * status and reason to answer with. Read checks the compressed size, has Unpack inflate the body
 * under the JSON cap, then parses it and hands the root to Check, which passes each event to
 * CheckEvent. The first failed check ends the work, so one bad event refuses the whole batch. No
 * state is kept between calls: the limits and the current time are arguments.
 */
using System.Buffers;
using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Tumbletower.Services;

/// <summary>
/// Unpacks and checks a batch: gzip within its caps (a body that unpacks past the JSON cap is refused
/// while it unpacks, so a small bomb costs no memory), then the schema of the batch and of every event.
/// </summary>
public static class EventBatchReader
{
    /// <summary>
    /// For ids this is the exact length required, not an upper bound as the other lengths are.
    /// </summary>
    private const int MaxIdLength = 32;
    private const int MaxNameLength = 128;
    private const int MaxServiceLength = 32;
    private const int MaxVersionLength = 32;
    private const int MaxVariantLength = 64;

    /// <summary>
    /// On return exactly one of the pair is non-null, so a caller may test either.
    /// </summary>
    public static (EventBatch? Batch, IngestRefusal? Refusal) Read(ReadOnlyMemory<byte> gzip, IngestLimits limits, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(limits);
        if (gzip.Length > limits.MaxCompressedBytes)
        {
            return Refused(StatusCodes.Status413PayloadTooLarge, $"the body is more than {limits.MaxCompressedBytes} bytes");
        }

        using var json = Unpack(gzip, limits.MaxJsonBytes, out var problem);
        if (json is null)
        {
            return problem == Unpacked.TooLarge
                ? Refused(StatusCodes.Status413PayloadTooLarge, $"the body unpacks to more than {limits.MaxJsonBytes} bytes")
                : Refused(StatusCodes.Status400BadRequest, "the body is not gzip");
        }

        try
        {
            // GetBuffer hands out the whole backing array, which can be longer than what was
            // written, hence the cut to Length. The document reads from that array without copying
            // it, so the array must stay unchanged until Check is done; the batch holds strings of
            // its own and outlives both.
            using var document = JsonDocument.Parse(json.GetBuffer().AsMemory(0, (int)json.Length));
            return Check(document.RootElement, limits, now);
        }
        catch (JsonException exception)
        {
            return Refused(StatusCodes.Status400BadRequest, $"the body is not valid JSON: {exception.Message}");
        }
    }

    /// <summary>A well-formed id: 32 lower-case hexadecimal digits.</summary>
    public static bool IsId(string? text)
    {
        // The pattern fails on null as well as on a wrong length.
        if (text is not { Length: MaxIdLength })
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private enum Unpacked
    {
        Ok,
        TooLarge,
        NotGzip,
    }

    /// <summary>The unpacked JSON (read it from its buffer, up to its length), or null with the problem.</summary>
    private static MemoryStream? Unpack(ReadOnlyMemory<byte> gzip, int limit, out Unpacked problem)
    {
        problem = Unpacked.Ok;
        // An array-backed body is read in place, from its own offset and count, since it may be a
        // slice of a larger buffer; other memory is copied first.
        using var packed = MemoryMarshal.TryGetArray(gzip, out var body)
            ? new MemoryStream(body.Array!, body.Offset, body.Count, writable: false)
            : new MemoryStream(gzip.ToArray(), writable: false);
        using var unpacking = new GZipStream(packed, CompressionMode.Decompress);
        // The capacity is only a first guess at the unpacked size: a 1,000-byte body starts with
        // 4,000 bytes, or with the limit if that is lower, and the stream grows as needed.
        var json = new MemoryStream(Math.Min(limit, gzip.Length * 4));
        var buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = unpacking.Read(buffer)) > 0)
            {
                // Tested before the write, so the stream never holds more than the limit; JSON of
                // exactly the limit passes.
                if (json.Length + read > limit)
                {
                    problem = Unpacked.TooLarge;
                    break;
                }

                json.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException)
        {
            problem = Unpacked.NotGzip;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        // Empty input ends the loop at once without an exception, so it is caught here by its
        // length. A valid gzip of nothing gets the same answer.
        if (problem == Unpacked.Ok && json.Length == 0)
        {
            problem = Unpacked.NotGzip;
        }

        if (problem != Unpacked.Ok)
        {
            // The caller gets null and has nothing to dispose; on success the caller owns the
            // stream.
            json.Dispose();
            return null;
        }

        return json;
    }

    private static (EventBatch?, IngestRefusal?) Check(JsonElement root, IngestLimits limits, DateTimeOffset now)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return Bad($"the batch is a JSON {root.ValueKind}, not an object");
        }

        // Text gives null for a missing or non-string property and the checks below fail on null,
        // so such values are refused like malformed ones.
        var install = Text(root, "install_id");
        if (!IsId(install))
        {
            return Bad("\"install_id\" is not 32 lower-case hexadecimal digits");
        }

        var session = Text(root, "session_id");
        if (!IsId(session))
        {
            return Bad("\"session_id\" is not 32 lower-case hexadecimal digits");
        }

        var version = Text(root, "game_version");
        if (!Fits(version, MaxVersionLength, allowEmpty: false))
        {
            return Bad($"\"game_version\" is not a text of 1 to {MaxVersionLength} printable characters");
        }

        var variant = Text(root, "variant");
        // The variant may be empty, but the property must be there.
        if (!Fits(variant, MaxVariantLength, allowEmpty: true))
        {
            return Bad($"\"variant\" is not a text of at most {MaxVariantLength} printable characters");
        }

        if (!root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return Bad("\"events\" is not an array");
        }

        var count = list.GetArrayLength();
        if (count == 0)
        {
            return Bad("\"events\" is empty");
        }

        // Checked before the list is allocated or an event is read.
        if (count > limits.MaxEvents)
        {
            return Refused(StatusCodes.Status413PayloadTooLarge, $"the batch holds {count} events, more than {limits.MaxEvents}");
        }

        var events = new List<IngestedEvent>(count);
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var (ingested, problem) = CheckEvent(item, limits, now);
            if (ingested is null)
            {
                // The index counts from zero: a fault in the third event reads "event 2".
                return Bad($"event {index}: {problem}");
            }

            events.Add(ingested);
            index++;
        }

        return (new EventBatch(install!, session!, version!, variant!, events), null);
    }

    private static (IngestedEvent?, string?) CheckEvent(JsonElement item, IngestLimits limits, DateTimeOffset now)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            return (null, $"a JSON {item.ValueKind}, not an object");
        }

        var id = Text(item, "id");
        if (!IsId(id))
        {
            return (null, "\"id\" is not 32 lower-case hexadecimal digits");
        }

        // A missing time is null, which TryParse refuses. A time without an offset is taken as UTC
        // and one with an offset is converted: 12:00+02:00 becomes 10:00 UTC.
        if (!DateTimeOffset.TryParse(Text(item, "time"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
        {
            return (null, "\"time\" is not an ISO 8601 time");
        }

        // Both time bounds are inclusive: with a MaxAge of 7 days, an event exactly 7 days old
        // passes.
        if (time < now - limits.MaxAge)
        {
            return (null, $"\"time\" is more than {limits.MaxAge.TotalDays:0.##} days old");
        }

        if (time > now + limits.MaxAhead)
        {
            return (null, $"\"time\" is more than {limits.MaxAhead.TotalMinutes:0.##} minutes ahead of the host's clock");
        }

        var service = Text(item, "service");
        if (!IsWord(service, MaxServiceLength))
        {
            return (null, $"\"service\" is not a word of 1 to {MaxServiceLength} lower-case letters and '_'");
        }

        var name = Text(item, "name");
        if (!Fits(name, MaxNameLength, allowEmpty: false))
        {
            return (null, $"\"name\" is not a text of 1 to {MaxNameLength} printable characters");
        }

        if (!item.TryGetProperty("params", out var parameters) || parameters.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array))
        {
            return (null, "\"params\" is not a JSON object or array");
        }

        // GetRawText copies the JSON as sent, spacing included, into a string that outlives the
        // document.
        return (new IngestedEvent(id!, time, service!, name!, parameters.GetRawText()), null);
    }

    /// <summary>
    /// TryGetProperty throws on anything but an object, so callers check the element's kind first.
    /// When a name is repeated, the last value counts.
    /// </summary>
    private static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Length counts UTF-16 units, so a character outside the basic plane, such as most emoji, uses
    /// two.
    /// </summary>
    private static bool Fits(string? text, int maxLength, bool allowEmpty)
    {
        if (text is null || text.Length > maxLength || (!allowEmpty && text.Length == 0))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Digits, capitals and hyphens fail: "game_ui" passes, "ui2" does not.
    /// </summary>
    private static bool IsWord(string? text, int maxLength)
    {
        if (text is null || text.Length == 0 || text.Length > maxLength)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiLetterLower(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static (EventBatch?, IngestRefusal?) Bad(string reason) => Refused(StatusCodes.Status400BadRequest, reason);

    private static (EventBatch?, IngestRefusal?) Refused(int status, string reason) => (null, new IngestRefusal(status, reason));
}
