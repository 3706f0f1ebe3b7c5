/*
 * Each round starts the game as a child process, ends it, then inspects the files it left in the
 * data folder. The folder is not reset between rounds, so each child starts on what the previous
 * one left, and a loss shows up as a drop between two snapshots. Run keeps the last readable
 * snapshots for that comparison and collects findings in a KillReport without stopping. The
 * inspection depends on KillOnce returning only after the child has exited.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>
/// Plays the built game in a child process on one data folder and kills it (SIGKILL) again and again:
/// at random moments, start-up included, and every <see cref="KillHarnessOptions.MergeKillEvery"/>-th time
/// right as a merge is saved. After each kill the save must be readable, nothing bought may have gone
/// backwards, every ball bought must be there, no save may have been put aside and the leftovers of an
/// interrupted write must be gone after the next start. The money, as the next start restores it, must
/// never be negative, never lower without a purchase, and no upgrade may be saved without its charge.
/// </summary>
public sealed class KillHarness
{
    /// <summary>
    /// A short pause keeps the gap between a saved merge and its kill small.
    /// </summary>
    private const int PollMilliseconds = 1;
    private readonly KillHarnessOptions options;
    private readonly Random random;

    public KillHarness(KillHarnessOptions options)
    {
        this.options = options;
        // The seed fixes the drawn delays, but where a kill lands in the game still depends on the
        // machine's speed.
        random = new Random(options.Seed);
    }

    public KillReport Run(Action<string>? progress = null)
    {
        // A child killed early may have written nothing, and listing a folder that does not exist
        // would throw.
        Directory.CreateDirectory(options.DataFolder);
        var wall = Stopwatch.StartNew();
        var report = new KillReport();
        var savePath = GameDataController.SavePath(options.DataFolder);
        var prefsPath = Path.Combine(options.DataFolder, "prefs.db");
        // Keeps its value when a round yields no save, so the next comparison reaches back over
        // the gap.
        SaveSnapshot? last = null;
        MoneySnapshot lastMoney = default;
        var leftovers = Array.Empty<string>();
        for (var round = 0; round < options.Kills; round++)
        {
            // With 4, rounds 3, 7 and 11 aim at a merge. Testing for 0 first avoids a division by
            // zero.
            var aimAtMerge = options.MergeKillEvery > 0 && round % options.MergeKillEvery == options.MergeKillEvery - 1;
            var hitMerge = KillOnce(round, aimAtMerge, last?.MergeLevel ?? 0, savePath);
            report.Kills++;
            if (aimAtMerge)
            {
                report.MergeKills += hitMerge ? 1 : 0;
                report.MergesMissed += hitMerge ? 0 : 1;
            }

            // These were listed after the previous kill, and a child has started since. The check
            // must come before the list is refilled.
            foreach (var stale in leftovers)
            {
                if (File.Exists(stale))
                {
                    report.Violation(round, $"{Path.GetFileName(stale)} from an interrupted write survived a start");
                }
            }

            leftovers = Directory.GetFiles(options.DataFolder, ".*.tmp");
            report.LeftoverTemporaries += leftovers.Length;
            if (Directory.GetFileSystemEntries(options.DataFolder, "*.corrupt-*").Length > 0)
            {
                report.Violation(round, "a save or store was put aside as unreadable");
            }

            if (Check(round, savePath, report) is { } saved)
            {
                var now = SaveSnapshot.Of(saved);
                // The save is needed because a charge whose upgrade is missing from it is given
                // back: 50 held plus an unsaved price of 30 reads as 80.
                var money = ReadMoney(round, prefsPath, saved, report);
                if (last is { } before && now.LossSince(before) is { } loss)
                {
                    report.Violation(round, loss);
                }

                if (now.Mismatch() is { } mismatch)
                {
                    report.Violation(round, mismatch);
                }

                // Null only when SQLite failed; a missing preference file counts as a check with
                // zero money.
                if (money is { } held)
                {
                    report.MoneyChecks++;
                    if (held.Mismatch(saved) is { } wrong)
                    {
                        report.Violation(round, wrong);
                    }

                    // Both saves tell whether anything was bought, so this must run before the
                    // older one is replaced below.
                    if (last is { } saveBefore && held.LossSince(lastMoney, saveBefore, now) is { } lost)
                    {
                        report.Violation(round, lost);
                    }

                    lastMoney = held;
                    report.FinalMoney = held.Money;
                }

                last = now;
            }

            // The snapshot printed is from an earlier round when this round's save was missing or
            // unreadable.
            progress?.Invoke($"kill {round + 1}/{options.Kills}{(aimAtMerge ? hitMerge ? " (at a merge)" : " (no merge came)" : string.Empty)}: {last}");
        }

        report.Final = last;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        return report;
    }

    private static MoneySnapshot? ReadMoney(int round, string prefsPath, GameData saved, KillReport report)
    {
        try
        {
            return MoneySnapshot.Read(prefsPath, saved);
        }
        catch (SqliteException exception)
        {
            report.Violation(round, $"the preferences cannot be read: {exception.Message}");
            return null;
        }
    }

    private static GameData? Check(int round, string savePath, KillReport report)
    {
        var read = SaveFileReader.Read(savePath, SaveLimits.MaxExtendLevel);
        switch (read.Outcome)
        {
            case SaveReadOutcome.Loaded:
                return read.Data!;
            case SaveReadOutcome.Missing:
                report.KillsBeforeFirstSave++;
                return null;
            default:
                report.Violation(round, $"the save cannot be read: {read.Problem}");
                return null;
        }
    }

    /// <returns>True when the kill landed right after a merge was saved.</returns>
    private bool KillOnce(int round, bool aimAtMerge, int mergeLevel, string savePath)
    {
        using var child = Process.Start(StartInfo(round)) ?? throw new InvalidOperationException("The game did not start.");
        // The empty handlers keep both pipes drained; a child writing to a full pipe would block.
        child.OutputDataReceived += static (_, _) => { };
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var hitMerge = false;
        if (aimAtMerge)
        {
            var deadline = Stopwatch.StartNew();
            // The save is polled last, so an exit or timeout leaves hitMerge false. With a
            // starting level of 3, the first save read at level 4 ends the wait.
            while (!child.HasExited && deadline.Elapsed < options.MergeWait && !(hitMerge = MergeLevel(savePath) > mergeLevel))
            {
                Thread.Sleep(PollMilliseconds);
            }
        }
        else
        {
            // A draw of 0.5 with a 3 s maximum waits 1.5 s, or less if the game exits by itself.
            child.WaitForExit(TimeSpan.FromSeconds(random.NextDouble() * options.MaxKillDelay.TotalSeconds));
        }

        if (!child.HasExited)
        {
            child.Kill();
        }

        // Kill only requests the end; without this wait the files could be read while the child
        // still runs.
        child.WaitForExit();
        return hitMerge;
    }

    private static int MergeLevel(string savePath)
    {
        try
        {
            var data = SaveFileReader.Parse(File.ReadAllText(savePath), SaveLimits.MaxExtendLevel).Data;
            // -1 lies below any starting level Run passes from 0 up, so a missing or unparsable
            // save just means another poll.
            return data is null ? -1 : SaveSnapshot.Of(data).MergeLevel;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    private ProcessStartInfo StartInfo(int round)
    {
        var start = new ProcessStartInfo(options.Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // These go first: a host such as "dotnet" needs the assembly before the game's own
        // options.
        foreach (var argument in options.ProgramArguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Adding the round gives each child another seed: 7 in round 3 becomes 10.
        foreach (var argument in (string[])["--headless", "--simulate", "100000", "--autoplay", "--tap-rate", "2", "--seed", (options.Seed + round).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", options.DataFolder])
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
