/*
 * Checks who may reach the dashboard of a running ServicesHost and what a refused request leaves
 * untouched. Each test case gets its own temporary folder, config file and host: InitializeAsync
 * writes the document and starts the host, the test talks to it over HTTP, and DisposeAsync takes
 * it all down. Requests prove themselves by the cookie that SignIn fetches or by a bearer header,
 * and refused saves are checked by reading the config file again. The last two tests need no HTTP
 * and call the token types directly.
 */
using System.Net;
using Tumbletower.Services;
using Tumbletower.Services.Dashboard;

namespace Tumbletower.Game.Tests.Services.Dashboard;

public sealed class DashboardAccessTests : IAsyncLifetime
{
    private const string Token = "a-token-of-the-test-0123456789";
    /// <summary>
    /// It is one line, while a save writes one key per line, so comparing the file with this text
    /// shows up even a save of the same values.
    /// </summary>
    private const string Document = """{"add_price_multiplier": "1", "interstitial_active": "true"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tumbletower-access-").FullName;
    /// <summary>
    /// Cookies are off so that a sign-in isn't remembered between requests and tests can set the
    /// Cookie header by hand. Redirects are off so that the 303 of a save or sign-in is seen, not
    /// the page it leads to.
    /// </summary>
    private readonly HttpClient client = new(new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false });
    private ServicesHost? host;

    private string ConfigPath => Path.Combine(folder, ServicesPaths.RemoteConfigFile);

    public async Task InitializeAsync()
    {
        await File.WriteAllTextAsync(ConfigPath, Document);
        host = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = folder, DashboardToken = DashboardToken.From(Token, out _) });
    }

    public async Task DisposeAsync()
    {
        client.Dispose();
        // The host goes first, as it works in the folder that the next line deletes.
        await host!.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("/dashboard")]
    [InlineData("/dashboard/remote-values")]
    [InlineData("/dashboard/figures.json")]
    public async Task Without_the_token_nothing_of_the_dashboard_is_shown(string path)
    {
        using var answer = await client.GetAsync(new Uri(host!.Address, path));
        var body = await answer.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.DoesNotContain("<svg", body, StringComparison.Ordinal);
        Assert.DoesNotContain("add_price_multiplier", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_host_without_a_token_has_the_dashboard_off_and_says_so()
    {
        // A second host on the same folder, differing from the first just by the missing token, so
        // the 404 comes from that alone.
        await using var off = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = folder });

        foreach (var path in (string[])["/dashboard", "/dashboard/remote-values"])
        {
            using var answer = await client.GetAsync(new Uri(off.Address, path));
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            Assert.Equal(DashboardEndpoints.DisabledReason + "\n", await answer.Content.ReadAsStringAsync());
        }

        // Saving is off as well as reading: the post gets the same 404 and the file keeps its
        // text.
        using var save = await client.PostAsync(new Uri(off.Address, "/dashboard/remote-values"), Form(("d0", "2")));
        Assert.Equal(HttpStatusCode.NotFound, save.StatusCode);
        Assert.Equal(Document, await File.ReadAllTextAsync(ConfigPath));
    }

    [Fact]
    public async Task The_sign_in_sets_a_same_site_cookie_that_is_not_the_token()
    {
        using var answer = await client.PostAsync(new Uri(host!.Address, DashboardPaths.SignIn), Form(("token", Token)));

        Assert.Equal(HttpStatusCode.SeeOther, answer.StatusCode);
        var cookie = Assert.Single(answer.Headers.GetValues("Set-Cookie"));
        Assert.Contains("samesite=strict", cookie, StringComparison.Ordinal);
        Assert.Contains("httponly", cookie, StringComparison.Ordinal);
        Assert.DoesNotContain(Token, cookie, StringComparison.Ordinal);
        // Just the name=value part before the first semicolon goes back to the server; the rest
        // are attributes for the browser. The 200 shows that this cookie is enough to read the
        // page.
        using var page = await Get("/dashboard", cookie.Split(';')[0]);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
    }

    /// <summary>
    /// No sign-in gives 401; a sign-in with a missing or a wrong form token gives 403, so the
    /// cookie alone can't save.
    /// </summary>
    [Theory]
    [InlineData(false, null, HttpStatusCode.Unauthorized)]
    [InlineData(true, null, HttpStatusCode.Forbidden)]
    [InlineData(true, "not-the-form-token", HttpStatusCode.Forbidden)]
    public async Task A_save_without_the_pages_form_token_changes_nothing(bool signedIn, string? formToken, HttpStatusCode expected)
    {
        var cookie = signedIn ? await SignIn() : null;
        // The version is that of the file as it stands, so a stale page can't be the reason for
        // the refusal.
        var fields = new List<(string, string)> { ("rows", "1"), ("k0", "add_price_multiplier"), ("d0", "2"), ("version", RemoteConfigFile.VersionOf(await File.ReadAllBytesAsync(ConfigPath))) };
        if (formToken is not null)
        {
            fields.Add((DashboardAccess.FormTokenField, formToken));
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(host!.Address, DashboardPaths.RemoteValues)) { Content = Form([.. fields]) };
        if (cookie is not null)
        {
            request.Headers.Add("Cookie", cookie);
        }

        using var answer = await client.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
        Assert.Equal(Document, await File.ReadAllTextAsync(ConfigPath));
    }

    [Fact]
    public async Task The_bearer_header_saves_and_reads_the_figures_as_json()
    {
        var version = RemoteConfigFile.VersionOf(await File.ReadAllBytesAsync(ConfigPath));
        // With the bearer header no form token is posted, and the save still goes through.
        using var save = new HttpRequestMessage(HttpMethod.Post, new Uri(host!.Address, DashboardPaths.RemoteValues))
        {
            Content = Form(("rows", "2"), ("k0", "add_price_multiplier"), ("d0", "2.5"), ("k1", "interstitial_active"), ("d1", "false"), ("version", version)),
        };
        save.Headers.Add("Authorization", "Bearer " + Token);
        using var saved = await client.SendAsync(save);
        Assert.Equal(HttpStatusCode.SeeOther, saved.StatusCode);
        Assert.Equal("{\n  \"add_price_multiplier\": \"2.5\",\n  \"interstitial_active\": \"false\"\n}\n", await File.ReadAllTextAsync(ConfigPath));

        using var figures = new HttpRequestMessage(HttpMethod.Get, new Uri(host.Address, DashboardPaths.Figures + "?from=2027-01-01&to=2027-01-08"));
        figures.Headers.Add("Authorization", "Bearer " + Token);
        using var json = await client.SendAsync(figures);
        Assert.Equal(HttpStatusCode.OK, json.StatusCode);
        Assert.Contains("\"EventsCounted\":0", await json.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        using var wrong = new HttpRequestMessage(HttpMethod.Get, new Uri(host.Address, DashboardPaths.Figures));
        // A token short of its last character must fail: a matching prefix isn't enough.
        wrong.Headers.Add("Authorization", "Bearer " + Token[..^1]);
        using var refused = await client.SendAsync(wrong);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
    }

    /// <summary>
    /// The third text has 15 characters, one too few; the fourth has 16, but one is a tab. The last
    /// is 18 long with its outer blanks, which are trimmed, so it matches the 16 inside.
    /// </summary>
    [Theory]
    [InlineData(null, "the dashboard token is empty")]
    [InlineData("  ", "the dashboard token is empty")]
    [InlineData("fifteen-chars15", "the dashboard token must be at least 16 printable characters")]
    [InlineData("sixteen-chars\t16", "the dashboard token must be at least 16 printable characters")]
    [InlineData(" sixteen-chars-16 ", null)]
    public void A_token_is_sixteen_printable_characters_and_never_shows_itself(string? text, string? problem)
    {
        var token = DashboardToken.From(text, out var reason);

        Assert.Equal(problem, reason);
        // A refused text gives a null token, for which the comparison with true yields false, so
        // one line covers both outcomes.
        Assert.Equal(problem is null, token?.Matches("sixteen-chars-16") == true);
        Assert.DoesNotContain("sixteen", token?.ToString() ?? string.Empty, StringComparison.Ordinal);
    }

    [Fact]
    public void The_setting_is_the_files_first_line_else_the_environment_else_none()
    {
        var file = Path.Combine(folder, "token");
        File.WriteAllText(file, "from-the-file-0123456789\nsecond line\n");

        Assert.True(DashboardTokenSetting.Read(file, "from-the-environment-0123").Token!.Matches("from-the-file-0123456789"));
        Assert.True(DashboardTokenSetting.Read(null, "from-the-environment-0123").Token!.Matches("from-the-environment-0123"));
        Assert.Equal((null, null), DashboardTokenSetting.Read(null, null));
        Assert.StartsWith("the dashboard token file", DashboardTokenSetting.Read(Path.Combine(folder, "missing"), null).Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns just the name=value pair, ready for a Cookie header, and throws if the answer sets
    /// no cookie or several.
    /// </summary>
    private async Task<string> SignIn()
    {
        using var answer = await client.PostAsync(new Uri(host!.Address, DashboardPaths.SignIn), Form(("token", Token)));
        return answer.Headers.GetValues("Set-Cookie").Single().Split(';')[0];
    }

    /// <summary>
    /// The caller owns the answer and disposes it; the request can go at once, since it has been
    /// sent by then.
    /// </summary>
    private async Task<HttpResponseMessage> Get(string path, string cookie)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(host!.Address, path));
        request.Headers.Add("Cookie", cookie);
        return await client.SendAsync(request);
    }

    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(field => new KeyValuePair<string, string>(field.Name, field.Value)));
}
