using System.Net.Sockets;

namespace Tumbletower.Services;

/// <summary>Where the host listens and which folder it serves.</summary>
public sealed record ServicesHostOptions
{
    /// <summary>Loopback with a port the system assigns.</summary>
    public const string EmbeddedUrls = "http://127.0.0.1:0";

    /// <summary>One or more addresses separated by ';'; loopback unless a caller names another.</summary>
    public string Urls { get; init; } = EmbeddedUrls;

    /// <summary>
    /// A socket already bound to the one address to listen on, in place of <see cref="Urls"/>: whoever
    /// reserved the port (a supervisor, or a test that gives the address to a game before the host
    /// exists) hands it over, so no other process can take the port in between. The host listens on it
    /// and closes it when it stops, or when it cannot start.
    /// </summary>
    public Socket? ListenSocket { get; init; }

    /// <summary>The folder with remote-config.json, cross-promo.json and media/.</summary>
    public string DataFolder { get; init; } = ServicesPaths.DefaultDataFolder;

    /// <summary>
    /// The host running alone: warnings (and the sampled requests) on the console, and Ctrl+C or a
    /// termination signal stops it. Embedded in the game it leaves both to the game.
    /// </summary>
    public bool RunsAlone { get; init; }

    /// <summary>
    /// How long a served document is answered from memory before its file is looked at again; an edit
    /// of the file is served at most this long after it was written (zero: looked at on every request).
    /// </summary>
    public TimeSpan DocumentRecheck { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>The SQLite file the ingested events go to; null: studio-events.db in the data folder.</summary>
    public string? EventStoreFile { get; init; }

    /// <summary>
    /// How many SQLite files the events are spread over (1, the default: the one file), each written by a
    /// writer of its own; see <see cref="ShardedSqliteIngestStore"/>. Keep it once a folder holds events.
    /// Null: the folder's own count, or for a folder without events one by the machine's cores
    /// (<see cref="ShardedSqliteIngestStore.CountFor"/>), as the host running alone chooses.
    /// </summary>
    public int? EventStoreShards { get; init; } = 1;

    /// <summary>The PostgreSQL database the ingested events go to instead of the SQLite file; null: the SQLite file.</summary>
    public EventDatabase? EventDatabase { get; init; }

    /// <summary>The caps of an ingested batch and the rate one install may send at.</summary>
    public IngestLimits Ingest { get; init; } = new();

    /// <summary>The token that opens the dashboard and its editor; null, the default, turns the dashboard off.</summary>
    public DashboardToken? DashboardToken { get; init; }

    /// <summary>Logs one request in this many (1: every request); 0, the default, logs only server errors.</summary>
    public int LogEveryRequest { get; init; }
}
