/*
 * Builds sample documents in code and compares them with stored files in both directions: writing
 * a sample must give the stored text, and reading the stored text and writing it again must give
 * it back. The file name ties this together, as it picks the builder, the stored file, the type to
 * parse and the layout. A new sample therefore needs an entry in Documents and a file of the same
 * name in the SaveDocuments folder beside the test binaries.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Framework;

/// <summary>
/// Saved documents as the game writes them, pinned byte for byte against files written by earlier
/// builds: a change to the JSON writer must not change what is on a player's disk.
/// </summary>
public sealed class SaveDocumentBytesTests
{
    public static TheoryData<string> DocumentNames => [.. Documents().Keys];

    [Theory]
    [MemberData(nameof(DocumentNames))]
    public void TheDocumentIsWrittenAsBefore(string name)
    {
        var expected = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SaveDocuments", name));

        Assert.Equal(expected, Documents()[name]());
    }

    [Theory]
    [MemberData(nameof(DocumentNames))]
    public void TheStoredDocumentReadsBackToTheSameBytes(string name)
    {
        var stored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SaveDocuments", name));

        // A name starting with "remote" is parsed as remote parameters, any other as a list of
        // game data. "compact" in the name turns indentation off, so a sample named against these
        // rules would be read or laid out wrongly.
        var again = name.StartsWith("remote", StringComparison.Ordinal)
            ? JsonUtility.ToJson(JsonUtility.FromJson<RemoteParameters>(stored), prettyPrint: true)
            : JsonHelper.ToJson(JsonHelper.FromJson<GameData>(stored), !name.Contains("compact", StringComparison.Ordinal));

        Assert.Equal(stored, again);
    }

    /// <summary>
    /// The values are functions, so listing the names for the theories serializes nothing, and each
    /// test builds just its own document.
    /// </summary>
    private static Dictionary<string, Func<string>> Documents() => new(StringComparer.Ordinal)
    {
        ["save-new-game.json"] = () => JsonHelper.ToJson([GameData.CreateNew()], true),
        ["save-mid-game.json"] = () => JsonHelper.ToJson([MidGame()], true),
        ["save-whole-tower.json"] = () => JsonHelper.ToJson([WholeTower()], true),
        ["save-compact.json"] = () => JsonHelper.ToJson([MidGame()], false),
        ["remote-config.json"] = () => JsonUtility.ToJson(RemoteValues(), prettyPrint: true),
    };

    /// <summary>
    /// Written both indented and compact, so those two files differ in layout alone. The road list
    /// has 11 entries to match the Extend level of 11.
    /// </summary>
    private static GameData MidGame() => new()
    {
        upgradeData =
        [
            new UpgradeData { upgradeType = UpgradeType.Ball, upgradeLevel = 37 },
            new UpgradeData { upgradeType = UpgradeType.Extend, upgradeLevel = 11 },
            new UpgradeData { upgradeType = UpgradeType.Merge, upgradeLevel = 19 },
        ],
        ballData =
        [
            new BallData { ballType = 0, count = 2 },
            new BallData { ballType = 3, count = 7 },
            new BallData { ballType = 5, count = 1 },
        ],
        roadData = [0, 1, 2, 1, 3, 0, 2, 2, 1, 0, 3],
    };

    /// <summary>
    /// Large values: a level at the top of the int range, nine ball levels with counts falling by 7
    /// from 67 to 11, and 24 roads for Extend level 24, cycling through kinds 0 to 3.
    /// </summary>
    private static GameData WholeTower() => new()
    {
        upgradeData =
        [
            new UpgradeData { upgradeType = UpgradeType.Ball, upgradeLevel = int.MaxValue },
            new UpgradeData { upgradeType = UpgradeType.Extend, upgradeLevel = 24 },
            new UpgradeData { upgradeType = UpgradeType.Merge, upgradeLevel = 6560 },
        ],
        ballData = [.. Enumerable.Range(0, 9).Select(level => new BallData { ballType = level, count = 67 - (level * 7) })],
        roadData = [.. Enumerable.Range(0, 24).Select(part => part % 4)],
    };

    /// <summary>
    /// Strings that test the writer's escaping: quotes, backslashes, line breaks, a control
    /// character, text outside ASCII with an emoji that takes two UTF-16 units, and JSON held
    /// inside a string, whose quotes are escaped once more. The last entry pins how null is
    /// written.
    /// </summary>
    private static RemoteParameters RemoteValues() => new()
    {
        tag = "v7 \"spring\"",
        remoteParams =
        [
            new RemoteKey { key = "coffee_break_gift_income_seconds", value = "15" },
            new RemoteKey { key = "wheel_money_income_seconds", value = "20.5" },
            new RemoteKey { key = "cross_promo", value = "{\"games\":[{\"name\":\"Zoë 🎳 日本\",\"url\":\"https://example.com/a\\\\b\"}]}" },
            new RemoteKey { key = "note", value = "line\nnext\ttab\u0001" },
            new RemoteKey { key = null, value = null },
        ],
    };
}
