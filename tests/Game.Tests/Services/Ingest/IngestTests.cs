/*
 * Posts event batches over HTTP to a running services host and checks the answer together with
 * what the host's event store then holds. Each test gets its own host, started by the constructor
 * on a fresh data folder with small limits, so counts begin at zero and no spent rate limit
 * carries over. The refusal cases pair a label in Refusals with the body that Faulty builds for
 * it; most other tests send bytes from BatchJson through Post.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest;

public sealed class IngestTests : IDisposable
{
    /// <summary>
    /// Low enough to be passed with small bodies. At 0.01 batches a second a spent bucket needs 100
    /// seconds for its next token, so no refill disturbs the flooding test. The caps return in the
    /// expected messages as 8192, 65536 and 10.
    /// </summary>
    private static readonly IngestLimits Small = new() { MaxCompressedBytes = 8 * 1024, MaxJsonBytes = 64 * 1024, MaxEvents = 10, BurstBatches = 3, BatchesPerSecond = 0.01 };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-ingest-" + Guid.NewGuid().ToString("N"));
    private readonly ServicesHost host;
    private readonly HttpClient client = new();

    public IngestTests()
    {
        Directory.CreateDirectory(folder);
        host = ServicesHost.Start(new ServicesHostOptions { DataFolder = folder, Ingest = Small });
        // The address is known only once the host has started.
        client.BaseAddress = host.Address;
    }

    /// <summary>
    /// The first text is a key into the switch of Faulty, the last a part of the answer's body. A
    /// new row needs a case there, or Faulty throws.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> Refusals => new()
    {
        { "not gzip", HttpStatusCode.BadRequest, "not gzip" },
        { "no content encoding", HttpStatusCode.UnsupportedMediaType, "must be gzip" },
        { "compressed too large", HttpStatusCode.RequestEntityTooLarge, "more than 8192 bytes" },
        { "gzip bomb", HttpStatusCode.RequestEntityTooLarge, "unpacks to more than 65536 bytes" },
        { "too many events", HttpStatusCode.RequestEntityTooLarge, "11 events, more than 10" },
        { "no events", HttpStatusCode.BadRequest, "\"events\" is empty" },
        { "install id not hex", HttpStatusCode.BadRequest, "\"install_id\"" },
        { "install id upper case", HttpStatusCode.BadRequest, "\"install_id\"" },
        { "event id short", HttpStatusCode.BadRequest, "event 1: \"id\"" },
        { "eight days old", HttpStatusCode.BadRequest, "event 0: \"time\" is more than 7 days old" },
        { "an hour ahead", HttpStatusCode.BadRequest, "minutes ahead" },
        { "time not a time", HttpStatusCode.BadRequest, "not an ISO 8601 time" },
        { "params a number", HttpStatusCode.BadRequest, "\"params\"" },
        { "service with a space", HttpStatusCode.BadRequest, "\"service\"" },
        { "batch an array", HttpStatusCode.BadRequest, "not an object" },
    };

    public void Dispose()
    {
        // The host stops before the folder goes, since it keeps its event database in there.
        client.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task ABatchThatBreaksARuleIsRefusedWithItsReasonAndNothingIsStored(string fault, HttpStatusCode status, string reason)
    {
        using var answer = await client.PostAsync(new Uri(ServicesPaths.Events, UriKind.Relative), Faulty(fault));

        Assert.Equal(status, answer.StatusCode);
        Assert.Contains(reason, await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // One bad event must sink its whole batch: with "event id short" event 0 is valid, and
        // still nothing may be kept.
        Assert.Equal(0, host.Events.Count());
    }

    [Fact]
    public async Task ABatchSentTwiceIsStoredOnce()
    {
        // Packed once, so both posts carry the same event ids and the second adds nothing.
        var body = BatchJson.Gzip(BatchJson.Batch(events: 5));

        using var first = await Post(body);
        using var again = await Post(body);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("""{"received":5,"stored":5}""", (await first.Content.ReadAsStringAsync()).Trim());
        Assert.Equal("""{"received":5,"stored":0}""", (await again.Content.ReadAsStringAsync()).Trim());
        Assert.Equal(5, host.Events.Count());
        Assert.True(File.Exists(Path.Combine(folder, SqliteIngestStore.FileName)));
    }

    /// <summary>
    /// The zero serves twice: it selects the oversized random body and is the number of events
    /// expected in the store afterwards.
    /// </summary>
    [Theory]
    [InlineData(5, HttpStatusCode.OK)]
    [InlineData(0, HttpStatusCode.RequestEntityTooLarge)]
    public async Task ABodyOfNoDeclaredLengthIsReadUpToTheCap(int events, HttpStatusCode status)
    {
        // Random bytes do not shrink in gzip: a body of 9,000 of them is past the cap of 8,192.
        var body = events > 0 ? BatchJson.Gzip(BatchJson.Batch(events: events)) : BatchJson.Gzip(System.Security.Cryptography.RandomNumberGenerator.GetBytes(9000));
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(ServicesPaths.Events, UriKind.Relative)) { Content = BatchJson.Content(body) };
        // Chunked transfer sends no Content-Length, so the host cannot refuse on the header and
        // has to count the bytes as it reads.
        request.Headers.TransferEncodingChunked = true;

        using var answer = await client.SendAsync(request);

        Assert.Equal(status, answer.StatusCode);
        Assert.Equal(events, host.Events.Count());
    }

    [Fact]
    public async Task AFloodingInstallIsHeldBackWhileAnotherStillGetsIn()
    {
        var statuses = new List<HttpStatusCode>();
        // Five batches from the one default install against a burst of 3: the first three empty
        // its bucket and the last two get 429.
        for (var i = 0; i < Small.BurstBatches + 2; i++)
        {
            using var answer = await Post(BatchJson.Gzip(BatchJson.Batch(events: 1)));
            statuses.Add(answer.StatusCode);
        }

        // A new install id has a bucket of its own, still full.
        using var other = await Post(BatchJson.Gzip(BatchJson.Batch(events: 1, install: BatchJson.NewId())));

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        // Each accepted batch holds one new event: 3 from the first install and 1 from the other.
        Assert.Equal(Small.BurstBatches + 1, host.Events.Count());
    }

    [Fact]
    public async Task OtherAddressesStillRefuseABody()
    {
        // The batch is small and well formed, so the 413 comes from the address and not from the
        // ingest caps.
        using var answer = await client.PostAsync(new Uri(ServicesPaths.RemoteConfig, UriKind.Relative), BatchJson.Content(BatchJson.Gzip(BatchJson.Batch())));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
    }

    private Task<HttpResponseMessage> Post(byte[] body) => client.PostAsync(new Uri(ServicesPaths.Events, UriKind.Relative), BatchJson.Content(body));

    /// <summary>
    /// Builds the request for one label of Refusals. The cases that edit the batch break a single
    /// rule and leave the rest valid, so the reason in the answer can only be the expected one.
    /// </summary>
    private static ByteArrayContent Faulty(string fault)
    {
        var batch = BatchJson.Batch();
        // This is the array inside the batch, so edits to its items change what is sent. The
        // default batch has two events, which is why events[1] exists.
        var events = batch["events"]!.AsArray();
        switch (fault)
        {
            case "not gzip":
                return BatchJson.Content(System.Text.Encoding.UTF8.GetBytes(batch.ToJsonString()));
            case "no content encoding":
                // The body is still gzip; only the header that says so is left out.
                return BatchJson.Content(BatchJson.Gzip(batch), encoding: null);
            case "compressed too large":
                // The content is not JSON either, but the size is judged before that can show.
                return BatchJson.Content(BatchJson.Gzip(System.Security.Cryptography.RandomNumberGenerator.GetBytes(9000)));
            case "gzip bomb":
                // Five MiB of zeros pack to about 5 KB, as deflate shrinks at most about 1000 to
                // 1. That passes the cap of 8,192, so only a count of the unpacked bytes can stop
                // it.
                return BatchJson.Content(BatchJson.Gzip(new byte[5 * 1024 * 1024]));
            case "too many events":
                batch = BatchJson.Batch(events: 11);
                break;
            case "no events":
                batch = BatchJson.Batch(events: 0);
                break;
            case "install id not hex":
                // Of the right length, 32, but the last character is a g.
                batch["install_id"] = "0123456789abcdef0123456789abcdeg";
                break;
            case "install id upper case":
                batch["install_id"] = BatchJson.Install.ToUpperInvariant();
                break;
            case "event id short":
                // Event 1 rather than 0, so the reason has to name the position of the bad event.
                events[1]!["id"] = "abc";
                break;
            case "eight days old":
                events[0]!["time"] = DateTimeOffset.UtcNow.AddDays(-8).ToString("O");
                break;
            case "an hour ahead":
                events[0]!["time"] = DateTimeOffset.UtcNow.AddHours(1).ToString("O");
                break;
            case "time not a time":
                events[0]!["time"] = "yesterday";
                break;
            case "params a number":
                events[0]!["params"] = 3;
                break;
            case "service with a space":
                events[0]!["service"] = "design analytics";
                break;
            case "batch an array":
                // An array whose only item is a valid batch: the root must be the object itself.
                return BatchJson.Content(BatchJson.Gzip(new JsonArray(batch)));
            default:
                throw new ArgumentException(fault, nameof(fault));
        }

        return BatchJson.Content(BatchJson.Gzip(batch));
    }
}
