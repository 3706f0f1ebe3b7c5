/*
 * Checks that UseServices derives all three service addresses from one base, with or without a
 * trailing slash. Resolving a relative name against a base that lacks the slash would replace the
 * last path segment, tumbletower, instead of adding to it.
 */
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services.StartUp;

public sealed class ServicesAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("https://services.example/tumbletower", "https://services.example/tumbletower/")]
    [InlineData("https://services.example/tumbletower/", "https://services.example/tumbletower/")]
    public void EveryServiceAddressLiesUnderTheHostsBase(string baseAddress, string root)
    {
        var settings = new PlatformSettings().UseServices(new Uri(baseAddress));

        Assert.Equal(root, settings.ConnectivityUrl);
        Assert.Equal(root + "remote-config.json", settings.RemoteConfigUrl);
        Assert.Equal(root + "cross-promo.json", settings.CrossPromoJsonUrl);
    }
}
