using System.Diagnostics;
using System.Globalization;
using Tumbletower.Services;

namespace Tumbletower.Bench;

/// <summary>
/// CPU per request of the services host against a bare Kestrel app serving the same files, in one run:
/// each server is its own process (so only the server's processor time is counted, not the load's), and
/// the load — a loop of HTTP GETs from a few concurrent clients on loopback — alternates between them
/// in blocks, so drifts of the machine fall on both. Prints the median of each case and the ratios.
/// </summary>
internal static class ServicesHostCost
{
    private const string MediaName = "marble-spiral.png";
    private const int Clients = 8;
    private const double Goal = 1.1;

    public static void Run(double secondsPerBlock, int rounds)
    {
        var data = ServicesPaths.DefaultDataFolder;
        using var host = ServerProcess.Start("services host", Path.Combine(AppContext.BaseDirectory, "Tumbletower.Services.dll"), "--data-dir", data, "--urls", "http://127.0.0.1:0");
        using var bare = ServerProcess.Start("bare Kestrel", Path.Combine(AppContext.BaseDirectory, "Tumbletower.Bench.dll"), "services-bare", data, MediaName);
        var remoteConfig = ServicesPaths.RemoteConfig;
        var media = ServicesPaths.MediaPrefix + MediaName;
        Case[] cases =
        [
            new(remoteConfig, "services host", host, remoteConfig),
            new(remoteConfig, "bare Kestrel, file from disk", bare, remoteConfig),
            new(remoteConfig, "bare Kestrel, bytes from memory", bare, BareKestrel.MemoryPrefix + remoteConfig),
            new(media, "services host", host, media),
            new(media, "bare Kestrel, SendFileAsync", bare, media),
            new(media, "bare Kestrel, stream copy", bare, BareKestrel.StreamPrefix + media),
        ];

        using var client = new HttpClient();
        var samples = cases.ToDictionary(c => c, _ => new List<double>());
        foreach (var warmUp in cases)
        {
            Measure(client, warmUp, TimeSpan.FromSeconds(1));
        }

        for (var round = 0; round < rounds; round++)
        {
            foreach (var each in round % 2 == 0 ? cases : cases.Reverse())
            {
                samples[each].Add(Measure(client, each, TimeSpan.FromSeconds(secondsPerBlock)));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server CPU per request, median of {rounds} blocks of {secondsPerBlock:0.#} s, {Clients} concurrent clients on loopback; ratios are the median of each round's ratio:"));
        foreach (var document in new[] { remoteConfig, media })
        {
            var ours = samples[cases.First(c => c.Document == document && c.Server == host)];
            var worst = 0.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {document}: services host {Median(ours):0.0} µs"));
            foreach (var baseline in cases.Where(c => c.Document == document && c.Server == bare))
            {
                var theirs = samples[baseline];
                var ratio = Median(ours.Zip(theirs, (a, b) => a / b).ToList());
                worst = Math.Max(worst, ratio);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {baseline.Label}: {Median(theirs):0.0} µs, services host {ratio:0.00}× it"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    against the cheapest baseline {worst:0.00}× (goal ≤ {Goal:0.0}×: {(worst <= Goal ? "met" : "missed")})"));
        }
    }

    /// <summary>The server's processor microseconds per answered request over one block of load.</summary>
    private static double Measure(HttpClient client, Case measured, TimeSpan length)
    {
        var server = measured.Server;
        var uri = new Uri(server.Address, measured.Address.TrimStart('/'));
        var before = server.ProcessorTime();
        var deadline = Stopwatch.StartNew();
        var loops = Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
        {
            var answered = 0L;
            while (deadline.Elapsed < length)
            {
                using var response = await client.GetAsync(uri).ConfigureAwait(false);
                response.EnsureSuccessStatusCode();
                await response.Content.CopyToAsync(Stream.Null).ConfigureAwait(false);
                answered++;
            }

            return answered;
        })).ToArray();
        var requests = Task.WhenAll(loops).GetAwaiter().GetResult().Sum();
        return (server.ProcessorTime() - before).TotalMicroseconds / requests;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>One measured way of serving a document: which server, at which address.</summary>
    private sealed record Case(string Document, string Label, ServerProcess Server, string Address);
}
