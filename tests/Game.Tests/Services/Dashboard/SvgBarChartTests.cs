/*
 * Renders a small figure to SVG and reads it back as XML, so that the escaping of names and the
 * number printed for each bar are checked on parsed output; the top of the axis is checked apart,
 * on NiceTop alone.
 */
using System.Xml.Linq;
using Tumbletower.Services.Dashboard;

namespace Tumbletower.Game.Tests.Services.Dashboard;

public sealed class SvgBarChartTests
{
    /// <summary>
    /// SVG elements are found only by their namespaced name.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    [Fact]
    public void Every_bar_carries_its_number_and_names_from_the_document_stay_text()
    {
        var figure = new Figure("f", "Title <i>", "x & y", "count", ["one", "two"],
            [new FigureSeries("all players", [3, double.NaN]), new FigureSeries("variant <script>alert(1)</script>", [1, 0])]);

        var svg = SvgBarChart.Render(figure);
        // Parsing throws if a name is written unescaped, as a bare "x & y" would be.
        var document = XDocument.Parse(svg);

        Assert.DoesNotContain("<script>", svg, StringComparison.Ordinal);
        // Values come category by category and, within one, series by series. NaN shows as a dash,
        // while a real 0 shows as 0.
        var values = document.Descendants(Svg + "text").Where(text => (string?)text.Attribute("class") == "value")
            .Select(text => ((string?)text.Attribute("data-series"), (string?)text.Attribute("data-category"), text.Value)).ToList();
        Assert.Equal(
            [("all players", "one", "3"), ("variant <script>alert(1)</script>", "one", "1"), ("all players", "two", "–"), ("variant <script>alert(1)</script>", "two", "0")],
            values);
        Assert.Contains(document.Descendants(Svg + "text"), text => text.Value == "x & y");
    }

    /// <summary>
    /// The tops here are 1, 2, 2.5 or 5 times a power of ten: 2.2 goes to 2.5 and 1580 to 2000,
    /// while 100 is already round and stays. Zero and NaN give 1, so the axis keeps a height.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(double.NaN, 1)]
    [InlineData(3, 5)]
    [InlineData(0.0008, 0.001)]
    [InlineData(1.9, 2)]
    [InlineData(2.2, 2.5)]
    [InlineData(1580, 2000)]
    [InlineData(100, 100)]
    public void The_axis_ends_at_a_round_number_at_or_above_the_largest_value(double largest, double top) =>
        Assert.Equal(top, SvgBarChart.NiceTop(largest), 9);
}
