/*
 * Makes the save file or the preference store fail in different ways and checks how ProgressGuard
 * and PlayerNotice respond. A failure that can pass halts the game by setting timeScale to 0, and
 * play resumes once a write succeeds; a file that cannot be opened at the start requires a
 * restart. Problems already dealt with, such as a reset save, bring only a notice that goes away.
 * The last test covers how earned coins are written together.
 */
using Microsoft.Data.Sqlite;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Spine;

/// <summary>The game stops, and says why, while its progress cannot be stored; it goes on once it can.</summary>
[Collection("World")]
public sealed class ProgressGuardTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after they are closed, so the
        // pools are emptied before the game is disposed of.
        SqliteConnection.ClearAllPools();
        game.Dispose();
    }

    [Fact]
    public void UnwritableSaveStopsTheGameUntilAWriteGoesThrough()
    {
        game.LoadMain();
        game.Host.Step();
        // A folder that is not empty stands at the save path, so no file can be written or moved
        // there.
        Directory.CreateDirectory(Path.Combine(game.SavePath, "in the way"));

        ActionManager.OnBallAdded.Invoke(BallType.Level1);
        game.Host.Step();

        Assert.True(Guard().halted);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(NoticeKind.Blocking, Notice().shownKind);
        Assert.StartsWith("Progress cannot be saved", Notice().shownText, StringComparison.Ordinal);
        Assert.Contains(game.Host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal));

        Directory.Delete(game.SavePath, recursive: true);
        // The retry must happen while timeScale is 0, so it cannot depend on scaled game time.
        game.Host.StepSeconds(2.5);

        Assert.False(Guard().halted);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(ProgressGuard.SavingWorksAgain, Notice().shownText);
        // The ball added during the failure is in the file: one from the new game plus one makes
        // 2.
        Assert.Equal(2, JsonHelper.FromJson<GameData>(File.ReadAllText(game.SavePath))[0].ballData[0].count);
    }

    [Fact]
    public void BusyPreferenceStoreStopsTheGameAndTheMoneyIsSavedOnceItIsFree()
    {
        game.LoadMain();
        game.Host.Step();
        var path = Path.Combine(game.Host.DataFolder, "prefs.db");
        // Pooling is off so that disposing really closes the connection. This ends the open
        // transaction and with it the exclusive lock.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using (var begin = other.CreateCommand())
            {
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }

            PrefManager.ChangeMoney(300);
            game.Host.Step();

            Assert.True(Guard().halted);
            Assert.Contains("prefs.db", Notice().shownText, StringComparison.Ordinal);
        }

        game.Host.StepSeconds(2.5);

        Assert.False(Guard().halted);
        // Reopening makes the amount come from the disk and not from memory: 200 at the start plus
        // 300 is 500.
        PlayerPrefs.Open(path);
        Assert.Equal(500, PrefManager.GetMoney);
    }

    [Fact]
    public void PreferenceStoreThatCannotBeOpenedStopsTheGameForGood()
    {
        var blocked = Path.Combine(game.Host.DataFolder, "blocked.db");
        // A folder at the database path cannot be opened as a store.
        Directory.CreateDirectory(blocked);
        PlayerPrefs.Open(blocked);

        game.LoadMain();
        // Longer than the 2.5 s in which the passing failures recover, yet the game must still be
        // halted.
        game.Host.StepSeconds(3);

        Assert.True(Guard().halted);
        Assert.True(Guard().needsRestart);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("start the game again", Notice().shownText, StringComparison.Ordinal);
    }

    [Fact]
    public void SaveThatCannotBeOpenedIsShownAndTheGameDoesNotStart()
    {
        File.CreateSymbolicLink(game.SavePath, Path.Combine(game.Host.DataFolder, "unplugged", "GameData.json"));

        game.LoadMain();
        game.Host.Step();

        Assert.True(Guard().needsRestart);
        Assert.Equal(NoticeKind.Blocking, Notice().shownKind);
        Assert.StartsWith("Your saved game cannot be opened", Notice().shownText, StringComparison.Ordinal);
    }

    [Fact]
    public void ResetSaveIsToldWithoutStoppingTheGame()
    {
        File.WriteAllText(game.SavePath, "{ broken");

        game.LoadMain();
        game.Host.Step();

        Assert.False(Guard().halted);
        Assert.Equal(NoticeKind.Info, Notice().shownKind);
        Assert.Contains("a new game started", Notice().shownText, StringComparison.Ordinal);
        // An information notice clears itself after infoSeconds; the extra 0.1 s steps past that
        // limit.
        game.Host.StepSeconds(Notice().infoSeconds + 0.1);
        Assert.Null(Notice().shownText);
    }

    [Fact]
    public void DamagedPreferencesAreRestoredFromTheirCopyAndThePlayerIsTold()
    {
        File.WriteAllText(game.SavePath, JsonHelper.ToJson(new[] { GameData.CreateNew() }, true));
        PrefManager.SetMoney(7425);
        PrefManager.TutorialCompleted();
        // The store is closed before its file is overwritten, so the damage is met by the next
        // Open and not hidden by a live connection.
        PlayerPrefs.Close();
        File.WriteAllBytes(game.PrefsPath, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 37))]);
        PlayerPrefs.Open(game.PrefsPath);

        game.LoadMain();
        game.Host.Step();

        Assert.Equal(7425, PrefManager.GetMoney);
        Assert.True(PrefManager.IsTutorialPlayed());
        Assert.Equal(NoticeKind.Info, Notice().shownKind);
        Assert.StartsWith("Your money and settings could not be read", Notice().shownText, StringComparison.Ordinal);
        Assert.Contains("restored from their copy", Notice().shownText, StringComparison.Ordinal);
        Assert.Contains($"money {CalcUtils.FormatNumber(7425)}", Notice().shownText, StringComparison.Ordinal);
        Assert.False(Guard().halted);
    }

    [Fact]
    public void EarnedCoinsReachTheDiskTogetherWithinAFewSeconds()
    {
        game.LoadMain();
        game.Host.Step();
        // Writes out whatever is pending, so the amount on disk is a firm baseline for the checks
        // below.
        PlayerPrefs.Save();
        var before = game.MoneyOnDisk();

        for (var coin = 0; coin < 30; coin++)
        {
            PrefManager.EarnMoney(10);
        }

        // One step must not write the coins yet: memory already holds the extra 30 * 10 = 300
        // while the disk keeps the old amount until unsavedSeconds have passed.
        game.Host.Step();
        Assert.Equal(before, game.MoneyOnDisk());
        Assert.Equal(before + 300, PrefManager.GetMoney);

        game.Host.StepSeconds(Guard().unsavedSeconds + 0.1);
        Assert.Equal(before + 300, game.MoneyOnDisk());
    }

    private static ProgressGuard Guard() => EngineObject.FindObjectOfType<ProgressGuard>()!;

    private static PlayerNotice Notice() => EngineObject.FindObjectOfType<PlayerNotice>()!;
}
