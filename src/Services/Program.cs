/*
 * Runs the services host as a console process. Main turns the arguments into one
 * ServicesHostOptions value, copied with a change for each option, then reads the dashboard token,
 * starts the host, prints where events go and what is served, and waits for shutdown. A mistake
 * found on the way goes to standard error and ends the run with an exit code. The token is read
 * only after the loop, so the options may come in any order and --help answers without it.
 */
using System.Globalization;
using Tumbletower.Services.Dashboard;

namespace Tumbletower.Services;

/// <summary>The host on its own, as a studio runs it for many players: <c>--urls URL[;URL] --data-dir DIR</c>.</summary>
internal static class Program
{
    /// <summary>
    /// The usage text below repeats this address as a literal, so the two must change together.
    /// </summary>
    private const string DefaultUrls = "http://127.0.0.1:5080";

    private const string Usage = """
        Usage: Tumbletower.Services [options]
          --urls URL[;URL]   where to listen (default http://127.0.0.1:5080; loopback only unless you name another address)
          --data-dir DIR     the folder with remote-config.json, cross-promo.json and media/, where studio-events.db keeps
                             the ingested events (default: the copy next to the host)
          --db CONNECTION    keep the events in PostgreSQL instead (an Npgsql connection string such as
                             "Host=127.0.0.1;Port=5432;Database=studio;Username=studio"; leave the password out and give it
                             in PGPASSWORD or a pgpass file to keep it out of the process list; it is never printed)
          --event-shards N   spread the events over N SQLite files written at once (1 to 16: studio-events.db, then
                             studio-events.1.db …); keep N once the folder holds events. Default: the folder's own
                             count, or for a folder without events one file for each two cores, at most four
          --log-requests N   log one request in N (1: every request; default: only server errors)
          --dashboard-token-file FILE
                             the file whose first line is the token of the dashboard (/dashboard) and its
                             remote-values editor; else the environment variable TUMBLETOWER_DASHBOARD_TOKEN;
                             with neither the dashboard is off (at least 16 characters; never logged)
          --help             show this text
        Exit codes: 2 a command line it cannot follow (malformed --urls included), 3 an address it cannot listen on.
        """;

    private const int MaxEventShards = 16;

    private const int BadCommandLine = 2;
    private const int CannotListen = 3;

    private static async Task<int> Main(string[] args)
    {
        // EventStoreShards stays null unless --event-shards is given, and the host then takes the
        // count from ShardedSqliteIngestStore.CountFor. RunsAlone gives it console logging instead
        // of the embedded lifetime.
        var options = new ServicesHostOptions { Urls = DefaultUrls, RunsAlone = true, EventStoreShards = null };
        string? tokenFile = null;
        for (var i = 0; i < args.Length; i++)
        {
            // A case that needs a value first checks that one follows, so an option left without
            // its value at the end of the line falls to default. An option given twice keeps the
            // later value.
            switch (args[i])
            {
                case "--urls" when i + 1 < args.Length:
                    options = options with { Urls = args[++i] };
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    options = options with { DataFolder = args[++i] };
                    break;
                case "--db" when i + 1 < args.Length:
                    try
                    {
                        options = options with { EventDatabase = new EventDatabase(args[++i]) };
                    }
                    catch (FormatException exception)
                    {
                        Console.Error.WriteLine($"--db: {exception.Message}");
                        return BadCommandLine;
                    }

                    break;
                // The number is parsed before i moves, so a bad one reaches default with args[i]
                // still naming the option: "--event-shards 17" is reported as '--event-shards'.
                // NumberStyles.None takes digits only, so a sign or a space is refused too.
                case "--event-shards" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var shards) && shards is >= 1 and <= MaxEventShards:
                    options = options with { EventStoreShards = shards };
                    i++;
                    break;
                // 0 is accepted and leaves only server errors in the log, since RequestLog counts
                // other requests only when the number is above 0.
                case "--log-requests" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var every):
                    options = options with { LogEveryRequest = every };
                    i++;
                    break;
                case "--dashboard-token-file" when i + 1 < args.Length:
                    tokenFile = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown option or missing value: '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return BadCommandLine;
            }
        }

        var (token, tokenProblem) = DashboardTokenSetting.Read(tokenFile, Environment.GetEnvironmentVariable(DashboardToken.EnvironmentVariable));
        if (tokenProblem is not null)
        {
            Console.Error.WriteLine($"The services host cannot start: {tokenProblem}.");
            return BadCommandLine;
        }

        options = options with { DashboardToken = token };
        ServicesHost host;
        try
        {
            host = await ServicesHost.StartAsync(options).ConfigureAwait(false);
        }
        catch (ServicesHostStartException exception)
        {
            Console.Error.WriteLine($"The services host cannot start: {exception.Message}");
            // StartAsync sets AddressesMalformed when the listen step rejects the form of the
            // address; a port in use or an event store that fails to open leaves it false and
            // returns 3.
            return exception.AddressesMalformed ? BadCommandLine : CannotListen;
        }

        // Disposal at the end of Main stops the web application first and the event store after
        // it, so requests finishing during the stop still have their store.
        await using var running = host.ConfigureAwait(false);
        Console.WriteLine(options.EventDatabase is { } database ? $"Events go to PostgreSQL {database}" : $"Events go to {Path.Combine(host.DataFolder, SqliteIngestStore.FileName)}{ShardsNote((host.Events as ShardedSqliteIngestStore)?.ShardCount ?? 1)}");
        Console.WriteLine($"Serving {host.DataFolder} at {host.Address}");
        // Address ends in '/', so the path is appended without one.
        Console.WriteLine(token is null ? DashboardEndpoints.DisabledReason : $"The dashboard is at {host.Address}dashboard");
        await host.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }

    /// <summary>
    /// The caller's line already names the first file, so only the others are counted: 4 shards
    /// give " and 3 files beside it", 1 gives nothing.
    /// </summary>
    private static string ShardsNote(int shards) => shards == 1 ? "" : string.Create(CultureInfo.InvariantCulture, $" and {shards - 1} files beside it");
}
