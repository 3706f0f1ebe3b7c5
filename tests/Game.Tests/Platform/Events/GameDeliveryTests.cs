/*
 * Follows events through the whole chain, from a running game through its local event store to the
 * services host's database. The backend serves a remote configuration with one variant, the game
 * runs to its game scene, and the test waits until the player's store and the host agree on what
 * was delivered. It then checks that the game saved the variant and that the host's rows carry it
 * with the install id.
 */
using Microsoft.Data.Sqlite;
using Tumbletower.Game.Tests.Services.StartUp;
using Tumbletower.Platform;
using Tumbletower.Services;
using StoredEvent = Tumbletower.Platform.StoredEvent;

namespace Tumbletower.Game.Tests.Services.Ingest;

[Collection("World")]
public sealed class GameDeliveryTests : IDisposable
{
    private readonly ServicesBackend backend = new();
    /// <summary>
    /// A fresh name for each test, so no saved configuration, identity or events carry over.
    /// </summary>
    private readonly string playerFolder = Path.Combine(Path.GetTempPath(), "tumbletower-player-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        backend.Dispose();
        // The folder is absent if the test failed before the game created it, and Directory.Delete
        // throws on a missing folder.
        if (Directory.Exists(playerFolder))
        {
            Directory.Delete(playerFolder, recursive: true);
        }
    }

    [Fact]
    public void TheGamesEventsReachTheHostTaggedWithItsVariantWhichItAlsoSaves()
    {
        // With a single variant the choice can only be "cheap", whose 0.5 replaces the default of
        // 1.
        backend.WriteRemoteConfig("""{"defaults": {"add_price_multiplier": "1"}, "variants": [{"name": "cheap", "weight": 1, "values": {"add_price_multiplier": "0.5"}}]}""");
        using var game = backend.Game(playerFolder, settings => settings.EventDelivery = new EventDeliveryOptions { Interval = TimeSpan.FromMilliseconds(50), MinimumGap = TimeSpan.FromMilliseconds(20) });
        ServicesBackend.RunToGameScene(game);
        game.Host.StepSeconds(1);

        // Demands at least one event, since All is true for an empty list, and equal counts on
        // both sides, so that no event is lost or stored twice.
        Assert.True(RealTimeWait.Until(() => Outbox() is { Count: > 0 } sent && sent.All(e => e.Delivery == DeliveryState.Delivered) && backend.Host.Events.Count() == sent.Count));

        var saved = File.ReadAllText(Path.Combine(playerFolder, CorvaneCore.REMOTE_CONFIG_FILE));
        Assert.Contains("\"tag\": \"cheap\"", saved, StringComparison.Ordinal);
        Assert.Equal(0.5f, RemoteManager.Instance.AddPriceMultiplier);
        Assert.Equal(File.ReadAllText(Path.Combine(playerFolder, InstallIdentity.FileName)).Trim(), HostColumn("install_id"));
        Assert.Equal("cheap", HostColumn("variant"));
    }

    private List<StoredEvent> Outbox() => [.. EventStore.ReadLast(Path.Combine(playerFolder, EventStore.FileName), 10_000) ?? []];

    /// <summary>
    /// Joins the distinct values of a column with commas. Comparing the result with one plain value
    /// therefore also proves that no row holds a different one.
    /// </summary>
    private string HostColumn(string column)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(backend.DataFolder, SqliteIngestStore.FileName)};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT group_concat(DISTINCT {column}) FROM events";
        return (string)command.ExecuteScalar()!;
    }
}
