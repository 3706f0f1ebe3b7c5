/*
 * Checks how JsonUtility.FromJson treats text at the limits of JSON: strings that look like number
 * names, lone surrogates, bare NaN and Infinity, and text it must refuse. The tests compare either
 * the fields of the record read or the Position of the JsonFormatException.
 */
namespace Tumbletower.Engine.Tests.Storage;

/// <summary>What the text can hold at the edges of the format: named reals, surrogate escapes, a byte order mark.</summary>
public sealed class JsonEdgeCaseTests
{
    /// <summary>
    /// The second case has an escaped quote right before NaN, so a reader that took it for the end
    /// of the string would meet a bare NaN.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "NaN", "count": 1}""", "NaN")]
    [InlineData("""{"name": "a\"NaN -Infinity", "count": 1}""", "a\"NaN -Infinity")]
    public void StringsKeepWhatTheyHold(string json, string expected)
    {
        var item = JsonUtility.FromJson<Item>(json);

        Assert.Equal(expected, item.name);
        Assert.Equal(1, item.count);
    }

    [Fact]
    public void AnEscapedHalfOfASurrogatePairIsKept()
    {
        // Not theory data: the test runner's own serialisation would replace the lone halves.
        Assert.Equal("\ud83c", JsonUtility.FromJson<Item>("""{"name": "\ud83c"}""").name);
        Assert.Equal("x\udfb3\n\ud83c\udfb3", JsonUtility.FromJson<Item>("""{"name": "x\udfb3\n\ud83c\udfb3"}""").name);
    }

    /// <summary>
    /// The last case puts the names inside an unknown member: they must parse there too, and single
    /// keeps its 0.
    /// </summary>
    [Theory]
    [InlineData("""{"single": -Infinity, "real": NaN}""", float.NegativeInfinity, double.NaN)]
    [InlineData("""{"real": Infinity, "single": -1.5}""", -1.5f, double.PositiveInfinity)]
    [InlineData("""{"unknown": [NaN, -Infinity], "real": -0.25}""", 0f, -0.25)]
    public void NamedRealsAreReadWhereverAValueStands(string json, float single, double real)
    {
        var reals = JsonUtility.FromJson<Reals>(json);

        Assert.Equal(single, reals.single);
        Assert.Equal(real, reals.real);
    }

    /// <summary>
    /// Position is the zero-based start of the bad token, not the character that spoils it: in
    /// {"real": NaNx} that is 9, although the x is at 12. Text that ends too early gives its own
    /// length, 12 in the last case.
    /// </summary>
    [Theory]
    [InlineData("""{"real": NaNx}""", 9)]
    [InlineData("""{"real": -Infinit}""", 9)]
    [InlineData("""{"count": NaN}""", 10)]
    [InlineData("\uFEFF{\"count\": 1}", 0)]
    [InlineData("""{"real": -NaN}""", 9)]
    [InlineData("""5{"count": 1}""", 0)]
    [InlineData("""{"name": 9x}""", 9)]
    [InlineData("""{"count": 1, "name": null1}""", 21)]
    [InlineData("""{"count": 1,""", 12)]
    public void NearMissesAndAByteOrderMarkAreRefused(string json, int position)
    {
        // Item has no member called real, so such text must go to Reals for its value to meet a
        // field.
        var error = json.Contains("real", StringComparison.Ordinal)
            ? Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Reals>(json))
            : Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Item>(json));

        Assert.Equal(position, error.Position);
    }
}
