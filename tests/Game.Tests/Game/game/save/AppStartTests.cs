/*
 * Runs the built game as a separate process and checks its exit code, its error text and what it
 * leaves in the data folder. The codes told apart are 0 for a normal end, 2 for a refused command
 * line or folder, 4 for a folder in use and 5 for services that do not answer. Each test has a
 * temporary folder of its own, prepared before the run with whatever the game should meet. The
 * permission tests also run the game as an unprivileged user and are skipped where that is
 * impossible.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Soak;

/// <summary>What the built game does with a data folder it must not use and a command line it cannot follow.</summary>
public sealed class AppStartTests : IDisposable
{
    // Headless runs go through the logo and the services start-up first: this many frames reach the game scene and play a while.
    private const string PastTheStartUp = "400";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps every case in a
    /// folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-start-" + Guid.NewGuid().ToString("N"));

    public AppStartTests() => Directory.CreateDirectory(folder);

    private string SavePath => Path.Combine(folder, "GameData.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row pairs arguments with a part of the message they must cause. Several sit just past a
    /// limit, such as 864001 seconds against a maximum of 864000, and others give numbers no int
    /// can hold, such as 1e10. The text {file} stands for a path that is filled in when the test
    /// runs.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines() => new()
    {
        { ["--headless", "--frames", "1", "--data-dir", "{file}"], "is a file" },
        { ["--headless", "--frames", "1", "--data-dir", "{file}/save"], "is a file" },
        { ["--headless", "--frames", "1", "--data-dir", ""], "--data-dir needs a folder" },
        { ["--headless", "--simulate", "1", "--parts", "2.9"], "--parts needs a whole number" },
        { ["--headless", "--simulate", "1", "--seed", "1e300"], "--seed needs a whole number" },
        { ["--headless", "--simulate", "1", "--balls", "1e10"], "--balls needs a whole number" },
        { ["--size", "2147483647x2147483647", "--frames", "1"], "--size needs WIDTHxHEIGHT" },
        { ["--headless", "--simulate", "1", "--until-complete"], "--until-complete needs --autoplay" },
        { ["--headless", "--simulate", "1e300"], "--simulate needs seconds from 0 to 864000" },
        { ["--headless", "--simulate", "864001"], "--simulate needs seconds from 0 to 864000" },
        { ["--headless", "--simulate", "10", "--offline", "5"], "--offline cannot be used with --simulate" },
        { ["--headless", "--cohort", "3"], "--cohort plays simulated runs: it needs --headless and --simulate" },
        { ["--headless", "--cohort", "0", "--simulate", "10"], "--cohort needs a whole number" },
        { ["--headless", "--cohort", "2", "--simulate", "432001"], "--cohort plays at most 432000 simulated seconds" },
        { ["--headless", "--cohort", "2", "--simulate", "10", "--report", "{file}"], "--cohort does not go with --report" },
        { ["--headless", "--simulate", "10", "--strategy", "sensible,cheapest"], "a list goes with --cohort" },
        { ["--headless", "--simulate", "10", "--variant", "cheap"], "--variant goes with --cohort" },
        { ["--headless", "--cohort", "2", "--simulate", "10", "--variant", "cheap,"], "--variant needs a variant, not an empty name" },
        { ["--headless", "--cohort", "2", "--simulate", "10", "--strategy", "sensible,hoarder"], "--strategy takes sensible or cheapest, not 'hoarder'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadCommandLineIsRefusedWithAMessageAndRc2(string[] arguments, string message)
    {
        // An ordinary file, so that {file} cannot serve as a data folder and {file}/save cannot be
        // created beneath it.
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        var (exitCode, errors) = BuiltGame.Run([.. arguments.Select(a => a.Replace("{file}", Path.Combine(folder, "file"), StringComparison.Ordinal))]);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        // .NET stack trace lines begin with this text, so its absence shows that the player got a
        // plain message and not an unhandled exception.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAHomeTheDataFolderIsRefusedRatherThanMadeInTheWorkingFolder()
    {
        // HOME is a relative path here. If the game accepted it, a folder named "not" would appear
        // under the working folder, which the last check rules out.
        var (exitCode, errors) = BuiltGame.Run(["--headless", "--frames", "1"], environment: new Dictionary<string, string?> { ["HOME"] = "not/a/home", ["XDG_DATA_HOME"] = null });

        Assert.Equal(2, exitCode);
        Assert.Contains("neither XDG_DATA_HOME nor HOME names a folder", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "not")));
    }

    [Fact]
    public void SimulationWhoseServicesDoNotAnswerEndsWithAMessageAndRc5()
    {
        // Declared with using so that the port object lives until the run has ended.
        using var closed = new HeldPort();

        var (exitCode, errors) = BuiltGame.Run(["--headless", "--simulate", "10", "--services-url", closed.Url.AbsoluteUri]);

        Assert.Equal(5, exitCode);
        Assert.Contains("do not answer", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void NewGameOptionsRefuseAFolderThatHoldsASave()
    {
        // The text is no valid save on purpose: the refusal must rest on the file being there, and
        // the file must come through unchanged.
        File.WriteAllText(SavePath, "the player's save");

        var (exitCode, errors) = BuiltGame.Run(["--headless", "--simulate", "1", "--parts", "3", "--data-dir", folder]);

        Assert.Equal(2, exitCode);
        Assert.Contains("already holds a saved game", errors, StringComparison.Ordinal);
        Assert.Equal("the player's save", File.ReadAllText(SavePath));
    }

    [Fact]
    public void SecondCopyOnTheSameFolderIsRefusedWhileTheFirstRunsWhateverStandsInPlaceOfTheLockFile()
    {
        // Started without a frame count or a simulated time, so this copy goes on until the test
        // kills it.
        using var first = BuiltGame.Start(["--headless", "--data-dir", folder]);
        try
        {
            // The preferences open after the folder is locked.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(folder, "prefs.db")), TimeSpan.FromSeconds(30)));
            var lockFile = Path.Combine(folder, DataFolderLock.FileName);
            // The lock file is swapped for a named pipe while the first copy runs. The second copy
            // must still notice the first, so the lock cannot depend on what now stands at that
            // path.
            File.Delete(lockFile);
            SpecialFiles.Make(lockFile, FileCase.Pipe, string.Empty, 0);

            var (exitCode, errors) = BuiltGame.Run(["--headless", "--frames", "5", "--data-dir", folder]);

            Assert.Equal(4, exitCode);
            Assert.Contains("already running", errors, StringComparison.Ordinal);
        }
        finally
        {
            // Killed in finally so that a failed check leaves no process behind. Waiting for the
            // exit matters as well: a copy still shutting down could hold the folder and make the
            // last run fail.
            first.Kill();
            first.WaitForExit();
        }

        // Has the shape of a temporary file from an interrupted write. The next run must start
        // normally after the kill and clear it away.
        var leftover = Path.Combine(folder, $".{CorvaneCore.REMOTE_CONFIG_FILE}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, "half-written by the killed copy");
        Assert.Equal(0, BuiltGame.Run(["--headless", "--frames", "5", "--data-dir", folder]).ExitCode);
        Assert.False(File.Exists(leftover));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void SaveThatCannotBeOpenedIsToldAndLeftAsItIs()
    {
        Skip.IfNot(BuiltGame.CanRunAsNobody, "The game cannot run under an unprivileged user here, and root ignores file permissions.");
        var save = """{"name": [{"upgradeData": [{"upgradeType": 0, "upgradeLevel": 4}, {"upgradeType": 1, "upgradeLevel": 2}, {"upgradeType": 2, "upgradeLevel": 1}], "ballData": [{"ballType": 0, "count": 5}], "roadData": [1]}]}""";
        File.WriteAllText(SavePath, save);
        // No permission bits on the save, but full access to the folder for other users. The game
        // can therefore write its log and preferences and fails only on opening the save.
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);

        var (exitCode, errors) = BuiltGame.Run(["--headless", "--frames", PastTheStartUp, "--data-dir", folder], asNobody: true);

        Assert.Equal(0, exitCode);
        Assert.Contains("Your saved game cannot be opened", errors, StringComparison.Ordinal);
        // Permissions are given back so that the test itself can read the file and compare it.
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(save, File.ReadAllText(SavePath));
        // A save that cannot be opened is not treated as damaged, so no copy is set aside under a
        // corrupt name.
        Assert.Empty(Directory.GetFiles(folder, "GameData.json.corrupt-*"));
        Assert.Contains("Your saved game cannot be opened", File.ReadAllText(Path.Combine(folder, "engine.log")), StringComparison.Ordinal);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void PreferenceStoreThatCannotBeWrittenStopsTheGameWithAMessage()
    {
        Skip.IfNot(BuiltGame.CanRunAsNobody, "The game cannot run under an unprivileged user here, and root ignores file permissions.");
        // The first run, under the test's own user, creates the preference store that the second
        // run will not be allowed to write.
        Assert.Equal(0, BuiltGame.Run(["--headless", "--frames", PastTheStartUp, "--data-dir", folder]).ExitCode);
        var everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        // Everyone may use the folder, but the files in it can be written only by their owner. The
        // unprivileged run can read prefs.db and not change it.
        File.SetUnixFileMode(folder, everyone);
        foreach (var file in Directory.GetFiles(folder))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        var prefs = Path.Combine(folder, "prefs.db");
        var before = File.ReadAllBytes(prefs);

        var (exitCode, errors) = BuiltGame.Run(["--headless", "--frames", PastTheStartUp, "--data-dir", folder], asNobody: true);

        Assert.Equal(0, exitCode);
        Assert.Contains("Progress cannot be saved", errors, StringComparison.Ordinal);
        // Comparing the bytes shows that the failed run left the store untouched, and the check
        // below that it did not start a save beside it either.
        Assert.Equal(before, File.ReadAllBytes(prefs));
        Assert.False(File.Exists(SavePath));
    }
}
