using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tumbletower.Engine;
using Tumbletower.Game;
using Tumbletower.Platform;

namespace Tumbletower.Simulation;

/// <summary>
/// Many headless players against one services host: each a child process of the game with a data
/// folder (so an install id, a save and an outbox) of its own, its own seed and strategy. Their events
/// reach the host through the game's own delivery, as a real player's would; the host gives each its
/// variant. Played again on the same folder, every player goes on with its save in a new session.
/// </summary>
public sealed class Cohort(CohortOptions options)
{
    public IReadOnlyList<CohortPlayer> Players { get; } = [.. Enumerable.Range(0, options.Players).Select(index => new CohortPlayer(
        $"player-{index + 1:000}",
        Path.Combine(options.Folder, $"player-{index + 1:000}"),
        unchecked(options.Seed + index),
        options.Strategies[index % options.Strategies.Count])
    {
        AskedVariant = options.Variants.Count == 0 ? string.Empty : options.Variants[index % options.Variants.Count],
    })];

    /// <summary>
    /// Plays every player to the end of its run; <paramref name="log"/> hears each one's errors, named.
    /// Once <paramref name="stop"/> is cancelled the running players are killed and no more start (their
    /// events wait in their outboxes for the next cohort on the folder).
    /// </summary>
    public IReadOnlyList<CohortPlayer> Run(Action<string>? log = null, CancellationToken stop = default)
    {
        var finished = new CohortPlayer[Players.Count];
        System.Threading.Tasks.Parallel.For(0, Players.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, index =>
            finished[index] = stop.IsCancellationRequested ? Players[index] : Play(Players[index], log, stop));
        return finished;
    }

    private CohortPlayer Play(CohortPlayer player, Action<string>? log, CancellationToken stop)
    {
        Directory.CreateDirectory(player.Folder);
        if (!TryGiveInstall(player, log))
        {
            return player with { ExitCode = 2 };
        }

        using var child = Process.Start(StartInfo(player)) ?? throw new InvalidOperationException("The game did not start.");
        using var killing = stop.Register(() => Kill(child));
        var output = child.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var errors = child.StandardError.ReadToEndAsync(CancellationToken.None);
        child.WaitForExit();
        foreach (var line in errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            log?.Invoke($"{player.Name}: {line}");
        }

        var run = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(line => line.StartsWith('{'));
        var variant = VariantOf(player.Folder);
        if (player.AskedVariant.Length > 0 && variant != player.AskedVariant)
        {
            log?.Invoke($"{player.Name}: plays variant '{variant}', not the '{player.AskedVariant}' asked for: its folder already held an install of its own.");
        }

        return player with
        {
            ExitCode = child.ExitCode,
            Run = run,
            Variant = variant,
            EventsWaiting = WaitingIn(player, log),
        };
    }

    /// <summary>
    /// A player asked to play a variant starts with an install id the host puts into it; one whose folder
    /// holds an install already keeps it (its save and its events belong to that install).
    /// </summary>
    private bool TryGiveInstall(CohortPlayer player, Action<string>? log)
    {
        var idFile = Path.Combine(player.Folder, InstallIdentity.FileName);
        if (player.AskedVariant.Length == 0 || File.Exists(idFile))
        {
            return true;
        }

        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            DataFile.WriteAllTextAtomic(idFile, VariantInstall.Find(http, options.ServicesUrl, player.AskedVariant) + "\n");
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or HttpRequestException or TaskCanceledException or IOException)
        {
            log?.Invoke($"{player.Name}: {exception.Message}");
            return false;
        }
    }

    private static void Kill(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It has ended already.
        }
    }

    private ProcessStartInfo StartInfo(CohortPlayer player)
    {
        var start = new ProcessStartInfo(options.Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var invariant = CultureInfo.InvariantCulture;
        foreach (var argument in options.ProgramArguments.Concat(options.RunArguments).Concat([
            "--seed", player.Seed.ToString(invariant),
            "--strategy", player.Strategy.ToString().ToLowerInvariant(),
            "--data-dir", player.Folder,
            "--services-url", options.ServicesUrl.AbsoluteUri]))
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static long WaitingIn(CohortPlayer player, Action<string>? log)
    {
        try
        {
            return EventStore.CountWaiting(Path.Combine(player.Folder, EventStore.FileName));
        }
        catch (IOException exception)
        {
            log?.Invoke($"{player.Name}: {exception.Message}");
            return 0;
        }
    }

    /// <summary>The "tag" of the remote values the player keeps: the variant the host gave it.</summary>
    private static string VariantOf(string folder)
    {
        try
        {
            using var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, CorvaneCore.REMOTE_CONFIG_FILE)));
            return kept.RootElement.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String ? tag.GetString()! : string.Empty;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            return string.Empty;
        }
    }
}
