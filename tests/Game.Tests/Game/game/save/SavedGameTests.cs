/*
 * Follows the saved game through its life: a first start, the changes that write it, a restart,
 * and a start from a file that cannot be used. The tests drive it through ActionManager's events,
 * as play would, and read the result from memory, from the file, or by counting update events.
 * Starting money ties in with this: a start with neither a save file nor a stored balance grants
 * 200, so the balance shows which kind of start took place.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Spine;

[Collection("World")]
public sealed class SavedGameTests : IDisposable
{
    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, so moving them changes the
    /// expected text. Enum values appear as numbers, which means reordering an enum would change
    /// what a stored file says.
    /// </summary>
    private const string NewGameText = """
        {
            "name": [
                {
                    "upgradeData": [
                        {
                            "upgradeType": 0,
                            "upgradeLevel": 1
                        },
                        {
                            "upgradeType": 1,
                            "upgradeLevel": 1
                        },
                        {
                            "upgradeType": 2,
                            "upgradeLevel": 0
                        }
                    ],
                    "ballData": [
                        {
                            "ballType": 0,
                            "count": 1
                        }
                    ],
                    "roadData": [
                        1
                    ]
                }
            ]
        }
        """;

    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void FirstStartIsNewGameWithGrantAndNoFileYet()
    {
        // Loading alone writes nothing; the file first appears when a change is announced.
        game.LoadMain();

        var data = ActionManager.GameData.Invoke()!;
        Assert.Equal(NewGameText, JsonHelper.ToJson(new[] { data }, true));
        Assert.False(File.Exists(game.SavePath));
        Assert.Equal(200, PrefManager.GetMoney);
    }

    [Fact]
    public void FirstChangeWritesTheExactFile()
    {
        game.LoadMain();
        ActionManager.OnGameDataUpdated.Invoke();
        Assert.Equal(NewGameText, File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void BallOfANewLevelIsAppendedAndWritten()
    {
        game.LoadMain();
        ActionManager.OnBallAdded.Invoke(BallType.Level3);

        // Ball types are stored counting from zero, so Level3 is saved as 2, after the record for
        // Level1 that a new game starts with.
        var saved = JsonHelper.FromJson<GameData>(File.ReadAllText(game.SavePath))[0];
        Assert.Equal([(0, 1), (2, 1)], saved.ballData.Select(b => (b.ballType, b.count)));
    }

    [Fact]
    public void MergeOfThreeWritesTheFileFourTimes()
    {
        game.LoadMain();
        ActionManager.OnBallAdded.Invoke(BallType.Level1);
        ActionManager.OnBallAdded.Invoke(BallType.Level1);
        // Counting starts after the two setup balls, which bring Level1 to three. Three removals
        // and one addition then make four updates, and the emptied Level1 record stays in the list
        // with a count of 0.
        var writes = 0;
        ActionManager.OnGameDataUpdated.Add(() => writes++);

        for (var i = 0; i < 3; i++)
        {
            ActionManager.OnBallRemoved.Invoke(BallType.Level1);
        }

        ActionManager.OnBallAdded.Invoke(BallType.Level2);

        Assert.Equal(4, writes);
        var saved = JsonHelper.FromJson<GameData>(File.ReadAllText(game.SavePath))[0];
        Assert.Equal([(0, 0), (1, 1)], saved.ballData.Select(b => (b.ballType, b.count)));
    }

    [Fact]
    public void RemovingALevelWithoutRecordIsIgnored()
    {
        game.LoadMain();
        var writes = 0;
        ActionManager.OnGameDataUpdated.Add(() => writes++);
        // A new game has a record for Level1 only, so there is no Level5 count to lower and no
        // update is raised.
        ActionManager.OnBallRemoved.Invoke(BallType.Level5);
        Assert.Equal(0, writes);
    }

    [Fact]
    public void RestartKeepsProgressAndMoney()
    {
        game.LoadMain();
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = 4;
        // This ball makes the game write its file, and that write carries the Extend level of 4 as
        // well. Because a file now exists, the restart adds no grant: 200 + 50 stays 250.
        ActionManager.OnBallAdded.Invoke(BallType.Level2);
        PrefManager.ChangeMoney(50);

        GameManager.Instance.RestartLevel();
        game.Host.Step();

        Assert.Equal(4, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        Assert.Equal(1, ActionManager.GameData.Invoke()!.ballData.Find(b => b.ballType == 1)!.count);
        Assert.Equal(250, PrefManager.GetMoney);
    }

    [Fact]
    public void RestartBeforeFirstWriteGrantsAgain()
    {
        game.LoadMain();
        // No change has been written, so the restart finds no file and counts as another first
        // start: 200 + 200 = 400.
        GameManager.Instance.RestartLevel();
        game.Host.Step();
        Assert.Equal(400, PrefManager.GetMoney);
    }

    /// <summary>
    /// Empty text, broken JSON, a list with no game in it, and valid JSON whose upgrade list is
    /// empty are treated alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{\"name\": []}")]
    [InlineData("{\"name\": [{\"upgradeData\": []}]}")]
    public void UnreadableSaveIsKeptAsideAndANewGameStartsWithoutSecondGrant(string content)
    {
        // A stored balance marks a player who has played before, so the new game leaves 75 as it
        // is.
        PlayerPrefs.SetInt(PrefManager.PKEY_MONEY, 75);
        File.WriteAllText(game.SavePath, content);

        game.LoadMain();

        Assert.Equal(1, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        Assert.Equal(75, PrefManager.GetMoney);
        // The bad file is moved, not copied: its old name is free and one renamed file holds the
        // same content, so the player's data can still be examined.
        Assert.False(File.Exists(game.SavePath));
        var kept = Directory.GetFiles(game.Host.DataFolder, "GameData.json.corrupt-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Assert.Contains(game.Host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("new game", StringComparison.Ordinal));
    }

    [Fact]
    public void UnreadableSaveOnFirstRunStillGrantsOnce()
    {
        File.WriteAllText(game.SavePath, "garbage");
        game.LoadMain();
        Assert.Equal(200, PrefManager.GetMoney);
    }
}
