/*
 * Draws a Figure as a standalone SVG string. Render finds the largest value, lets NiceTop round it
 * up to the axis top, then writes the legend, the axes and, category by category, the bars. Axes
 * and Bar must get the same top and plot height, or the bars would no longer match the ticks.
 * Every piece of formatted markup goes through Append, which fixes the number format, and texts
 * are encoded before they get there.
 */
using System.Globalization;
using System.Text;
using static System.Net.WebUtility;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// A figure drawn as grouped bars in SVG on the server: one group per category, one bar per segment,
/// each bar's number written on it, the axes labelled and a legend of the segments. Every text is
/// escaped (variant names come from the edited document).
/// </summary>
internal static class SvgBarChart
{
    /// <summary>
    /// Sizes are in the units of the viewBox. The margins leave a plot of 720 - 72 - 16 = 632 by
    /// 320 - 60 - 64 = 196, with its base line at y = 256.
    /// </summary>
    private const int Width = 720;
    private const int Height = 320;
    private const int Left = 72;
    private const int Right = 16;
    private const int Top = 60;
    private const int Bottom = 64;
    private const int TickCount = 5;

    /// <summary>The segments' colours, in order (all players first); distinguishable for the common colour blindnesses.</summary>
    private static readonly string[] Colours = ["#4c4c4c", "#0072b2", "#e69f00", "#009e73", "#cc79a7", "#56b4e9", "#d55e00", "#f0e442"];

    public static string Render(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var svg = new StringBuilder();
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // NaN and infinite values are left out so that they can't spoil the scale, and the 0 keeps
        // Max from throwing when no value remains.
        var largest = figure.Series.SelectMany(series => series.Values).Where(double.IsFinite).DefaultIfEmpty(0).Max();
        // Room above the highest bar for its number; counts get whole-numbered ticks.
        var top = NiceTop(largest * 1.1);
        if (figure.Format == "N0")
        {
            // With a largest count of 2, NiceTop(2.2) gives 2.5 and ticks half a unit apart;
            // raising the top to 5 puts them at 0, 1, 2, 3, 4 and 5.
            top = Math.Max(top, TickCount);
        }

        Append(svg, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\" role=\"img\" aria-label=\"{HtmlEncode(figure.Title)}\" data-figure=\"{HtmlEncode(figure.Id)}\">");
        Append(svg, $"<text x=\"{Left}\" y=\"18\" class=\"title\">{HtmlEncode(figure.Title)}</text>");
        Legend(svg, figure.Series);
        Axes(svg, figure, top, plotWidth, plotHeight);

        // At least 1 here and for the series below, so a figure without data still gets its axes
        // and no division by zero.
        var groups = Math.Max(1, figure.Categories.Count);
        var groupWidth = (double)plotWidth / groups;
        // Bars share 80% of a group, leaving a tenth free on either side. Four categories with two
        // series give groups 158 wide and bars 63.2 wide.
        var barWidth = groupWidth * 0.8 / Math.Max(1, figure.Series.Count);
        var rotateLabels = figure.Categories.Count > 14;
        for (var c = 0; c < figure.Categories.Count; c++)
        {
            var groupLeft = Left + (c * groupWidth) + (groupWidth * 0.1);
            var labelX = Left + ((c + 0.5) * groupWidth);
            var category = HtmlEncode(figure.Categories[c]);
            // The cast keeps both forms as unformatted FormattableString values, so that Append,
            // not the current culture, decides how the numbers are written.
            Append(svg, rotateLabels
                ? (FormattableString)$"<text x=\"{labelX:0.#}\" y=\"{Top + plotHeight + 12}\" class=\"category\" text-anchor=\"end\" transform=\"rotate(-45 {labelX:0.#} {Top + plotHeight + 12})\">{category}</text>"
                : $"<text x=\"{labelX:0.#}\" y=\"{Top + plotHeight + 16}\" class=\"category\" text-anchor=\"middle\">{category}</text>");
            for (var s = 0; s < figure.Series.Count; s++)
            {
                Bar(svg, figure, figure.Series[s], s, c, groupLeft + (s * barWidth), barWidth, top, plotHeight);
            }
        }

        svg.Append("</svg>");
        return svg.ToString();
    }

