/*
 * Compares JsonUtility's output with stored documents in two ways: from a record built in code,
 * and from the stored text read in and written again. The document's name picks both the file and
 * the record that goes with it.
 */
namespace Tumbletower.Engine.Tests.Storage;

/// <summary>Every field type, odd strings, null values and non-finite reals, pinned byte for byte against files written by earlier builds.</summary>
public sealed class JsonDocumentBytesTests
{
    public static TheoryData<string, bool> Documents => new()
    {
        { "everything-compact.json", false },
        { "odd-values-compact.json", false },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void TheDocumentIsWrittenAsBeforeAndReadsBackToTheSameBytes(string name, bool pretty)
    {
        var expected = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Documents", name));
        var record = Record(name);

        var written = JsonUtility.ToJson(record, pretty);
        // Record returns a plain object, so the type to read into has to come from the instance
        // itself.
        var again = JsonUtility.ToJson(JsonUtility.FromJson(expected, record.GetType()), pretty);

        // Comparing text rather than values also catches what equality hides, such as -0 against
        // 0.
        Assert.Equal(expected, written);
        Assert.Equal(expected, again);
    }

    private static object Record(string name) => name.StartsWith("everything", StringComparison.Ordinal) ? new Everything() : OddValues();

    /// <summary>
    /// Holds edge values: 0.1 + 0.2 isn't exactly 0.3 as a double, and 16777216 is 2^24, past which
    /// a float skips whole numbers.
    /// </summary>
    private static OddValues OddValues() => new()
    {
        reals = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon, 1e-7f, 16777216f],
        doubles = [double.NaN, double.NegativeInfinity, 0.1 + 0.2, 1e21, -1e-300],
        texts = ["", " ", "\u007f\u0000\u001f", "\"\\/", "ĳ\u2028\u2029", "😀"],
        items = [null!, new Item { name = "x", count = -1 }],
        nested = null!,
    };
}

public sealed class OddValues
{
    public List<float> reals = [];
    public double[] doubles = [];
    public List<string> texts = [];
    public List<Item> items = [];
    /// <summary>
    /// Not null by default, so the null in the test's record is a set value rather than a field
    /// left alone.
    /// </summary>
    public Item nested = new();
}
