/*
 * Pins the short number text: below 1000 in full, above that with K, M or B and at most two
 * decimals, negatives as 0.
 */
namespace Tumbletower.Game.Tests.Framework;

public sealed class FormatNumberTests
{
    /// <summary>
    /// Decimals are cut, not rounded: 1999 gives 1.99K. The 1150 row expects 1.14K, so exact
    /// integer arithmetic would fail it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1001, "1K")]
    [InlineData(1150, "1.14K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1999, "1.99K")]
    [InlineData(12345, "12.34K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1000000, "1M")]
    [InlineData(25000000, "25M")]
    [InlineData(int.MaxValue, "2.14B")]
    public void ShortForm(int value, string expected)
    {
        Assert.Equal(expected, CalcUtils.FormatNumber(value));
        Span<char> buffer = stackalloc char[CalcUtils.MaxShortFormLength];
        // Only the span overload runs between the two readings, so any heap allocation it makes
        // shows up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var written = CalcUtils.FormatNumber(value, buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, buffer[..written].ToString());
    }

    [Fact]
    public void ShortFormIgnoresTheMachineCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // German uses a decimal comma; the finally block restores the thread's culture for later
        // tests.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("$1.5K", "$" + CalcUtils.FormatNumber(1500));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