    private static void Bar(StringBuilder svg, Figure figure, FigureSeries series, int seriesIndex, int category, double x, double width, double top, int plotHeight)
    {
        // A series may be shorter than the list of categories. The missing values become NaN,
        // which is drawn as a bar of no height labelled with a dash.
        var value = category < series.Values.Count ? series.Values[category] : double.NaN;
        var shown = double.IsFinite(value) ? value.ToString(figure.Format, CultureInfo.InvariantCulture) : "–";
        // A negative value also gets no height, though its label still shows the number. With a
        // top of 100, a value of 50 is 98 high and starts at y = 158.
        var height = double.IsFinite(value) && top > 0 ? Math.Max(0, value) / top * plotHeight : 0;
        var baseY = Top + plotHeight;
        var names = $"data-series=\"{HtmlEncode(series.Name)}\" data-category=\"{HtmlEncode(figure.Categories[category])}\"";
        // One unit is taken off the width as a gap between neighbours, but never below a width of
        // 1. Colours repeat from the ninth series on, here and in the legend alike.
        Append(svg, $"<rect x=\"{x:0.##}\" y=\"{baseY - height:0.##}\" width=\"{Math.Max(1, width - 1):0.##}\" height=\"{height:0.##}\" fill=\"{Colours[seriesIndex % Colours.Length]}\" {names}><title>{HtmlEncode(series.Name)}, {HtmlEncode(figure.Categories[category])}: {shown}</title></rect>");
        var labelX = x + (width / 2);
        var labelY = baseY - height - 3;
        // Allows about 6 units per character: "1,234" needs a bar at least 30 wide, and on a
        // narrower one the number is turned to run upwards.
        Append(svg, width < 6 * shown.Length
            ? (FormattableString)$"<text x=\"{labelX:0.##}\" y=\"{labelY:0.##}\" class=\"value\" text-anchor=\"start\" transform=\"rotate(-90 {labelX:0.##} {labelY:0.##})\" {names}>{shown}</text>"
            : $"<text x=\"{labelX:0.##}\" y=\"{labelY:0.##}\" class=\"value\" text-anchor=\"middle\" {names}>{shown}</text>");
    }

    private static void Legend(StringBuilder svg, IReadOnlyList<FigureSeries> series)
    {
        var x = (double)Left;
        for (var s = 0; s < series.Count; s++)
        {
            Append(svg, $"<rect x=\"{x:0.#}\" y=\"30\" width=\"10\" height=\"10\" fill=\"{Colours[s % Colours.Length]}\"/><text x=\"{x + 14:0.#}\" y=\"39\" class=\"legend\">{HtmlEncode(series[s].Name)}</text>");
            // The text width is estimated at 7 units per character, plus 24 for the swatch and the
            // gaps, so a three-letter name moves on by 45. The length is that of the unencoded
            // name, since "&amp;" is seen as one character.
            x += 24 + (7 * series[s].Name.Length);
        }
    }

    private static void Axes(StringBuilder svg, Figure figure, double top, int plotWidth, int plotHeight)
    {
        var baseY = Top + plotHeight;
        // Runs to TickCount inclusive, giving six lines from the base to the top. With a top of
        // 2.5 they stand for 0, 0.5, 1, 1.5, 2 and 2.5, spaced 39.2 units apart.
        for (var i = 0; i <= TickCount; i++)
        {
            var tick = top * i / TickCount;
            var y = baseY - (plotHeight * i / (double)TickCount);
            Append(svg, $"<line x1=\"{Left}\" x2=\"{Left + plotWidth}\" y1=\"{y:0.#}\" y2=\"{y:0.#}\" class=\"grid\"/>");
            Append(svg, $"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" class=\"tick\" text-anchor=\"end\">{tick.ToString("#,0.####", CultureInfo.InvariantCulture)}</text>");
        }

        Append(svg, $"<line x1=\"{Left}\" x2=\"{Left}\" y1=\"{Top}\" y2=\"{baseY}\" class=\"axis\"/><line x1=\"{Left}\" x2=\"{Left + plotWidth}\" y1=\"{baseY}\" y2=\"{baseY}\" class=\"axis\"/>");
        Append(svg, $"<text x=\"{Left + (plotWidth / 2)}\" y=\"{Height - 6}\" class=\"axis-label\" text-anchor=\"middle\">{HtmlEncode(figure.XLabel)}</text>");
        Append(svg, $"<text x=\"14\" y=\"{Top + (plotHeight / 2)}\" class=\"axis-label\" text-anchor=\"middle\" transform=\"rotate(-90 14 {Top + (plotHeight / 2)})\">{HtmlEncode(figure.YLabel)}</text>");
    }

    /// <summary>The axis top: 1, 2, 2.5 or 5 times a power of ten at or above the largest value (1 when there is none).</summary>
    internal static double NiceTop(double largest)
    {
        // Written as a negation so that NaN, for which every comparison is false, also ends up
        // here along with zero and negative values.
        if (!(largest > 0))
        {
            return 1;
        }

        // The power of ten at or below the value. For 220 it is 100, and the steps then try 100,
        // 200 and 250, of which 250 is the first that is large enough.
        var power = Math.Pow(10, Math.Floor(Math.Log10(largest)));
        foreach (var step in (ReadOnlySpan<double>)[1, 2, 2.5, 5, 10])
        {
            // The tiny allowance keeps a rounding error in the multiplication from skipping a step
            // that equals the value.
            if (step * power >= largest * (1 - 1e-12))
            {
                return step * power;
            }
        }

        return 10 * power;
    }

    /// <summary>
    /// Uses the invariant culture because a decimal comma, as in "12,5", would break the
    /// coordinates. Nothing is escaped here, so callers must encode their texts first.
    /// </summary>
    private static void Append(StringBuilder svg, FormattableString text) => svg.Append(text.ToString(CultureInfo.InvariantCulture));
}
