/*
 * Finds a folder that holds initdb, pg_ctl and createdb together, because the cluster runs all
 * three from one place. Find tries its sources in turn, and one that fails the HasServer check
 * falls through to the next. A null result is what PostgresCluster turns into its reason for
 * having no server. Nothing is cached, so a call searches the disk again and may start pg_config.
 */
using System.Diagnostics;

namespace Tumbletower.Harness;

/// <summary>
/// Where this machine's PostgreSQL server programs are: the folder of <c>initdb</c> on the PATH, else
/// <c>pg_config --bindir</c>, else the newest <c>/usr/lib/postgresql/N/bin</c> (the Debian layout,
/// which keeps them off the PATH).
/// </summary>
public static class PostgresBinaries
{
    private const string DebianRoot = "/usr/lib/postgresql";

    /// <summary>The folder holding initdb, pg_ctl and createdb, or null.</summary>
    public static string? Find()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (HasServer(folder))
            {
                // Follows a link to the real program: if /usr/local/bin/initdb points to
                // /opt/pg/bin/initdb, the result is /opt/pg/bin.
                return Path.GetDirectoryName(Path.GetFullPath(ResolveLink(Path.Combine(folder, "initdb"))));
            }
        }

        if (PgConfigBinDir() is { } bin && HasServer(bin))
        {
            return bin;
        }

        if (!Directory.Exists(DebianRoot))
        {
            return null;
        }

        // Versions compare as numbers, so 16 ranks above 9, which a text sort would reverse. A
        // name that is no whole number, such as 9.6, becomes -1 and is dropped.
        return Directory.GetDirectories(DebianRoot)
            .Select(version => (Version: int.TryParse(Path.GetFileName(version), out var number) ? number : -1, Bin: Path.Combine(version, "bin")))
            .Where(candidate => candidate.Version >= 0 && HasServer(candidate.Bin))
            .OrderByDescending(candidate => candidate.Version)
            .Select(candidate => candidate.Bin)
            .FirstOrDefault();
    }

    private static bool HasServer(string folder) =>
        File.Exists(Path.Combine(folder, "initdb")) && File.Exists(Path.Combine(folder, "pg_ctl")) && File.Exists(Path.Combine(folder, "createdb"));

    /// <summary>
    /// ResolveLinkTarget gives null for a file that is not a link, and the path itself is then
    /// used.
    /// </summary>
    private static string ResolveLink(string path) => File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    private static string? PgConfigBinDir()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("pg_config", "--bindir") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when pg_config is not found, which here counts as no
            // answer.
            return null;
        }
    }
}
