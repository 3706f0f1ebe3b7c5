/*
 * Runs the built game as separate processes against a services host and compares the SQLite file
 * each player keeps with the one the host fills. One test plays a cohort of four to its end and
 * also checks the dashboard's figures over HTTP against OutboxTally. The other stops the host,
 * kills two runs and lets a third deliver what is left. Both compare event ids, so a lost event
 * and a repeated one each show up. The databases are read directly and read-only through Rows, not
 * through the game or the host.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tumbletower.Game.Tests.Services.StartUp;
using Tumbletower.Game.Tests.Soak;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Simulation;

/// <summary>
/// Built games played headless against a real services host: every event a game kept in its outbox
/// reaches the host's store exactly once, through a cohort, kills and an offline host, and the host's
/// dashboard shows the figures the outboxes add up to.
/// </summary>
public sealed class HeadlessPlayersDeliveryTests : IDisposable
{
    /// <summary>
    /// The two variants weigh the same and move one value in opposite directions, to half and to
    /// double the default. Their names are the ones the cohort's --variant argument uses.
    /// </summary>
    private const string TwoVariants = """
        {"defaults": {"add_price_multiplier": "1"},
         "variants": [{"name": "cheap", "weight": 1, "values": {"add_price_multiplier": "0.5"}},
                      {"name": "dear", "weight": 1, "values": {"add_price_multiplier": "2"}}]}
        """;

    /// <summary>
    /// The backend is created with this text and the dashboard request sends it as its bearer
    /// token, so both must use the same constant.
    /// </summary>
    private const string Token = "a-token-of-the-cohort-0123456789";

    private readonly ServicesBackend backend = new(DashboardToken.From(Token, out _));
    /// <summary>
    /// A new GUID in the name keeps runs apart, so no outbox or install identity is left over from
    /// an earlier run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-players-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        backend.Dispose();
        // The folder is missing when a test ends before a game has written anything, and deleting
        // a missing directory throws.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ACohortsEventsAreInTheStoreExactlyOnceOnEachPlayersOwnTimelineAndVariantAndTheDashboardCountsThem()
    {
        backend.WriteRemoteConfig(TwoVariants);
        // Taken before the games start, as the upper bound for the time of each player's first
        // event.
        var started = DateTime.UtcNow;

        // Two strategies and two variants are spread over four players in turn, and the seed goes
        // up by one for each: player three gets seed 9, sensible and dear again.
        var (exitCode, output, errors) = BuiltGame.RunForOutput(
            ["--headless", "--cohort", "4", "--simulate", "300", "--autoplay", "--strategy", "sensible,cheapest", "--variant", "dear,cheap", "--seed", "7", "--data-dir", folder, "--services-url", backend.Host.Address.AbsoluteUri]);

        Assert.True(exitCode == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // Lines with a player property describe one player each. The last line of the output
        // carries the cohort's total of waiting events and is read separately below.
        var players = lines.Where(line => line.TryGetProperty("player", out _)).ToList();
        Assert.Equal([7, 8, 9, 10], players.Select(player => player.GetProperty("seed").GetInt32()));
        Assert.Equal(["sensible", "cheapest", "sensible", "cheapest"], players.Select(player => player.GetProperty("strategy").GetString()));
        Assert.Equal(["dear", "cheap", "dear", "cheap"], players.Select(player => player.GetProperty("variant").GetString()));
        Assert.Equal(0, lines[^1].GetProperty("events_waiting").GetInt64());

        var stored = HostEvents();
        // Comparing the count with the distinct ids shows repeats: five rows with four different
        // ids would fail.
        Assert.Equal(stored.Count, stored.Select(e => e.Id).Distinct().Count());
        var sent = new List<string>();
        foreach (var player in players)
        {
            var playerFolder = Path.Combine(folder, player.GetProperty("player").GetString()!);
            var outbox = Outbox(playerFolder);
            Assert.NotEmpty(outbox);
            Assert.All(outbox, e => Assert.Equal(DeliveryState.Delivered, e.Delivery));
            sent.AddRange(outbox.Select(e => e.Id));

            // The install id in the player's folder links that player's outbox to its rows in the
            // host's store.
            var install = File.ReadAllText(Path.Combine(playerFolder, InstallIdentity.FileName)).Trim();
            var its = stored.Where(e => e.Install == install).ToList();
            // Both sides are sorted and compared as whole lists, so the order of arrival does not
            // matter but a missing, extra or repeated id fails.
            Assert.Equal(outbox.Select(e => e.Id).Order(), its.Select(e => e.Id).Order());
            Assert.Equal([player.GetProperty("variant").GetString()!], its.Select(e => e.Variant).Distinct());

            // Five simulated minutes played in seconds: the events span the minutes, and none is ahead of the wall clock by more than the start-up's slack.
            var times = its.Select(e => e.Time).Order().ToList();
            // The 300 simulated seconds must show in the event times with a minute's tolerance
            // either way. As the run takes far less real time, the first event has to lie before
            // the start of the test, by up to 400 s.
            Assert.InRange((times[^1] - times[0]).TotalSeconds, 240, 360);
            Assert.InRange(times[0], started.AddSeconds(-400), started);
            Assert.True(times[^1] < DateTime.UtcNow.AddMinutes(1), $"the last event at {times[^1]:O} lies ahead of the wall clock");
        }

        // The loop above looks at one install at a time; equal totals also rule out stored events
        // that belong to none of the players.
        Assert.Equal(stored.Count, sent.Count);
        await AssertTheDashboardShowsWhatTheOutboxesAddUpTo(OutboxTally.CloudRows(players.Select(player => Path.Combine(folder, player.GetProperty("player").GetString()!))));
    }

    [Fact]
    public void KillsAndAnOfflineHostLoseNoEventAndRepeatNone()
    {
        var player = Path.Combine(folder, "player");
        // The path is worked out once because the file outlives the first host: the second host
        // opens the same data folder and goes on with the same store.
        var store = Path.Combine(backend.DataFolder, SqliteIngestStore.FileName);
        using (var first = BuiltGame.Start(Arguments(player, backend.Host.Address, 20000)))
        {
            // Something must be delivered before the host goes down, so that the outbox holds both
            // delivered and waiting events when the game is killed.
            Assert.True(RealTimeWait.Until(() => backend.Host.Events.Count() > 0, timeout: TimeSpan.FromSeconds(30)), "the first run delivered nothing");
            backend.Host.Dispose();

            // The host is gone: the game goes on and its events wait in the outbox; then it is killed.
            Assert.True(RealTimeWait.Until(() => EventStore.CountWaiting(Path.Combine(player, EventStore.FileName)) > 1000, timeout: TimeSpan.FromSeconds(30)), "nothing waited while the host was down");
            Kill(first);
        }

        // Counted while no host is running, so the number stands still and serves as the baseline
        // for the backlog.
        var deliveredBefore = HostEvents(store).Count;
        // One batch at a time, so that the backlog takes the host a few seconds.
        using (var host = ServicesHost.Start(new ServicesHostOptions { DataFolder = backend.DataFolder, Ingest = new IngestLimits { BurstBatches = 1, BatchesPerSecond = 1 } }))
        {
            // The host is back: the next run sends the backlog and is killed in the middle of it.
            using (var second = BuiltGame.Start(Arguments(player, host.Address, 20000)))
            {
                // A count above the baseline shows that part of the backlog has arrived, which
                // puts the kill during the sending.
                Assert.True(RealTimeWait.Until(() => host.Events.Count() > deliveredBefore, timeout: TimeSpan.FromSeconds(30)), "the backlog was not sent");
                Kill(second);
            }

            // Guards the point of the test: with nothing left waiting, the last run would have no
            // interrupted backlog to finish.
            Assert.True(EventStore.CountWaiting(Path.Combine(player, EventStore.FileName)) > 0, "the kill came after the whole backlog was sent");
            // This short run is left to end by itself and must deliver what the killed runs left
            // in the same player folder.
            var (exitCode, errors) = BuiltGame.Run(Arguments(player, host.Address, 60));
            Assert.True(exitCode == 0, errors);
        }

        var outbox = Outbox(player);
        var stored = HostEvents(store);
        Assert.All(outbox, e => Assert.Equal(DeliveryState.Delivered, e.Delivery));
        Assert.Equal(outbox.Select(e => e.Id).Order(), stored.Select(e => e.Id).Order());
        Assert.Equal(stored.Count, stored.Select(e => e.Id).Distinct().Count());
        // The killed runs' events came with the last run's: the outbox holds more than one session.
        Assert.True(outbox.Select(e => e.Session).Distinct().Count() >= 2);
    }

    /// <summary>
    /// Reads the figures as a studio would, over HTTP with the token, for the days the events lie in, and
    /// compares each segment's value of every category with the count made from the outboxes.
    /// </summary>
    private async Task AssertTheDashboardShowsWhatTheOutboxesAddUpTo(List<OutboxRow> rows)
    {
        // The rows come sorted by time from CloudRows, so the first and last give the range of
        // days. An empty list would throw here.
        var from = rows[0].Time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var to = rows[^1].Time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(backend.Host.Address, $"dashboard/figures.json?from={from}&to={to}"));
        request.Headers.Add("Authorization", "Bearer " + Token);
        using var answer = await client.SendAsync(request);
        var body = await answer.Content.ReadAsStringAsync();
        Assert.True(answer.IsSuccessStatusCode, body);
        using var document = JsonDocument.Parse(body);
        var shown = document.RootElement;

        // All players, and the variant (or both) the installs drew.
        var segments = OutboxTally.Segments(rows).Keys.ToList();
        // Two segments mean that the installs share one variant, three that both were drawn. The
        // comparison below also fixes their order, which is ordinal by name with all players
        // first.
        Assert.InRange(segments.Count, 2, 3);
        Assert.Equal(segments, shown.GetProperty("Segments").EnumerateArray().Select(segment => segment.GetString()));
        Assert.Equal(rows.Count, shown.GetProperty("EventsCounted").GetInt64());

        // Figures are looked up by id whichever section they stand in; an id that appears twice
        // makes ToDictionary throw.
        var figures = shown.GetProperty("Sections").EnumerateArray().SelectMany(section => section.GetProperty("Figures").EnumerateArray())
            .ToDictionary(figure => figure.GetProperty("Id").GetString()!);
        var wrong = new List<string>();
        foreach (var (id, bySegment) in OutboxTally.Figures(rows))
        {
            var figure = figures[id];
            var categories = figure.GetProperty("Categories").EnumerateArray().Select(category => category.GetString()!).ToList();
            foreach (var series in figure.GetProperty("Series").EnumerateArray())
            {
                var segment = series.GetProperty("Name").GetString()!;
                var counted = bySegment[segment];
                // A value may arrive as a JSON number or as text, and parsing the text lets NaN
                // through as a number to compare.
                var values = series.GetProperty("Values").EnumerateArray().Select(value => value.ValueKind == JsonValueKind.String ? double.Parse(value.GetString()!, CultureInfo.InvariantCulture) : value.GetDouble()).ToList();
                // The union covers both directions: a category the dashboard leaves out and one
                // that the outboxes never counted.
                foreach (var category in categories.Union(counted.Keys))
                {
                    var index = categories.IndexOf(category);
                    // A category missing from the dashboard becomes NaN and so fails below, while
                    // one missing from the count is expected to be 0.
                    var value = index < 0 ? double.NaN : values[index];
                    var expected = counted.GetValueOrDefault(category);
                    // The negated comparison makes NaN a mismatch, since NaN <= x is false. The
                    // tolerance is 1e-9 up to a value of 1 and grows with it beyond: 2e-6 for
                    // 2000.
                    if (!(Math.Abs(value - expected) <= 1e-9 * Math.Max(1, Math.Abs(expected))))
                    {
                        wrong.Add($"{id}, {segment}, {category}: the dashboard shows {value}, the outboxes count {expected}");
                    }
                }
            }
        }

        // Mismatches are collected first, so one failure lists them together instead of stopping
        // at the first.
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static List<string> Arguments(string player, Uri host, int seconds) =>
        ["--headless", "--simulate", seconds.ToString(CultureInfo.InvariantCulture), "--autoplay", "--data-dir", player, "--services-url", host.AbsoluteUri];

    private static void Kill(Process game)
    {
        // The whole process tree is killed, and waiting for the exit makes sure the game no longer
        // writes to its folder when the test goes on.
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }

    private List<HostEvent> HostEvents() => HostEvents(Path.Combine(backend.DataFolder, SqliteIngestStore.FileName));

    /// <summary>
    /// Times are converted to UTC while reading, because the tests compare them with
    /// DateTime.UtcNow.
    /// </summary>
    private static List<HostEvent> HostEvents(string store) =>
        Rows(store, "SELECT id, install_id, variant, time FROM events", row => new HostEvent(
            row.GetString(0), row.GetString(1), row.GetString(2), DateTime.Parse(row.GetString(3), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal)));

    private static List<OutboxEvent> Outbox(string playerFolder) =>
        Rows(Path.Combine(playerFolder, EventStore.FileName), "SELECT uid, session, delivered FROM events", row => new OutboxEvent(
            row.GetString(0), row.GetString(1), (DeliveryState)row.GetInt32(2)));

    private static List<T> Rows<T>(string path, string query, Func<SqliteDataReader, T> read)
    {
        // Without pooling the file is closed when the connection is disposed, so the folder can be
        // deleted afterwards. Read-only mode makes a missing database an error instead of creating
        // an empty one.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = query;
        using var rows = command.ExecuteReader();
        // Rows are copied into a list before returning, as the reader and connection are closed on
        // the way out.
        var found = new List<T>();
        while (rows.Read())
        {
            found.Add(read(rows));
        }

        return found;
    }

    private sealed record HostEvent(string Id, string Install, string Variant, DateTime Time);

    private sealed record OutboxEvent(string Id, string Session, DeliveryState Delivery);
}
