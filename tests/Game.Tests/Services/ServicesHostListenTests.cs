/*
 * Covers the two ways the services host can fail to listen: the address is in use, or it is not a
 * usable address. One test starts the host in process and looks at the exception, the other runs
 * its assembly with dotnet and looks at the exit code and the error output. Both use a listener
 * that holds a loopback port for as long as the test instance lives.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Host;

/// <summary>A host that cannot listen ends with a message and an exit code, never with an unhandled exception.</summary>
public sealed class ServicesHostListenTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so the test does not depend on a fixed one.
    /// </summary>
    private readonly TcpListener taken = new(IPAddress.Loopback, 0);

    public ServicesHostListenTests() => taken.Start();

    /// <summary>
    /// The real port is known only once the listener has started, which the constructor sees to.
    /// </summary>
    private string TakenUrl => $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

    public void Dispose() => taken.Dispose();

    [Theory]
    [InlineData("taken", false, "address already in use")]
    [InlineData("garbage", true, "is not an address to listen on")]
    [InlineData("http://127.0.0.1:99999", true, "is not an address to listen on")]
    [InlineData("ftp://127.0.0.1:5000", true, "is not an address to listen on")]
    public async Task StartingSaysWhyItCannotListen(string urls, bool malformed, string reason)
    {
        // Attribute arguments must be constants, so the word "taken" stands for an address known
        // only at run time.
        var options = new ServicesHostOptions { Urls = urls == "taken" ? TakenUrl : urls };

        var refused = await Assert.ThrowsAsync<ServicesHostStartException>(() => ServicesHost.StartAsync(options));

        Assert.Equal(malformed, refused.AddressesMalformed);
        Assert.Contains(reason, refused.Message, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The exit code tells the causes apart: 3 for an address in use, 2 for a malformed one.
    /// </summary>
    [Theory]
    [InlineData("taken", 3)]
    [InlineData("garbage", 2)]
    public async Task RunAloneItEndsWithAMessageAndAnExitCode(string urls, int exitCode)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { typeof(ServicesHost).Assembly.Location, "--urls", urls == "taken" ? TakenUrl : urls })
        {
            start.ArgumentList.Add(argument);
        }

        using var host = Process.Start(start)!;
        // Reading begins before the wait, since a process that fills its error pipe would block
        // and never exit.
        var errors = host.StandardError.ReadToEndAsync();
        // If the host did manage to listen it would keep running, and the limit turns that into a
        // failure.
        await host.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(exitCode, host.ExitCode);
        Assert.StartsWith("The services host cannot start: ", await errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", await errors, StringComparison.Ordinal);
    }
}
