/*
 * Runs a real ServicesHost over a temporary data folder and checks its answers through HttpClient.
 * The constructor fills the folder, starts the host and points the client at the address the host
 * reports; Dispose takes all of it down again. Tests add or rewrite files while the host is
 * running, so a changed answer shows that the content was not fixed at start-up. One theory calls
 * MediaFiles directly to check names without a request.
 */
using System.Net;
using System.Text;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Host;

public sealed class ServicesHostTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps tests from seeing each other's files and lets the
    /// recursive delete remove only this instance's folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-host-" + Guid.NewGuid().ToString("N"));
    private readonly ServicesHost host;
    private readonly HttpClient client = new();

    public ServicesHostTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, ServicesPaths.MediaFolder));
        File.WriteAllBytes(Path.Combine(folder, ServicesPaths.MediaFolder, "clip-1.mp4"), [1, 2, 3, 4]);
        // Lies one level above the media folder and has a servable extension, so the encoded
        // parent-folder cases below get their 404 although the file they aim at exists.
        File.WriteAllText(Path.Combine(folder, "secret.png"), "outside media");
        host = ServicesHost.Start(new ServicesHostOptions { DataFolder = folder });
        // The port is known only once the host has started, so the client gets its base address
        // last.
        client.BaseAddress = host.Address;
    }

    public void Dispose()
    {
        client.Dispose();
        host.Dispose();
        // Deleted last, after the host has stopped, because a file still held open can make the
        // delete fail.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task ItListensOnLoopbackWithASystemPortAndEveryAnswerHasADate()
    {
        Assert.Equal("127.0.0.1", host.Address.Host);
        Assert.NotEqual(0, host.Address.Port);

        using var page = await client.GetAsync(new Uri("/", UriKind.Relative));
        using var missing = await client.GetAsync(new Uri("/no-such-page", UriKind.Relative));

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.NotNull(page.Headers.Date);
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // Error answers need the date as well as successful ones, which is why a missing page is
        // requested too.
        Assert.NotNull(missing.Headers.Date);
    }

    [Fact]
    public async Task TheRemoteConfigIsReadAtEveryRequestAndAMissingFileIsAnEmptyObject()
    {
        // No configuration file exists yet. GetStringAsync throws on an error status, so this also
        // proves that the empty object comes with a success code.
        Assert.Equal("{}", await client.GetStringAsync(new Uri(ServicesPaths.RemoteConfig, UriKind.Relative)));

        File.WriteAllText(Path.Combine(folder, ServicesPaths.RemoteConfigFile), """{ "add_price_multiplier": "2" }""");
        using var edited = await client.GetAsync(new Uri(ServicesPaths.RemoteConfig, UriKind.Relative));
        Assert.Equal("""{ "add_price_multiplier": "2" }""", await edited.Content.ReadAsStringAsync());
        Assert.Equal("application/json", edited.Content.Headers.ContentType!.MediaType);

        // This is valid JSON, but its root is an array. The host answers 500 instead of passing it
        // on, so a client only receives an object.
        File.WriteAllText(Path.Combine(folder, ServicesPaths.RemoteConfigFile), """["not", "an object"]""");
        using var broken = await client.GetAsync(new Uri(ServicesPaths.RemoteConfig, UriKind.Relative));
        Assert.Equal(HttpStatusCode.InternalServerError, broken.StatusCode);
    }

    [Fact]
    public async Task TheCrossPromotionDocumentIsServedWhenPresent()
    {
        // Unlike the remote configuration, an absent cross-promotion document has no empty
        // substitute and is a plain 404.
        using var missing = await client.GetAsync(new Uri(ServicesPaths.CrossPromo, UriKind.Relative));
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);

        File.WriteAllText(Path.Combine(folder, ServicesPaths.CrossPromoFile), """{ "games": [] }""");
        using var present = await client.GetAsync(new Uri(ServicesPaths.CrossPromo, UriKind.Relative));
        Assert.Equal("""{ "games": [] }""", await present.Content.ReadAsStringAsync());
        Assert.Equal("application/json", present.Content.Headers.ContentType!.MediaType);
    }

    /// <summary>
    /// The slash and backslash are percent-encoded so that they reach the host inside the name; Uri
    /// would fold a plain ../ away before sending. In clip-1.mp4.exe only the last extension
    /// counts, so it is not taken for a video.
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
    /// None of the accepted names exists on disk, so the type comes from the name alone. Card_2.JPG
    /// gives image/jpeg because case is ignored; a path separator, a space or an unlisted extension
    /// gives null.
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

    [Fact]
    public async Task RequestsWithABodyAreRefused()
    {
        using var body = new StringContent("payload", Encoding.UTF8);
        using var post = await client.PostAsync(new Uri(ServicesPaths.RemoteConfig, UriKind.Relative), body);
        // A GET may carry a body too, so this shows that the refusal depends on the body and not
        // on the method.
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(ServicesPaths.RemoteConfig, UriKind.Relative)) { Content = new StringContent("payload") };
        using var getWithBody = await client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, post.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, getWithBody.StatusCode);
    }
}
