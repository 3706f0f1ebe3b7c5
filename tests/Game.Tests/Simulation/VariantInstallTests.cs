/*
 * Starts a services backend, publishes a remote config on it and asks VariantInstall.Find for an
 * install id that falls into a named variant. The id is then sent to the host in a separate
 * request, so the test relies on the tag actually served and not on the search's own answer. A
 * variant missing from the config has to end in an exception that lists what the host does serve.
 */
using Tumbletower.Game.Tests.Services.StartUp;
using Tumbletower.Platform;
using Tumbletower.Simulation;

namespace Tumbletower.Game.Tests.Simulation;

public sealed class VariantInstallTests : IDisposable
{
    private readonly ServicesBackend backend = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        backend.Dispose();
    }

    [Theory]
    [InlineData("small")]
    [InlineData("large")]
    public void FindsAnInstallTheHostServesTheVariant(string variant)
    {
        backend.WriteRemoteConfig("""{"variants": [{"name": "small", "weight": 1}, {"name": "large", "weight": 9}]}""");

        var id = VariantInstall.Find(http, backend.Host.Address, variant);

        Assert.True(InstallIdentity.IsId(id));
        Assert.Equal(variant, TagServedTo(id));
    }

    [Theory]
    [InlineData("""{"variants": [{"name": "small", "weight": 1}, {"name": "large", "weight": 1}]}""", "the services host serves 'large', 'small'")]
    [InlineData("""{"add_price_multiplier": "1"}""", "the services host serves (no variant)")]
    public void AVariantTheHostDoesNotServeIsNamedWithTheOnesItDoes(string document, string served)
    {
        backend.WriteRemoteConfig(document);

        // The cap of 40 bounds the search and must reappear in the message checked below.
        var refused = Assert.Throws<InvalidOperationException>(() => VariantInstall.Find(http, backend.Host.Address, "medium", maxTries: 40));

        Assert.Contains("No install falls into variant 'medium' in 40 tries", refused.Message, StringComparison.Ordinal);
        Assert.Contains(served, refused.Message, StringComparison.Ordinal);
    }

    private string TagServedTo(string id)
    {
        using var answer = http.GetAsync(new Uri(backend.Host.Address, $"{ServicesAddresses.RemoteConfig}?{ServicesAddresses.InstallQuery}={id}")).GetAwaiter().GetResult();
        // Single also fails the test when the header carries more than one value.
        return answer.Headers.GetValues(ServicesAddresses.TagHeader).Single();
    }
}
