/*
 * Each case writes one faulty script, hands it to the executable with --replay and checks the exit
 * code and the error output.
 */
namespace Tumbletower.App.Tests;

/// <summary>A script the replay cannot follow ends the run before any window opens, with the line and why.</summary>
public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// The folder must exist beforehand, because the test writes script.txt into it before the game
    /// starts.
    /// </summary>
    private readonly GameDataFolder data = new("script", create: true);

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("scene Main\n30 tap 270\n", "line 2", "'tap' takes 2 arguments, not 1")]
    [InlineData("0 key F1\n", "line 1", "at least 1")]
    [InlineData("# a comment\n5 key Jump\n", "line 2", "not a key name")]
    [InlineData("5 screenshot ../shot.png\n", "line 1", "plain file name")]
    [InlineData("5 fly 1 2\n", "line 1", "unknown command")]
    public void ALineItCannotFollowIsNamedAndNothingRuns(string script, string line, string why)
    {
        var path = Path.Combine(data.Path, "script.txt");
        File.WriteAllText(path, script);

        var (exitCode, _, errors) = AppProcess.Run(["--replay", path, "--data-dir", data.Path], display: null, TimeSpan.FromMinutes(3));

        Assert.Equal(2, exitCode);
        Assert.Contains(line, errors, StringComparison.Ordinal);
        Assert.Contains(why, errors, StringComparison.Ordinal);
    }
}
