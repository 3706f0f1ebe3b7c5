/*
 * Covers DataManager's store of JSON record lists, which are written to the host's data folder,
 * read from there or from Resources, and can be scrambled. Tests write records, then search, edit
 * or delete them and compare the remaining names in order, so that replacing, appending and
 * inserting in front give different arrays. The helpers at the end build records from names and
 * turn a read result back into names.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Spine;

[Collection("World")]
public sealed class DataStoreTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly DataManager store = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void WriteWithoutAppendReplacesAndWithAppendKeepsOrder()
    {
        // The three flags are, in order, append, write to resources, and scramble.
        store.WriteJson(Items("old1", "old2"), false, false, false);
        store.WriteJson(Items("only"), false, false, false);
        Assert.Equal(["only"], Names(store.ReadJson<ExampleJSONData>(false, false)));

        store.WriteJson(Items("first", "second"), false, false, false);
        store.WriteJson(Items("third"), true, false, false);
        Assert.Equal(["first", "second", "third"], Names(store.ReadJson<ExampleJSONData>(false, false)));

        // The overload for a single record has no append flag: it keeps the existing list and puts
        // the new record in front.
        store.WriteJson(Item("front"), false, false);
        Assert.Equal(["front", "first", "second", "third"], Names(store.ReadJson<ExampleJSONData>(false, false)));
        // With no file name given, the record type's name is used.
        Assert.EndsWith("ExampleJSONData.json", store.dataPath, StringComparison.Ordinal);
    }

    [Fact]
    public void RemoveFindAndUpdateCompareRecords()
    {
        store.WriteJson(Items("a", "b", "c", "b"), false, false, false, "items");

        // One "b" argument removes both stored copies, so two arguments remove three records.
        Assert.Equal(3, store.RemoveFromJson(false, false, "items", Item("b"), Item("c")));
        Assert.Equal(["a"], Names(store.ReadJson<ExampleJSONData>(false, false, "items")));
        // Item("a") is a new object, so it can match only by content and not by reference.
        Assert.NotNull(store.ReadJson(Item("a"), false, false, "items"));
        Assert.Null(store.ReadJson(Item("z"), false, false, "items"));

        Assert.True(store.UpdateDataFromJson(Item("a"), Item("A"), false, false, "items"));
        Assert.Equal(["A"], Names(store.ReadJson<ExampleJSONData>(false, false, "items")));
        // A file that does not exist gives false or a count of 0, not an exception.
        Assert.False(store.UpdateDataFromJson(Item("a"), Item("x"), false, false, "missing"));
        Assert.Equal(0, store.RemoveAllFromJson(false, false, "missing", Item("a")));
    }

    [Fact]
    public void ResourcesAreNeverWritten()
    {
        store.WriteJson(Items("x"), false, true, false);
        Assert.Equal(0, store.RemoveFromJson(true, false, "", Item("x")));
        Assert.False(store.UpdateDataFromJson(Item("x"), Item("y"), true, false));

        // The refused write must not fall back to the data folder either.
        Assert.False(store.HasJSONData<ExampleJSONData>());
        Assert.True(game.Host.Log.Contains("WriteJson function can not add a data to RESOURCES after build (Attention: writeToResources can not be true)!"));
        Assert.True(game.Host.Log.Contains("RemoveFromJson function can not remove a data from RESOURCES after build (Attention: ReadFromResources can not be true)!"));
        Assert.True(game.Host.Log.Contains("UpdateDataFromJson function can not update a data from RESOURCES after build (Attention: ReadFromResources can not be true)!"));
    }

    [Fact]
    public void MissingOrEmptySourcesReadAsNothing()
    {
        Assert.Null(store.ReadJson<ExampleJSONData>(false, false));
        File.WriteAllText(Path.Combine(game.Host.DataFolder, "ExampleJSONData.json"), string.Empty);
        // An empty file reads as null, just like an absent one, and not as an empty list.
        Assert.Null(store.ReadJson<ExampleJSONData>(false, false));
        // With the first flag true, the read takes its JSON from the asset registered under this
        // name.
        Resources.Register("Catalog", new TextAsset("Catalog", JsonHelper.ToJson(new[] { Item("r") })));
        Assert.Equal(["r"], Names(store.ReadJson<ExampleJSONData>(true, false, "Catalog")));
        store.DeleteJSONData<ExampleJSONData>();
        Assert.False(store.HasJSONData<ExampleJSONData>());
    }

    /// <summary>
    /// The rows cover JSON punctuation, characters beyond ASCII and the empty string.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": [1]}")]
    [InlineData("plain text ünïcödé €")]
    [InlineData("")]
    public void ScramblingRoundTrips(string text) => Assert.Equal(text, store.Decrypt(store.Encrypt(text)));

    [Fact]
    public void ScrambledFilesAreNotPlainTextAndReadBack()
    {
        store.WriteJson(Items("secret"), false, false, true);
        // Read around the store, to see what is really on disk.
        var raw = File.ReadAllText(Path.Combine(game.Host.DataFolder, "ExampleJSONData.json"));
        Assert.DoesNotContain("secret", raw, StringComparison.Ordinal);
        Assert.Equal(["secret"], Names(store.ReadJson<ExampleJSONData>(false, true)));
    }

    [Fact]
    public void ScrambleKeyIsTheSumOfTheKeyWordsCodeUnits()
    {
        // The expected text is built by hand because a round trip would succeed with any key. The
        // character is shifted up by the key, encoded as UTF-8 and then as Base64.
        var key = "Tamsufi".Sum(c => c);
        var expected = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(new[] { (char)('A' + key) }));
        Assert.Equal(expected, store.Encrypt("A"));
    }

    private static ExampleJSONData Item(string name) => new() { itemName = name };

    private static List<ExampleJSONData> Items(params string[] names) => names.Select(Item).ToList();

    /// <summary>
    /// Null becomes an empty array here, so tests that care about null assert on ReadJson directly.
    /// </summary>
    private static string[] Names(List<ExampleJSONData>? records) => records?.Select(r => r.itemName).ToArray() ?? [];
}
