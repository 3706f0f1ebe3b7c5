using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Tumbletower.Bench;

/// <summary>The plainest web host the baselines stand on: Kestrel alone on a free loopback port, no server header.</summary>
internal static class BareWebHost
{
    public static WebApplication Build()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.AddServerHeader = false).UseUrls("http://127.0.0.1:0");
        return builder.Build();
    }

    /// <summary>Starts the host, says where it listens ("Serving WHAT at ADDRESS/", the line the bench's server runner waits for) and serves until stopped.</summary>
    public static void Serve(WebApplication app, string what)
    {
        app.Start();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Console.WriteLine($"Serving {what} at {address}/");
        app.WaitForShutdown();
    }
}
