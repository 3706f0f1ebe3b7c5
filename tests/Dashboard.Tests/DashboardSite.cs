using Microsoft.Playwright;
using Tumbletower.Game.Tests.Services.Dashboard;
using Tumbletower.Services;

namespace Tumbletower.Dashboard.Tests;

/// <summary>
/// A services host on loopback with a dashboard token, a copy of the repository's remote values and an
/// event store seeded with the fixture's week, and the distribution's Chromium (found on PATH, with a
/// fresh profile) driven by Playwright. Without Chromium it holds the reason the tests skip.
/// </summary>
public sealed class DashboardSite : IAsyncLifetime
{
    public const string Token = "fixture-dashboard-token-0123456789";

    private static readonly string[] BrowserFlags =
        ["--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"];

    private readonly string profile = Directory.CreateTempSubdirectory("tumbletower-browser-").FullName;
    private IPlaywright? playwright;
    private IBrowserContext? browser;
    private ServicesHost? host;

    public string DataFolder { get; } = Directory.CreateTempSubdirectory("tumbletower-dashboard-").FullName;

    public string RemoteConfigPath => Path.Combine(DataFolder, ServicesPaths.RemoteConfigFile);

    /// <summary>Why the browser tests cannot run here; null when Chromium is installed.</summary>
    public string? SkipReason { get; private set; }

    public Uri Address => host!.Address;

    public IBrowserContext Browser => browser!;

    public async Task InitializeAsync()
    {
        File.Copy(Path.Combine(ServicesPaths.DefaultDataFolder, ServicesPaths.RemoteConfigFile), RemoteConfigPath);
        using (var store = new SqliteIngestStore(Path.Combine(DataFolder, SqliteIngestStore.FileName)))
        {
            foreach (var batch in DashboardFixture.Batches())
            {
                store.Store(batch);
            }
        }

        host = await ServicesHost.StartAsync(new ServicesHostOptions
        {
            DataFolder = DataFolder,
            DashboardToken = DashboardToken.From(Token, out _),
            DocumentRecheck = TimeSpan.Zero,
        });

        var chromium = FindOnPath("chromium");
        if (chromium is null)
        {
            SkipReason = "Chromium is not installed (apt-get install chromium; .ci/run installs it)";
            return;
        }

        playwright = await Playwright.CreateAsync();
        browser = await playwright.Chromium.LaunchPersistentContextAsync(profile, new BrowserTypeLaunchPersistentContextOptions
        {
            ExecutablePath = chromium,
            Headless = true,
            Args = BrowserFlags,
        });
    }

    public async Task DisposeAsync()
    {
        if (browser is not null)
        {
            await browser.DisposeAsync();
        }

        playwright?.Dispose();
        if (host is not null)
        {
            await host.DisposeAsync();
        }

        Directory.Delete(profile, recursive: true);
        Directory.Delete(DataFolder, recursive: true);
    }

    /// <summary>A page of a browser that holds no session, as a stranger's would.</summary>
    public async Task<IPage> NewPage()
    {
        await Browser.ClearCookiesAsync();
        return await Browser.NewPageAsync();
    }

    /// <summary>A page signed in through the sign-in form, as a person types the token.</summary>
    public async Task<IPage> SignedIn(string path)
    {
        var page = await NewPage();
        await page.GotoAsync(Url(path));
        await page.FillAsync("#token", Token);
        await page.ClickAsync("#sign-in");
        await page.WaitForURLAsync(Url("/dashboard"));
        await page.GotoAsync(Url(path));
        return page;
    }

    public string Url(string path) => new Uri(Address, path).ToString();

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
