/*
 * Drives the dashboard in a real Chromium against a services host seeded with known events, and
 * compares what the page shows with figures counted by hand. Each test first skips when the site
 * has no browser, then asks the site for a page, either signed in or as a stranger. The tests
 * share one site and one browser context, and NewPage clears the cookies so that no earlier
 * sign-in carries over. The editor test really saves, so its values stay on the site's disk
 * afterwards.
 */
using System.Net;
using Microsoft.Playwright;
using Tumbletower.Services;

namespace Tumbletower.Dashboard.Tests;

/// <summary>
/// xUnit builds one DashboardSite for the class and hands it to each test's instance, so the host
/// and browser start once.
/// </summary>
public sealed class DashboardBrowserTests(DashboardSite site) : IClassFixture<DashboardSite>
{
    /// <summary>
    /// The dates are fixed to the seeded week, so the figures do not change with the day the tests
    /// run.
    /// </summary>
    private const string Week = "/dashboard?from=2027-01-01&to=2027-01-08";

    /// <summary>Numbers the fixture's week gives, counted by hand, as the plots write them on their bars.</summary>
    public static TheoryData<string, string, string, string> ShownFigures => new()
    {
        { "installs", "all players", "01-01", "2" },
        { "installs", "variant A", "01-01", "1" },
        { "daily-players", "all players", "01-02", "2" },
        { "sessions", "all players", "01-01", "2" },
        { "session-minutes", "all players", "median", "3.0" },
        { "session-minutes", "variant A", "median", "15.0" },
        { "tutorial-funnel", "all players", "opened", "3" },
        { "tutorial-funnel", "all players", "free extension", "1" },
        { "retention", "all players", "day 1", "33.3" },
        { "retention", "variant B", "day 7", "100.0" },
        { "retention", "variant A", "day 7", "0.0" },
        { "ads-per-session", "all players", "Interstitial", "0.20" },
        { "revenue-interstitial", "all players", "01-01", "0.01" },
        { "revenue-banner", "variant A", "01-01", "0.0008" },
        { "parts-bought", "all players", "3", "1" },
        { "time-to-part", "variant A", "3", "1580.0" },
        { "purchases-at-part", "all players", "2", "2" },
        { "offers-taken", "all players", "fast lift", "1" },
        { "wheel", "variant A", "free spins", "1" },
        { "wheel", "variant B", "free spins", "0" },
    };

    [SkippableTheory]
    [MemberData(nameof(ShownFigures))]
    public async Task The_plots_show_the_figures_of_the_fixture(string figure, string segment, string category, string shown)
    {
        // This must come first: without Chromium the site's browser is null and signing in would
        // fail instead of skipping.
        Skip.If(site.SkipReason is not null, site.SkipReason);
        var page = await site.SignedIn(Week);

        // The three data attributes together must pick a single label, since a Playwright locator
        // throws when several elements match. For installs, all players and 01-01 the label reads
        // "2".
        var label = page.Locator($"svg[data-figure='{figure}'] text.value[data-series='{segment}'][data-category='{category}']");

        Assert.Equal(shown, await label.TextContentAsync());
    }

    [SkippableFact]
    public async Task The_dashboard_draws_every_family_with_its_axes_labelled()
    {
        Skip.If(site.SkipReason is not null, site.SkipReason);
        var page = await site.SignedIn(Week);

        var sections = await page.Locator("h2").AllInnerTextsAsync();
        // The comparison is exact and ordered, so adding, renaming or moving a section means
        // changing this list.
        Assert.Equal(["Installs and daily players", "Sessions", "Tutorial funnel", "Retention", "Advertisements", "Tower parts", "Offers", "Wheel of fortune"], sections);
        Assert.Contains("17 events counted", await page.InnerTextAsync("#summary"));
        var plots = page.Locator("svg[data-figure]");
        Assert.Equal(21, await plots.CountAsync());
        var installs = page.Locator("svg[data-figure='installs']");
        // Text content is read here because inner text exists for HTML elements but not for SVG
        // ones.
        Assert.Equal(["day (UTC)", "installs"], await installs.Locator("text.axis-label").AllTextContentsAsync());
        Assert.Equal(["all players", "variant A", "variant B"], await installs.Locator("text.legend").AllTextContentsAsync());
        // The box is null when the plot is not visible, and the pattern below then fails as it
        // should.
        var box = await installs.BoundingBoxAsync();
        Assert.True(box is { Width: > 600, Height: > 250 }, "the plot is drawn at a readable size");
    }

