/*
 * Tests how remote config variants are chosen, served and refused. RemoteConfigVariants maps an
 * install id to a point below the sum of the weights, and the point selects the variant whose
 * values are laid over the defaults. One test calls that code directly; the others write a
 * document into the folder of a running host and fetch it, by plain HTTP or through the game's own
 * HttpRemoteConfig.
 */
using System.Net;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest;

/// <summary>
/// xunit does not run the tests of one collection in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class VariantTests : IDisposable
{
    /// <summary>
    /// The weights add up to 4, so point 0 falls to A and points 1 to 3 to B. B lists only the
    /// value it changes and takes interstitial_time from the defaults.
    /// </summary>
    private const string TwoVariants = """
        {
          "defaults": { "add_price_multiplier": "1", "interstitial_time": "180" },
          "variants": [
            { "name": "A", "weight": 1, "values": {} },
            { "name": "B", "weight": 3, "values": { "add_price_multiplier": "2" } }
          ]
        }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-variants-" + Guid.NewGuid().ToString("N"));
    private readonly ServicesHost host;
    private readonly HttpClient client = new();

    public VariantTests()
    {
        Directory.CreateDirectory(folder);
        host = ServicesHost.Start(new ServicesHostOptions { DataFolder = folder, DocumentRecheck = TimeSpan.Zero });
        client.BaseAddress = host.Address;
    }

    /// <summary>
    /// Each row pairs a document with a part of the message that its refusal must contain.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { """{"defaults": {}, "variants": [{"name": "B", "weight": 1, "values": {"add_price_multiplier": "500"}}]}""", "variant \"B\": " },
        { """{"defaults": {"add_price_multiplier": "0"}, "variants": []}""", "defaults: " },
        { """{"variants": [{"name": "B", "weight": 0}]}""", "\"weight\" is not a whole number" },
        { """{"variants": [{"name": "B", "weight": "3"}]}""", "\"weight\" is not a whole number" },
        { """{"variants": [{"name": "B", "weight": 1}, {"name": "B", "weight": 1}]}""", "taken by an earlier variant" },
        { """{"variants": [{"weight": 1}]}""", "\"name\" is not a text" },
        { """{"defaults": {}, "extra": "1"}""", "\"extra\" is neither" },
    };

    public void Dispose()
    {
        client.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AnInstallKeepsItsVariantAndVariantsGetTheirWeightsShare()
    {
        var variants = RemoteConfigVariants.Of(System.Text.Encoding.UTF8.GetBytes(TwoVariants));
        var ids = Enumerable.Range(0, 4000).Select(_ => InstallIdentity.NewId()).ToArray();

        var shareOfB = ids.Count(id => variants.For(id).Tag == "B") / (double)ids.Length;

        // B's expected share is 3 of 4, or 0.75. With 4000 random ids the standard deviation is
        // about 0.007, so these bounds lie more than four deviations away and chance rarely
        // crosses them.
        Assert.InRange(shareOfB, 0.72, 0.78);
        // The document is parsed anew for each id, so the choice cannot rest on anything the first
        // parse remembered.
        Assert.All(ids.Take(50), id => Assert.Equal(variants.For(id).Tag, RemoteConfigVariants.Of(System.Text.Encoding.UTF8.GetBytes(TwoVariants)).For(id).Tag));
        // The hash is the install id's own: the same point in every process and on every host.
        Assert.Equal(2, RemoteConfigVariants.Point("0123456789abcdef0123456789abcdef", 4));
    }

    [Fact]
    public async Task TheServedDocumentIsTheInstallsVariantOverTheDefaultsTaggedWithItsName()
    {
        File.WriteAllText(Path.Combine(folder, ServicesPaths.RemoteConfigFile), TwoVariants);
        // Picks an id that lands in B. About one id in four misses, so a hundred tries are
        // practically certain to find one.
        var inB = Enumerable.Range(0, 100).Select(_ => InstallIdentity.NewId()).First(id => RemoteConfigVariants.Point(id, 4) >= 1);

        using var forB = await client.GetAsync(new Uri($"{ServicesPaths.RemoteConfig}?{ServicesPaths.InstallQuery}={inB}", UriKind.Relative));
        // A request without an install id gets the plain defaults and an empty tag, not a variant.
        using var anonymous = await client.GetAsync(new Uri(ServicesPaths.RemoteConfig, UriKind.Relative));

        Assert.Equal("B", forB.Headers.GetValues(ServicesPaths.TagHeader).Single());
        // The values are sorted by key because their order in the served document is not part of
        // what is tested.
        Assert.Equal([new("add_price_multiplier", "2"), new("interstitial_time", "180")], HttpRemoteConfig.Parse(await forB.Content.ReadAsStringAsync()).Values!.OrderBy(v => v.Key));
        Assert.Equal(string.Empty, anonymous.Headers.GetValues(ServicesPaths.TagHeader).Single());
        Assert.Equal([new("add_price_multiplier", "1"), new("interstitial_time", "180")], HttpRemoteConfig.Parse(await anonymous.Content.ReadAsStringAsync()).Values!.OrderBy(v => v.Key));
    }

    [Fact]
    public async Task TheGameFetchesWithItsInstallIdAndKeepsTheServedTag()
    {
        File.WriteAllText(Path.Combine(folder, ServicesPaths.RemoteConfigFile), TwoVariants);
        var install = Enumerable.Range(0, 100).Select(_ => InstallIdentity.NewId()).First(id => RemoteConfigVariants.Point(id, 4) >= 1);
        var remote = new HttpRemoteConfig(new PlatformSettings { InstallId = install }.UseServices(host.Address));

        // The tag and the values are read only after both steps, fetching and then activating.
        await remote.FetchAsync(TimeSpan.Zero);
        await remote.ActivateAsync();

        Assert.Equal("B", remote.Tag);
        Assert.Equal("2", remote.GetValue("add_price_multiplier").StringValue);
    }

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public async Task EveryVariantIsCheckedAndABadOneKeepsTheWholeDocumentFromBeingServed(string document, string reason)
    {
        File.WriteAllText(Path.Combine(folder, ServicesPaths.RemoteConfigFile), document);

        // The install id is random because it must not matter: a fault anywhere in the document
        // refuses it for everyone, whichever variant they would get.
        using var answer = await client.GetAsync(new Uri($"{ServicesPaths.RemoteConfig}?{ServicesPaths.InstallQuery}={InstallIdentity.NewId()}", UriKind.Relative));

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Contains(reason, await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
