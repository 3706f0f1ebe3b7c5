/*
 * Tests the services host over real HTTP: remote config, cross promotion, media files and the
 * refusal of request bodies. The constructor fills a data folder, starts a host on it and points
 * the client at the host's address; tests then change files in the folder and check the status,
 * headers and body of the answers. Each test gets its own folder and host, because xunit creates
 * an instance per test. The media tests with links and pipes need a Unix-like system with mkfifo
 * and the right to create symbolic links.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Host;

public sealed class ServicesHostTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-host-" + Guid.NewGuid().ToString("N"));
    private readonly ServicesHost host;
    private readonly HttpClient client = new();

    public ServicesHostTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, ServicesPaths.MediaFolder));
        // Four different bytes let the range and link tests recognise exactly which part of the
        // file came back.
        File.WriteAllBytes(Path.Combine(folder, ServicesPaths.MediaFolder, "clip-1.mp4"), [1, 2, 3, 4]);
        // It lies one level above the media folder and has a servable extension, so only its place
        // can be the reason for refusing it.
        File.WriteAllText(Path.Combine(folder, "secret.png"), "outside media");
        // With a recheck of zero the host looks at a document's file again on each request, so
        // tests see their edits without waiting.
        host = ServicesHost.Start(new ServicesHostOptions { DataFolder = folder, DocumentRecheck = TimeSpan.Zero });
        client.BaseAddress = host.Address;
    }

    public void Dispose()
    {
        // The client and the host go before the folder, so that neither is still using its files
        // when it is deleted.
        client.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task ItListensOnLoopbackWithASystemPortAndEveryAnswerHasADate()
    {
        Assert.Equal("127.0.0.1", host.Address.Host);
        // Zero would be the port that was asked for, not the one the system gave.
        Assert.NotEqual(0, host.Address.Port);

        using var page = await client.GetAsync(new Uri("/", UriKind.Relative));
        using var missing = await client.GetAsync(new Uri("/no-such-page", UriKind.Relative));

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.NotNull(page.Headers.Date);
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.NotNull(missing.Headers.Date);
    }

    [Fact]
    public async Task TheRemoteConfigIsServedFromMemoryUntilTheFileChangesAndAMissingFileIsAnEmptyObject()
    {
        // The constructor writes no remote config, so this is the answer for a missing file.
        Assert.Equal("{}", await GetString(ServicesPaths.RemoteConfig));

        // Written an hour ago: the version is settled, so only a change of the file's identity re-reads it.
        var anHourAgo = DateTime.UtcNow.AddHours(-1);
        WriteDocument(ServicesPaths.RemoteConfigFile, """{ "add_price_multiplier": "2" }""", anHourAgo);
        using var edited = await client.GetAsync(Relative(ServicesPaths.RemoteConfig));
        Assert.Equal("""{ "add_price_multiplier": "2" }""", await edited.Content.ReadAsStringAsync());
        Assert.Equal("application/json", edited.Content.Headers.ContentType!.MediaType);

        // The same length and time: the held copy is served, the file is not read again.
        var written = WriteDocument(ServicesPaths.RemoteConfigFile, """{ "add_price_multiplier": "3" }""", anHourAgo);
        Assert.Equal("""{ "add_price_multiplier": "2" }""", await GetString(ServicesPaths.RemoteConfig));

        // Only the time changes here, and that alone makes the host read the text it has so far
        // passed over.
        File.SetLastWriteTimeUtc(written, DateTime.UtcNow.AddMinutes(-30));
        Assert.Equal("""{ "add_price_multiplier": "3" }""", await GetString(ServicesPaths.RemoteConfig));

        // Just written, twice within the file time's resolution and with the same length: both are seen.
        WriteDocument(ServicesPaths.RemoteConfigFile, """{ "add_price_multiplier": "4" }""");
        Assert.Equal("""{ "add_price_multiplier": "4" }""", await GetString(ServicesPaths.RemoteConfig));
        WriteDocument(ServicesPaths.RemoteConfigFile, """{ "add_price_multiplier": "5" }""");
        Assert.Equal("""{ "add_price_multiplier": "5" }""", await GetString(ServicesPaths.RemoteConfig));
    }

    [Fact]
    public async Task BetweenRechecksTheHeldDocumentIsServedWithoutLookingAtTheFile()
    {
        WriteDocument(ServicesPaths.RemoteConfigFile, """{ "add_price_multiplier": "2" }""", DateTime.UtcNow.AddHours(-1));
        // This second host shares the folder with the test's own host and differs only in its
        // recheck time, so the same edit can be watched through both.
        await using var patient = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = folder, DocumentRecheck = TimeSpan.FromHours(1) });
        // The path is joined to the second host's address. An absolute address overrides the
        // client's base address, which belongs to the first host.
        var address = new Uri(patient.Address, ServicesPaths.RemoteConfig.TrimStart('/'));
        Assert.Equal("""{ "add_price_multiplier": "2" }""", await client.GetStringAsync(address));

        // The new text is two characters longer, so a host that looked at the file would notice
        // the change by its length.
        WriteDocument(ServicesPaths.RemoteConfigFile, """{ "add_price_multiplier": "1.5" }""", DateTime.UtcNow.AddHours(-1));

        Assert.Equal("""{ "add_price_multiplier": "2" }""", await client.GetStringAsync(address));
        // The host with a recheck of zero serves the new text, which proves that the edit did
        // reach the file.
        Assert.Equal("""{ "add_price_multiplier": "1.5" }""", await GetString(ServicesPaths.RemoteConfig));
    }

    /// <summary>
    /// Each row is refused with a text that names the key, the bad entry or the kind of fault. In
    /// the last row the first entry of the list is accepted and the second is the one named, so
    /// entries are checked one by one.
    /// </summary>
    [Theory]
    [InlineData("""["not", "an object"]""", "not an object")]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "add_price_multiplier": "-1" }""", "add_price_multiplier")]
    [InlineData("""{ "merge_price_multiplier": 0 }""", "merge_price_multiplier")]
    [InlineData("""{ "extend_price_multiplier": "1e30", "rate_us_request": "45" }""", "extend_price_multiplier")]
    [InlineData("""{ "cross_promo_cooldown": "0" }""", "cross_promo_cooldown")]
    [InlineData("""{ "banner_refresh_time": "soon" }""", "not a whole number")]
    [InlineData("""{ "offer_data_funnel": ["speed_45_true"] }""", "offer_data_funnel")]
    [InlineData("""{ "offer_data_funnel": "speed_45_true,autotap_-1_true" }""", "autotap_-1_true")]
    public async Task ADocumentThatFailsTheRemoteKeysTableIsRefusedWithTheReason(string document, string reason)
    {
        WriteDocument(ServicesPaths.RemoteConfigFile, document);

        using var response = await client.GetAsync(Relative(ServicesPaths.RemoteConfig));

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheServedDataDocumentPassesTheTable()
    {
        // The document in the default data folder is copied into the test's folder, so an edit to
        // it that breaks the table's rules fails here.
        var served = Path.Combine(ServicesPaths.DefaultDataFolder, ServicesPaths.RemoteConfigFile);
        WriteDocument(ServicesPaths.RemoteConfigFile, File.ReadAllText(served));

        using var response = await client.GetAsync(Relative(ServicesPaths.RemoteConfig));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Theory]
    [InlineData(ServicesPaths.RemoteConfigFile, ServicesPaths.RemoteConfig)]
    [InlineData(ServicesPaths.CrossPromoFile, ServicesPaths.CrossPromo)]
    public async Task AnOversizedDocumentIsRefusedWithoutBeingRead(string file, string address)
    {
        using (var huge = File.Create(Path.Combine(folder, file)))
        {
            // SetLength gives the file its size without writing any content: 100 * 1024 * 1024 is
            // the 104,857,600 expected in the message below.
            huge.SetLength(100L * 1024 * 1024);
        }

        using var response = await client.GetAsync(Relative(address));

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Contains("104,857,600 bytes long", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheCrossPromotionDocumentIsServedWhenPresent()
    {
        // A missing file is a 404 here, unlike the remote config, where it is served as an empty
        // object.
        using var missing = await client.GetAsync(new Uri(ServicesPaths.CrossPromo, UriKind.Relative));
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);

        File.WriteAllText(Path.Combine(folder, ServicesPaths.CrossPromoFile), """{ "games": [] }""");
        using var present = await client.GetAsync(new Uri(ServicesPaths.CrossPromo, UriKind.Relative));
        Assert.Equal("""{ "games": [] }""", await present.Content.ReadAsStringAsync());
        Assert.Equal("application/json", present.Content.Headers.ContentType!.MediaType);
    }

    /// <summary>
    /// The separators are escaped (%2F is a slash, %5C a backslash) because a plain "../" would be
    /// folded away by Uri before the request is sent. The file secret.png does exist above the
    /// media folder, so a 404 for it comes from the check and not from a missing file.
    /// </summary>
    [Theory]
    [InlineData("clip-1.mp4", HttpStatusCode.OK, "video/mp4")]
    [InlineData("other.webm", HttpStatusCode.NotFound, null)]
    [InlineData("..%2Fsecret.png", HttpStatusCode.NotFound, null)]
    [InlineData("..%5Csecret.png", HttpStatusCode.NotFound, null)]
    [InlineData(".hidden.png", HttpStatusCode.NotFound, null)]
    [InlineData("clip-1.mp4.exe", HttpStatusCode.NotFound, null)]
    public async Task MediaServesOnlyPlainNamesOfTheMediaFolder(string name, HttpStatusCode status, string? contentType)
    {
        using var response = await client.GetAsync(new Uri(ServicesPaths.MediaPrefix + name, UriKind.Relative));

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(contentType, response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// Only the name is judged, and none of these files exist. "Card_2.JPG" shows that the
    /// extension's case does not matter, while a separator, a space, an unlisted extension or an
    /// empty name gives null.
    /// </summary>
    [Theory]
    [InlineData("clip.mp4", "video/mp4")]
    [InlineData("clip.webm", "video/webm")]
    [InlineData("card.png", "image/png")]
    [InlineData("Card_2.JPG", "image/jpeg")]
    [InlineData("card.gif", null)]
    [InlineData("../card.png", null)]
    [InlineData("sub/card.png", null)]
    [InlineData("card .png", null)]
    [InlineData("", null)]
    public void MediaNamesAreCheckedBeforeAnyFileIsTouched(string name, string? contentType) =>
        Assert.Equal(contentType, MediaFiles.ContentTypeOf(name));

    [Theory]
    [InlineData("link to a file outside media", HttpStatusCode.NotFound)]
    [InlineData("link to the password hashes", HttpStatusCode.NotFound)]
    [InlineData("link to a device", HttpStatusCode.NotFound)]
    [InlineData("link through a linked folder", HttpStatusCode.NotFound)]
    [InlineData("folder", HttpStatusCode.NotFound)]
    [InlineData("link to a file in media", HttpStatusCode.OK)]
    public async Task MediaServesOnlyRegularFilesThatLieInTheMediaFolderOnceLinksAreResolved(string entry, HttpStatusCode status)
    {
        var media = Path.Combine(folder, ServicesPaths.MediaFolder);
        // All cases ask for this one name, which passes the name check, so the outcome depends
        // only on what lies behind it.
        var path = Path.Combine(media, "entry.png");
        switch (entry)
        {
            case "link to a file outside media":
                File.CreateSymbolicLink(path, Path.Combine(folder, "secret.png"));
                break;
            case "link to the password hashes":
                // Making a link needs no rights to its target, so this works for an ordinary user
                // too.
                File.CreateSymbolicLink(path, "/etc/shadow");
                break;
            case "link to a device":
                // This device never comes to an end, so a host that opened it would have no last
                // byte to send.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link through a linked folder":
                Directory.CreateSymbolicLink(Path.Combine(media, "up"), folder);
                // The target's path begins inside the media folder, but "up" leads back out of it.
                // Comparing path texts would accept this link; only resolving the folders on the
                // way shows where the file is.
                File.CreateSymbolicLink(path, Path.Combine(media, "up", "secret.png"));
                break;
            case "folder":
                // A folder may carry a servable name, so the kind of entry has to be checked as
                // well.
                Directory.CreateDirectory(path);
                break;
            // A row whose text matches no case also ends up here, so the words in the rows and in
            // the cases must be kept the same.
            default:
                // A relative target is resolved from the link's own folder, so this points at the
                // clip beside it.
                File.CreateSymbolicLink(path, "clip-1.mp4");
                break;
        }

        using var response = await client.GetAsync(Relative(ServicesPaths.MediaPrefix + "entry.png"));

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(status == HttpStatusCode.OK ? [1, 2, 3, 4] : [], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task AFifoInMediaIsNeverOpenedAndStallsNothing()
    {
        // Opening a pipe for reading normally blocks until someone opens it for writing, and
        // nobody does here.
        var fifo = Path.Combine(folder, ServicesPaths.MediaFolder, "pipe.mp4");
        using (var mkfifo = Process.Start("mkfifo", [fifo]))
        {
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // ToArray sends all fifty requests before any is awaited, so blocked opens would pile up
        // in the host together.
        var stalls = Enumerable.Range(0, 50).Select(_ => client.GetAsync(Relative(ServicesPaths.MediaPrefix + "pipe.mp4"))).ToArray();
        var answers = await Task.WhenAll(stalls).WaitAsync(TimeSpan.FromSeconds(10));
        // An ordinary file must still be answered quickly, which shows that the pipe requests have
        // not used up the host's threads.
        using var clip = await client.GetAsync(Relative(ServicesPaths.MediaPrefix + "clip-1.mp4")).WaitAsync(TimeSpan.FromSeconds(2));

        Assert.All(answers, answer => Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode));
        Assert.Equal(HttpStatusCode.OK, clip.StatusCode);
        foreach (var answer in answers)
        {
            answer.Dispose();
        }
    }

    [Theory]
    [InlineData(ServicesPaths.Connectivity)]
    [InlineData(ServicesPaths.RemoteConfig)]
    [InlineData(ServicesPaths.CrossPromo)]
    [InlineData(ServicesPaths.MediaPrefix + "clip-1.mp4")]
    public async Task HeadIsAnsweredAsGetWithoutABody(string address)
    {
        // Cross promotion needs a file to answer 200, while the remote config answers without one.
        WriteDocument(ServicesPaths.CrossPromoFile, """{ "games": [] }""");
        using var get = await client.GetAsync(Relative(address));
        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, Relative(address)));

        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(get.Content.Headers.ContentType, head.Content.Headers.ContentType);
        // HEAD must announce the length that GET would send, although its own body is empty.
        Assert.Equal((await get.Content.ReadAsByteArrayAsync()).Length, head.Content.Headers.ContentLength);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task APartOfAMediaFileIsServedForARange()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Relative(ServicesPaths.MediaPrefix + "clip-1.mp4"));
        // Both ends of a range are inclusive and count from zero, so 1 to 2 of the bytes 1, 2, 3,
        // 4 gives 2, 3.
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(1, 2);

        using var part = await client.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal([2, 3], await part.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task RequestsWithABodyAreRefused()
    {
        using var body = new StringContent("payload", Encoding.UTF8);
        using var post = await client.PostAsync(Relative(ServicesPaths.RemoteConfig), body);
        // A GET may carry a body too. Sending one beside the POST shows that the body is refused
        // whatever the method.
        using var request = new HttpRequestMessage(HttpMethod.Get, Relative(ServicesPaths.RemoteConfig)) { Content = new StringContent("payload") };
        using var getWithBody = await client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, post.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, getWithBody.StatusCode);
    }

    private static Uri Relative(string address) => new(address, UriKind.Relative);

    private Task<string> GetString(string address) => client.GetStringAsync(Relative(address));

    /// <summary>
    /// Writes a document into the host's folder and returns its path, so that a test can change the
    /// file time later. Without a time the file counts as just written; a given time must be in
    /// UTC.
    /// </summary>
    private string WriteDocument(string file, string text, DateTime? writtenAt = null)
    {
        var path = Path.Combine(folder, file);
        File.WriteAllText(path, text);
        if (writtenAt is { } time)
        {
            // The time is set after the text, because writing the text would move it to now again.
            File.SetLastWriteTimeUtc(path, time);
        }

        return path;
    }
}
