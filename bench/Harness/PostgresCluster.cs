using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Tumbletower.Harness;

/// <summary>
/// A throwaway PostgreSQL server: a new cluster in a temporary folder (initdb), listening on
/// 127.0.0.1 on a free port with its socket in that folder, password-checked on TCP; stopped and
/// deleted on dispose. Root may not run the server, so as root the cluster belongs to the
/// <c>postgres</c> system user. <see cref="Missing"/> says why there is none when this machine has no
/// PostgreSQL; with <see cref="RequiredVariable"/> set (as CI sets it) that is an error instead.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    /// <summary>When this variable is 1, a machine without PostgreSQL fails the tests that need one rather than skipping them.</summary>
    public const string RequiredVariable = "TUMBLETOWER_REQUIRE_POSTGRES";

    public const string User = "tumbletower";

    /// <summary>
    /// A durable server is set up as the studio's server for the events is (see the README): more memory
    /// and a longer log between checkpoints than a small installation's defaults, and none of the
    /// stalls that a commit otherwise meets under a steady stream of inserts: a new log file filled
    /// with zeros while every commit waits (wal_init_zero), and gigabytes of the table's pages left for
    /// the kernel to write at once (backend_flush_after). Commits stay synced.
    /// </summary>
    public static readonly string[] RecommendedSettings =
        ["shared_buffers=512MB", "max_wal_size=4GB", "wal_compression=lz4", "wal_init_zero=off", "backend_flush_after=512kB"];

    private const string SystemUser = "postgres";

    private readonly string? bin;
    private readonly string folder = "";
    private readonly string password = "";
    private readonly bool asSystemUser;
    private bool running;

    /// <summary>Starts a server with its syncs off, which a test's data needs no more than its run.</summary>
    public PostgresCluster()
        : this(durable: false)
    {
    }

    /// <summary>A server that syncs its commits as a real one does, for measurements.</summary>
    public static PostgresCluster StartDurable() => new(durable: true);

    private PostgresCluster(bool durable)
    {
        bin = PostgresBinaries.Find();
        asSystemUser = Environment.IsPrivilegedProcess;
        Missing = bin is null ? "PostgreSQL is not installed (no initdb on the PATH, from pg_config --bindir or under /usr/lib/postgresql/N/bin)"
            : asSystemUser && !SystemUserExists() ? $"running as root and there is no '{SystemUser}' user to run the server as"
            : null;
        if (Missing is not null)
        {
            if (Environment.GetEnvironmentVariable(RequiredVariable) == "1")
            {
                throw new InvalidOperationException($"{RequiredVariable}=1 but {Missing}.");
            }

            return;
        }

        folder = Path.Combine(Path.GetTempPath(), "tumbletower-pg-" + Guid.NewGuid().ToString("N"));
        password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Directory.CreateDirectory(Path.Combine(folder, "sockets"));
        File.WriteAllText(Path.Combine(folder, "password"), password);
        if (asSystemUser)
        {
            Run("chown", "-R", $"{SystemUser}:", folder);
        }

        try
        {
            Server("initdb", "-D", DataFolder, "-U", User, "--pwfile", Path.Combine(folder, "password"), "--auth-host=scram-sha-256", "--auth-local=peer", "-E", "UTF8", "--locale=C");
            Port = StartOnAFreePort(durable);
            running = true;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Why there is no server here (PostgreSQL is not installed), or null when there is one.</summary>
    public string? Missing { get; }

    public int Port { get; }

    /// <summary>The server's main process (its first line of postmaster.pid), whose children serve the connections.</summary>
    public int ServerProcessId => int.Parse(File.ReadLines(Path.Combine(DataFolder, "postmaster.pid")).First(), CultureInfo.InvariantCulture);

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>A connection string for a new, empty database of its own.</summary>
    public string NewDatabase()
    {
        var name = "t" + Guid.NewGuid().ToString("N");
        Server("createdb", "-h", "127.0.0.1", "-p", Port.ToString(CultureInfo.InvariantCulture), "-U", User, name);
        return ConnectionString(name);
    }

    public string ConnectionString(string database) =>
        $"Host=127.0.0.1;Port={Port.ToString(CultureInfo.InvariantCulture)};Database={database};Username={User};Password={password}";

    public void Dispose()
    {
        if (running)
        {
            running = false;
            Server("pg_ctl", "-D", DataFolder, "-m", "immediate", "-w", "stop");
        }

        if (folder.Length > 0 && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private int StartOnAFreePort(bool durable)
    {
        var settings = durable ? string.Concat(RecommendedSettings.Select(setting => " -c " + setting)) : " -c fsync=off -c synchronous_commit=off -c full_page_writes=off";
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var options = $"-h 127.0.0.1 -p {port.ToString(CultureInfo.InvariantCulture)} -k {Path.Combine(folder, "sockets")} -c max_connections=200{settings}";
            try
            {
                Server("pg_ctl", "-D", DataFolder, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o", options, "start");
                return port;
            }
            catch (InvalidOperationException) when (attempt < 2)
            {
                // The port was taken between our look and the server's bind; try another.
            }
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static bool SystemUserExists() => File.Exists("/etc/passwd") && File.ReadLines("/etc/passwd").Any(line => line.StartsWith(SystemUser + ":", StringComparison.Ordinal));

    /// <summary>Runs one of the server's programs, as the system user when we are root.</summary>
    private void Server(string program, params string[] arguments)
    {
        var path = Path.Combine(bin!, program);
        if (asSystemUser)
        {
            Run("runuser", ["-u", SystemUser, "--", path, .. arguments]);
        }
        else
        {
            Run(path, arguments);
        }
    }

    private void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["PGPASSWORD"] = password;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            var log = Path.Combine(folder, "server.log");
            var serverLog = File.Exists(log) ? File.ReadAllText(log) : "";
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments.Select(a => a == password ? "***" : a))} ended with {process.ExitCode}: {output}{error.Result}{serverLog}");
        }
    }
}