    [SkippableFact]
    public async Task Without_the_token_the_pages_ask_for_it_and_a_wrong_one_is_refused()
    {
        Skip.If(site.SkipReason is not null, site.SkipReason);
        var page = await site.NewPage();

        // GotoAsync returns the response for an error status instead of throwing, so the 401 can
        // be checked along with the absence of any plot.
        var answer = await page.GotoAsync(site.Url(Week));
        Assert.Equal((int)HttpStatusCode.Unauthorized, answer!.Status);
        Assert.Equal(0, await page.Locator("svg").CountAsync());
        var editor = await page.GotoAsync(site.Url("/dashboard/remote-values"));
        Assert.Equal((int)HttpStatusCode.Unauthorized, editor!.Status);
        Assert.Equal(0, await page.Locator("#remote-values").CountAsync());

        // The page still shows the refused editor address, so this also proves that the sign-in
        // form is offered there.
        await page.FillAsync("#token", "not-the-token-but-long-enough");
        await page.ClickAsync("#sign-in");
        Assert.Equal("That is not the dashboard's token.", await page.InnerTextAsync("#sign-in-problem"));
        // Works as proof because NewPage emptied the shared context: a cookie found here would
        // come from the refused attempt.
        Assert.Empty(await site.Browser.CookiesAsync());
    }

    [SkippableFact]
    public async Task The_editor_refuses_a_bad_value_with_its_key_and_saves_a_good_one_keeping_the_previous_file()
    {
        Skip.If(site.SkipReason is not null, site.SkipReason);
        // Taken before any edit and used twice: a refused save must leave the file as it was, and
        // a good save must keep these bytes as the previous file.
        var original = await File.ReadAllBytesAsync(site.RemoteConfigPath);
        var page = await site.SignedIn("/dashboard/remote-values");
        // The locator is looked up again at each use. The input's name is "d" plus the row's
        // number, so it is matched by its beginning within the row of the key.
        var multiplier = page.Locator("tr[data-key='add_price_multiplier'] input[name^='d']");
        Assert.Equal("1", await multiplier.InputValueAsync());

        await multiplier.FillAsync("500");
        await page.ClickAsync("#save");

        Assert.Contains("\"add_price_multiplier\" is '500', outside 0.01 … 50", await page.InnerTextAsync("#problems"));
        // The form comes back with the refused text still in it, so the person can correct it
        // rather than type it again.
        Assert.Equal("500", await page.Locator("tr[data-key='add_price_multiplier'] input[name^='d']").InputValueAsync());
        Assert.Equal(original, await File.ReadAllBytesAsync(site.RemoteConfigPath));

        await page.Locator("tr[data-key='add_price_multiplier'] input[name^='d']").FillAsync("1.5");
        await page.FillAsync("input[name='v0n']", "cheap-merge");
        await page.FillAsync("input[name='v0w']", "1");
        // This input's name ends in the row's number, which depends on the key's position, so
        // RowOf reads it from the page.
        await page.Locator("tr[data-key='merge_price_multiplier'] input[name='v0r" + await RowOf(page, "merge_price_multiplier") + "']").FillAsync("0.5");
        await page.ClickAsync("#save");

        Assert.True(await page.Locator("#saved").IsVisibleAsync());
        Assert.Equal(original, await File.ReadAllBytesAsync(site.RemoteConfigPath + ".previous"));
        Assert.Equal("cheap-merge", await page.Locator("input[name='v0n']").InputValueAsync());
        // A plain client without the browser's cookies fetches the values, as the remote config is
        // served without signing in.
        using var client = new HttpClient();
        var served = await client.GetAsync(new Uri(site.Address, "remote-config.json?install_id=0123456789abcdef0123456789abcdef"));
        var body = await served.Content.ReadAsStringAsync();
        // The name typed in the editor must come back as the tag, and Single fails if the header
        // has more than one value.
        Assert.Equal("cheap-merge", served.Headers.GetValues(ServicesPaths.TagHeader).Single());
        Assert.Contains("\"add_price_multiplier\": \"1.5\"", body);
        // The 0.5 was typed into the variant's input, not the default one, so finding it shows
        // that this install received the variant's value.
        Assert.Contains("\"merge_price_multiplier\": \"0.5\"", body);
    }

    /// <summary>
    /// Gives the row's number as text by dropping the first letter of the default input's name:
    /// "d7" gives "7".
    /// </summary>
    private static async Task<string> RowOf(IPage page, string key)
    {
        var name = await page.Locator($"tr[data-key='{key}'] input[name^='d']").GetAttributeAsync("name");
        return name![1..];
    }
}
