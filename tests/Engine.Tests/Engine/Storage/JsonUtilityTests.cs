/*
 * Pins the JSON text that JsonUtility writes and the rules by which it reads text back into
 * records. Most tests pass a small record or a literal through ToJson, FromJson or
 * FromJsonOverwrite and compare exact text or field values; the rejection tests check the
 * exception type and, for bad text, the position it reports. The expected strings fix member
 * order, number form and whitespace, so a change to the writer shows up here first. The tests
 * share just one read-only sample and can run in any order, but the culture test changes the
 * current culture and has to put it back.
 */
using System.Globalization;
using System.Numerics;

namespace Tumbletower.Engine.Tests.Storage;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// Shared by the pretty and the compact test, so both layouts are pinned for the same data. A
    /// change to a value here has to be made in both expected texts.
    /// </summary>
    private static readonly Sample PinnedSample = new()
    {
        level = 3,
        kind = ItemKind.Gem,
        ratio = 0.5f,
        items = [new Item { name = "a", count = 1 }],
        ids = [1, 2],
        empty = [],
    };

    [Fact]
    public void PrettyPrintMatchesTheEngineFormat()
    {
        // The closing quotes set the margin that is stripped from each line, so the text starts at
        // column zero and nests by four spaces. The enum value Gem is expected as the number 2.
        const string expected = """
            {
                "level": 3,
                "kind": 2,
                "ratio": 0.5,
                "items": [
                    {
                        "name": "a",
                        "count": 1
                    }
                ],
                "ids": [
                    1,
                    2
                ],
                "empty": []
            }
            """;

        // The raw literal takes the line endings of the source file, which can be CRLF after a
        // checkout, while the writer uses \n on every platform.
        Assert.Equal(expected.ReplaceLineEndings("\n"), JsonUtility.ToJson(PinnedSample, prettyPrint: true));
    }

    [Fact]
    public void PrettyListsOfRealsAndStringsPutOneElementPerLine()
    {
        // nested is not set here, yet the text must hold it as an object with empty values. An
        // empty list stays on one line as [] even in pretty form.
        var record = new OddValues { reals = [1f, float.NaN], doubles = [], texts = ["a", "b\n"], items = [] };

        Assert.Equal(
            "{\n    \"reals\": [\n        1.0,\n        NaN\n    ],\n    \"doubles\": [],\n    \"texts\": [\n        \"a\",\n        \"b\\n\"\n    ],\n" +
            "    \"items\": [],\n    \"nested\": {\n        \"name\": \"\",\n        \"count\": 0\n    }\n}",
            JsonUtility.ToJson(record, prettyPrint: true));
    }

    [Fact]
    public void CompactFormHasNoWhitespace()
    {
        Assert.Equal(
            """{"level":3,"kind":2,"ratio":0.5,"items":[{"name":"a","count":1}],"ids":[1,2],"empty":[]}""",
            JsonUtility.ToJson(PinnedSample));
    }

    [Fact]
    public void BaseClassFieldsComeFirstAndOnlyStoredFieldsAreWritten()
    {
        // skipped is assigned but must not appear in the text, while Secret is stored under the
        // name secret.
        var record = new DerivedRecord { b1 = 4, Secret = 5, d1 = 6, skipped = 0 };

        Assert.Equal("""{"b1":4,"secret":5,"d1":6}""", JsonUtility.ToJson(record));
        // Members that are not stored are passed over like unknown ones when read, so skipped and
        // fixedValue raise no error.
        Assert.Equal(5, JsonUtility.FromJson<DerivedRecord>("""{"secret":5,"skipped":1,"fixedValue":2}""").Secret);
    }

    [Fact]
    public void VectorsUseLowerCaseComponents()
    {
        // Looks for fragments rather than the whole text, so new fields in Everything do not break
        // this test. Whole components still carry a fraction, as in 1.0.
        var json = JsonUtility.ToJson(new Everything(), prettyPrint: false);

        Assert.Contains("\"uv\":{\"x\":0.5,\"y\":0.25}", json, StringComparison.Ordinal);
        Assert.Contains("\"position\":{\"x\":1.0,\"y\":-2.0,\"z\":3.5}", json, StringComparison.Ordinal);
        Assert.Contains("\"rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0}", json, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EverySupportedTypeRoundTrips(bool prettyPrint)
    {
        var original = new Everything();
        var json = JsonUtility.ToJson(original, prettyPrint);

        var copy = JsonUtility.FromJson<Everything>(json);

        // Writing the copy again compares all the stored fields at once, including those without
        // an assertion of their own below.
        Assert.Equal(json, JsonUtility.ToJson(copy, prettyPrint));
        // The largest ulong has no exact double, so 64-bit integers cannot pass through a
        // floating-point value on the way.
        Assert.Equal(ulong.MaxValue, copy.u64);
        Assert.Equal(long.MinValue, copy.i64);
        Assert.Equal(original.single, copy.single);
        Assert.Equal(original.real, copy.real);
        Assert.Equal(original.text, copy.text);
        Assert.Equal(BigKind.Top, copy.big);
        // The empty inner list must come back as an empty list in its place, not be dropped.
        Assert.Equal([[1, 2], []], copy.grid);
        Assert.Equal("in array", copy.itemArray[0].name);
        Assert.Equal(3, copy.items[0].count);
        Assert.Equal(original.stats, copy.stats);
        Assert.Equal(original.color, copy.color);
        Assert.Equal(Quaternion.Identity, copy.rotation);
    }

    /// <summary>
    /// A float is widened to double before it is written, which is why 0.1f gives
    /// 0.10000000149011612 while the double 0.1 gives 0.1. A whole number gets .0 added, as in
    /// 123.0, but a text with an exponent is left as it is, as in 1E+300.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, "1.0", "1.0")]
    [InlineData(0.1f, 0.1, "0.10000000149011612", "0.1")]
    [InlineData(-2.5f, 123.0, "-2.5", "123.0")]
    [InlineData(1e20f, 1e300, "1.0000000200408773E+20", "1E+300")]
    [InlineData(float.MaxValue, double.Epsilon, "3.4028234663852886E+38", "5E-324")]
    [InlineData(-0f, -0.0, "-0.0", "-0.0")]
    [InlineData(float.NaN, double.NegativeInfinity, "NaN", "-Infinity")]
    public void RealsAreWrittenInShortestRoundTripFormWithAFraction(float single, double real, string singleText, string realText)
    {
        var json = JsonUtility.ToJson(new Reals { single = single, real = real });

        Assert.Equal($"{{\"single\":{singleText},\"real\":{realText}}}", json);
        var back = JsonUtility.FromJson<Reals>(json);
        // Bits are compared because -0 and 0 count as equal, so a lost sign would pass an ordinary
        // comparison.
        Assert.Equal(BitConverter.SingleToInt32Bits(single), BitConverter.SingleToInt32Bits(back.single));
        Assert.Equal(BitConverter.DoubleToInt64Bits(real), BitConverter.DoubleToInt64Bits(back.real));
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c/d", "\"a\\\"b\\\\c/d\"")]
    [InlineData("\n\r\t\b\f", "\"\\n\\r\\t\\b\\f\"")]
    [InlineData("\u0001\u001f\u007f", "\"\\u0001\\u001f\u007f\"")]
    [InlineData("Zoë 🎳 日本", "\"Zoë 🎳 日本\"")]
    public void StringsAreEscapedAsJsonAndReadBack(string value, string expected)
    {
        var json = JsonUtility.ToJson(new Item { name = value });

        Assert.Equal($"{{\"name\":{expected},\"count\":0}}", json);
        Assert.Equal(value, JsonUtility.FromJson<Item>(json).name);
    }

    [Fact]
    public void EscapesInTheTextAreDecoded()
    {
        var item = JsonUtility.FromJson<Item>("""{"n\u0061me": "\u00e9\ud83c\udfb3\/\"", "count": 1}""");

        Assert.Equal("é🎳/\"", item.name);
    }

    [Fact]
    public void UnknownMembersAreSkippedAndMissingOnesKeepTheirDefaults()
    {
        // The skipped value nests objects and lists, and level follows it. Reading 5 there shows
        // that the skip ended at the matching brace.
        var read = JsonUtility.FromJson<WithDefaults>(
            """{ "unknown": {"deep": [1, {"x": null}, "s", true, -1.5e3]}, "level": 5, "also": [] }""");

        Assert.Equal(5, read.level);
        Assert.Equal("untitled", read.title);
        Assert.Equal([9], read.ids);
        Assert.Equal("initial", read.item.name);
        Assert.Equal(0.5f, read.ratio);
    }

    [Fact]
    public void NullLeavesFieldsAsTheyAreAndListsNeverHoldNull()
    {
        // Null for a string, list or record acts as if the member were missing, so the values set
        // by WithDefaults remain.
        var read = JsonUtility.FromJson<WithDefaults>("""{"title": null, "ids": null, "item": null}""");
        Assert.Equal("untitled", read.title);
        Assert.Equal([9], read.ids);
        Assert.Equal("initial", read.item.name);

        // Inside a list there is no earlier value to keep, so a null element becomes an empty
        // string or an empty record and the list keeps its length. Lists of numbers refuse null
        // instead, as the rejection cases below show.
        var lists = JsonUtility.FromJson<Nulls>("""{"names": ["a", null], "items": [null]}""");
        Assert.Equal(["a", ""], lists.names);
        Assert.Equal("", Assert.Single(lists.items).name);
    }

    [Fact]
    public void NullsAreWrittenAsEmptyValues()
    {
        // The writer has no null in its output: a null string becomes "", a null list [] and a
        // null record an object with empty members. The null-forgiving marks just quiet the
        // compiler.
        Assert.Equal(
            """{"text":"","ids":[],"numbers":[],"item":{"name":"","count":0},"names":[],"items":[]}""",
            JsonUtility.ToJson(new Nulls { names = null!, items = null! }));
    }

    [Fact]
    public void NestedRecordsInTheTextAreBuiltFresh()
    {
        // The default item is named "initial". An empty name after reading shows that a new Item
        // was built instead of the default one being filled in.
        var read = JsonUtility.FromJson<WithDefaults>("""{"item": {"count": 7}}""");

        Assert.Equal(7, read.item.count);
        Assert.Equal("", read.item.name);
    }

    [Fact]
    public void OverwriteReplacesOnlyTheMembersInTheText()
    {
        // The list in the text replaces the old one: [1, 2] overwritten by [3] gives [3], not [1,
        // 2, 3]. title is absent from the text and stays.
        var target = new WithDefaults { title = "kept", ids = [1, 2] };

        JsonUtility.FromJsonOverwrite("""{"level": 8, "ids": [3]}""", target);

        Assert.Equal(8, target.level);
        Assert.Equal("kept", target.title);
        Assert.Equal([3], target.ids);
    }

    /// <summary>
    /// The value decides, not the spelling: 2.0 and 2e2 are whole and give 2 and 200. If a member
    /// occurs twice, the last one wins.
    /// </summary>
    [Theory]
    [InlineData("""{"level": 2.0}""", 2)]
    [InlineData("""{"level": -0}""", 0)]
    [InlineData("""{"level": 2e2}""", 200)]
    [InlineData("""{"level": -2147483648}""", int.MinValue)]
    [InlineData("""{"level": 1, "level": 4}""", 4)]
    public void IntegerFieldsAcceptWholeNumbers(string json, int expected)
    {
        Assert.Equal(expected, JsonUtility.FromJson<Typed>(json).level);
    }

    /// <summary>
    /// These texts are well-formed JSON whose values do not suit the field. The position is the
    /// start of the value, or of the element in a list: in {"ids": [null]} the list opens at 8 and
    /// the null is at 9. A number field refuses null, unlike the string, list and record fields
    /// above.
    /// </summary>
    [Theory]
    [InlineData("""{"level": "3"}""", 10, "expected a number for 'level'")]
    [InlineData("""{"level": 2.5}""", 10, "not a whole number")]
    [InlineData("""{"level": 2147483648}""", 10, "out of range for 'level'")]
    [InlineData("""{"level": 1e10}""", 10, "out of range")]
    [InlineData("""{"level": 99999999999999999999999999999999999999999}""", 10, "out of range")]
    [InlineData("""{"small": 256}""", 10, "out of range for 'small'")]
    [InlineData("""{"small": -1}""", 10, "out of range")]
    [InlineData("""{"kind": 1.5}""", 9, "not a whole number")]
    [InlineData("""{"level": true}""", 10, "expected a number")]
    [InlineData("""{"level": null}""", 10, "expected a number")]
    [InlineData("""{"ratio": 1e39}""", 10, "out of range for 'ratio'")]
    [InlineData("""{"flag": 1}""", 9, "expected true or false")]
    [InlineData("""{"title": 5}""", 10, "expected a string")]
    [InlineData("""{"ids": {}}""", 8, "expected a list")]
    [InlineData("""{"ids": [null]}""", 9, "null is not a valid element of 'ids'")]
    [InlineData("""{"item": []}""", 9, "expected an object")]
    public void ValuesThatDoNotFitTheirFieldAreRejected(string json, int position, string problem)
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Typed>(json));

        Assert.Equal(position, error.Position);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The position depends on the kind of mistake. A missing or surplus character is reported
    /// where the reader stands, so 01 fails at the 1, index 11. An unclosed string is reported at
    /// its opening quote, a bad escape at its backslash and a misspelt word at its first letter.
    /// Text that ends early gives its length.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("   ", 3)]
    [InlineData("[]", 0)]
    [InlineData("{", 1)]
    [InlineData("""{"level": 1""", 11)]
    [InlineData("""{"level" 1}""", 9)]
    [InlineData("""{"level": 1,}""", 12)]
    [InlineData("""{level: 1}""", 1)]
    [InlineData("""{"level": 01}""", 11)]
    [InlineData("""{"level": 1.}""", 12)]
    [InlineData("""{"level": -}""", 10)]
    [InlineData("""{"level": 1e}""", 12)]
    [InlineData("""{"title": "abc}""", 10)]
    [InlineData("""{"title": "a\qb"}""", 12)]
    [InlineData("""{"title": "\u12G4"}""", 11)]
    [InlineData("{\"title\": \"tab\there\"}", 14)]
    [InlineData("""{"level": 1} x""", 13)]
    [InlineData("""{"unknown": tru}""", 12)]
    [InlineData("""{"unknown": nullx}""", 12)]
    [InlineData("""{"unknown": [1 2]}""", 15)]
    [InlineData("""{"ids": [1,]}""", 11)]
    [InlineData("{\n  \"level\": x\n}", 13)]
    public void MalformedTextRaisesJsonFormatExceptionWithThePosition(string json, int position)
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Typed>(json));

        Assert.Equal(position, error.Position);
        // The space after the number keeps position 1 from matching a message that says position
        // 12.
        Assert.Contains($"position {position} ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ErrorsGiveLineAndColumn()
    {
        // The x has index 13 and the second line starts at index 2, so its column counted from one
        // is 13 - 2 + 1 = 12.
        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Typed>("{\n  \"level\": x\n}"));

        Assert.Contains("(line 2, column 12)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DeepNestingIsRejectedInsteadOfOverflowingTheStack()
    {
        // The braces balance, so depth is the one thing wrong with this text. Item has no member
        // a, which means the limit must also hold while an unknown value is being skipped.
        var deep = string.Concat(Enumerable.Repeat("{\"a\":", 100)) + "1" + new string('}', 100);

        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Item>(deep));
        Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(new Node()));
    }

    [Fact]
    public void FormatIsTheSameInEveryCulture()
    {
        // GetCultureInfo returns a cached read-only object, so it has to be cloned before its
        // minus sign can be changed. With this culture a number formatted carelessly would have a
        // decimal comma and U+2212 instead of a hyphen.
        var culture = (CultureInfo)CultureInfo.GetCultureInfo("de-DE").Clone();
        culture.NumberFormat.NegativeSign = "\u2212";
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture;
            var json = JsonUtility.ToJson(new Reals { single = -0.5f, real = 1234.5 });
            var typed = JsonUtility.FromJson<Typed>("""{"level": -3, "ratio": -0.25}""");

            Assert.Equal("""{"single":-0.5,"real":1234.5}""", json);
            Assert.Equal(-0.5f, JsonUtility.FromJson<Reals>(json).single);
            Assert.Equal(-3, typed.level);
            Assert.Equal(-0.25f, typed.ratio);
            Assert.Equal("""{"level":-1,"kind":0,"ratio":0.0,"items":[],"ids":[],"empty":[]}""", JsonUtility.ToJson(new Sample { level = -1 }));
        }
        finally
        {
            // Restored even after a failed assertion, or later code on this thread would format
            // numbers the German way.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(typeof(WithDictionary), "WithDictionary.map")]
    [InlineData(typeof(WithDate), "WithDate.when")]
    public void UnsupportedFieldTypesAreNamed(Type type, string field)
    {
        // The message must name both the record type and the field, so that the field can be found
        // from the error alone.
        var error = Assert.Throws<NotSupportedException>(() => JsonUtility.ToJson(Activator.CreateInstance(type)!));

        Assert.Contains(field, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyRecordsAreAcceptedAtTheTop()
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new List<int>()));
        // The text is a valid empty object, so the refusal has to come from the type argument.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<string>("{}"));
    }

    [Fact]
    public void StructsCanBeReadAtTheTop()
    {
        // Structs are copied on assignment, so a reader that filled a copy would return zeros
        // here.
        var stats = JsonUtility.FromJson<Stats>("""{"hits": 3, "accuracy": 0.5}""");

        Assert.Equal(new Stats { hits = 3, accuracy = 0.5 }, stats);
        Assert.Equal("""{"x":1.0,"y":2.0}""", JsonUtility.ToJson(new Vector2(1, 2)));
    }
}
