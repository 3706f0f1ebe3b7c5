/*
 * Checks the key and value store behind the remote settings: how its typed getters read text, when
 * they fall back to the caller's default, and what each Initialize does to earlier values. Tests
 * fill the singleton CorvaneRemoteConfig.Instance through With or Parameters and then read it
 * back. That instance is shared state, so the host and the "World" collection keep tests apart.
 * Parameters also serves the RemoteManager tests.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class RemoteConfigTests : IDisposable
{
    private const string Key = "k";
    private readonly HeadlessHost host = new(GameResets.Use);
    private readonly CommaCulture culture = new();

    public void Dispose()
    {
        culture.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Only the words true and false count, in any case and with surrounding white space. Other
    /// text gives the default, so "1" reads as false or true depending on what the caller passed.
    /// </summary>
    [Theory]
    [InlineData("True", false, true)]
    [InlineData(" TRUE ", false, true)]
    [InlineData("false", true, false)]
    [InlineData("\tFaLsE\n", true, false)]
    [InlineData("1", false, false)]
    [InlineData("1", true, true)]
    [InlineData("0", true, true)]
    [InlineData("yes", false, false)]
    [InlineData("", true, true)]
    public void BoolReadsOnlyTrueAndFalseWords(string text, bool def, bool expected) =>
        Assert.Equal(expected, With(text).GetBool(Key, def));

    /// <summary>
    /// The comma is a group separator wherever it stands before the decimal point, so "1,5" reads
    /// as 15, not 1.5. After the point it is an error, and "1.5,2" falls back to 7. NaN and the
    /// overflowing 1e999 are refused as well, so callers get finite numbers.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("2e1", 20)]
    [InlineData("1,5", 15)]
    [InlineData("1,000,000.5", 1000000.5)]
    [InlineData(" -3.25 ", -3.25)]
    [InlineData("3.25-", -3.25)]
    [InlineData("(2)", -2)]
    [InlineData("¤4", 4)]
    [InlineData("1.5,2", 7)]
    [InlineData("1.5x", 7)]
    [InlineData("NaN", 7)]
    [InlineData("1e999", 7)]
    [InlineData("", 7)]
    public void FloatAndDoubleReadCultureInvariantWithAnyNumberStyle(string text, double expected)
    {
        var config = With(text);
        // The expected value is narrowed to float first, as a value such as 1000000.5 must match
        // at float precision.
        Assert.Equal((float)expected, config.GetFloat(Key, 7f));
        Assert.Equal(expected, config.GetDouble(Key, 7.0), 9);
    }

    /// <summary>
    /// Signs and outer spaces are allowed, but decimals and group separators are not. 2147483648 is
    /// one above int.MaxValue, so GetInt gives its default while GetLong still reads it.
    /// </summary>
    [Theory]
    [InlineData(" 7 ", 7, 7)]
    [InlineData("+7", 7, 7)]
    [InlineData("-7", -7, -7)]
    [InlineData("2.0", -1, -1)]
    [InlineData("1,000", -1, -1)]
    [InlineData("2147483647", int.MaxValue, 2147483647)]
    [InlineData("2147483648", -1, 2147483648)]
    [InlineData("-2147483649", -1, -2147483649)]
    [InlineData("9223372036854775808", -1, -1)]
    [InlineData("", -1, -1)]
    [InlineData("x", -1, -1)]
    public void IntegersReadAsDecimalWithinTheirRange(string text, int expectedInt, long expectedLong)
    {
        var config = With(text);
        Assert.Equal(expectedInt, config.GetInt(Key, -1));
        Assert.Equal(expectedLong, config.GetLong(Key, -1));
    }

    [Fact]
    public void TextIsReturnedAsStoredAndMissingOrNullValuesReadAsTheDefault()
    {
        var config = CorvaneRemoteConfig.Instance;
        // An empty string is a stored value and is returned; null counts as missing. Keys are
        // case-sensitive, so "case" does not find "Case".
        config.Initialize(Parameters(("empty", ""), ("nothing", null), ("Case", "upper")));

        Assert.Equal(string.Empty, config.Get("empty", "def"));
        Assert.Equal("def", config.Get("nothing", "def"));
        Assert.Equal("def", config.Get("absent", "def"));
        Assert.Equal("def", config.Get("case", "def"));
        Assert.Equal(5, config.GetInt("nothing", 5));
    }

    [Fact]
    public void LaterEntryWinsAndLaterInitializationDropsKeys()
    {
        var config = CorvaneRemoteConfig.Instance;
        // The list may repeat a key, and the last entry wins: a ends as 3.
        config.Initialize(Parameters(("a", "1"), ("b", "2"), ("a", "3")));
        Assert.Equal(3, config.GetInt("a", 0));

        // Each Initialize replaces the whole store, so a is gone and not merged in.
        config.Initialize(Parameters(("b", "4")));

        Assert.Equal(0, config.GetInt("a", 0));
        Assert.Equal(4, config.GetInt("b", 0));
    }

    /// <summary>
    /// The first row lacks its closing brace. Text that cannot be parsed must leave the store
    /// untouched, so a broken file or fetch cannot wipe working values.
    /// </summary>
    [Theory]
    [InlineData("{\"tag\":\"\",\"remoteParams\":[{\"key\":\"a\",\"value\":\"2\"}", "cannot be read")]
    [InlineData("not json", "cannot be read")]
    [InlineData(null, "null text")]
    public void UnreadableTextKeepsTheOldValuesAndIsLogged(string? text, string logged)
    {
        var config = CorvaneRemoteConfig.Instance;
        config.Initialize("{\"tag\":\"\",\"remoteParams\":[{\"key\":\"a\",\"value\":\"1\"}]}");

        config.Initialize(text);

        Assert.Equal(1, config.GetInt("a", 0));
        Assert.True(host.Log.Contains(logged));
    }

    /// <summary>
    /// Readable JSON without a list differs from broken JSON: here the old values are dropped, and
    /// a log entry tells of it.
    /// </summary>
    [Theory]
    [InlineData("{\"tag\":\"\",\"remoteParams\":null}")]
    [InlineData("{}")]
    public void MissingListEmptiesTheStoreAndIsLogged(string text)
    {
        var config = CorvaneRemoteConfig.Instance;
        config.Initialize(Parameters(("a", "1")));

        config.Initialize(text);

        Assert.Equal(0, config.GetInt("a", 0));
        Assert.True(host.Log.Contains("no list of keys"));
    }

    [Fact]
    public void LocalFileFormatRoundTrips()
    {
        var parameters = Parameters(("interstitial_time", "40"), ("offer_data_funnel", "speed_30"));

        var json = JsonUtility.ToJson(parameters);
        CorvaneRemoteConfig.Instance.Initialize(json);

        // Pins the field names, their order and the compact layout, since saved files are read
        // back in this form.
        Assert.Equal(
            "{\"tag\":\"\",\"remoteParams\":[{\"key\":\"interstitial_time\",\"value\":\"40\"},{\"key\":\"offer_data_funnel\",\"value\":\"speed_30\"}]}",
            json);
        Assert.Equal(40, CorvaneRemoteConfig.Instance.GetInt("interstitial_time", 0));
    }

    [Fact]
    public void WorldResetStartsAnEmptyStore()
    {
        // Fills the store first, so the default below proves that the reset discarded the value.
        With("9");
        World.Reset();
        Assert.Equal(-1, CorvaneRemoteConfig.Instance.GetInt(Key, -1));
    }

    /// <summary>
    /// Keeps order, duplicates and null values as given, which the tests above depend on.
    /// </summary>
    internal static RemoteParameters Parameters(params (string Key, string? Value)[] entries) =>
        new() { remoteParams = [.. entries.Select(e => new RemoteKey { key = e.Key, value = e.Value })] };

    private static CorvaneRemoteConfig With(string text)
    {
        CorvaneRemoteConfig.Instance.Initialize(Parameters((Key, text)));
        return CorvaneRemoteConfig.Instance;
    }
}
