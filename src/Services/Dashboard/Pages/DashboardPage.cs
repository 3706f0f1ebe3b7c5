/*
 * Builds the dashboard's HTML from figures already computed: Render writes the window form, a
 * summary line and then each section's charts in the order the sections come, while Problem writes
 * a page with a message in place of the figures. Both hand their body to PageLayout.Page for the
 * surrounding page.
 */
using System.Globalization;
using System.Text;
using static System.Net.WebUtility;

namespace Tumbletower.Services.Dashboard;

/// <summary>The dashboard's page: the window asked for, then each family's figures drawn as SVG.</summary>
internal static class DashboardPage
{
    public static string Render(DashboardFigures figures)
    {
        var body = new StringBuilder();
        var window = figures.Window;
        // The invariant culture keeps dates and digit grouping the same on any server; yyyy-MM-dd
        // is also the form that date inputs and DashboardWindow.Parse accept. Segment names
        // contain variant names taken from events, so they are encoded.
        body.Append(CultureInfo.InvariantCulture, $"""
            <h1>Tumbletower studio dashboard</h1>
            {PageLayout.Navigation()}
            <form method="get" action="{DashboardPaths.Root}" id="window">
            <label>From <input type="date" name="from" value="{window.First:yyyy-MM-dd}"></label>
            <label>to <input type="date" name="to" value="{window.Last:yyyy-MM-dd}"></label> (UTC days, both included)
            <button type="submit">Show</button>
            </form>
            <p id="summary">{figures.EventsCounted:N0} events counted from {window.First:yyyy-MM-dd} to {window.Last:yyyy-MM-dd};
            segments: {HtmlEncode(string.Join(", ", figures.Segments))}.</p>
            """);
        foreach (var section in figures.Sections)
        {
            body.Append(CultureInfo.InvariantCulture, $"<h2>{HtmlEncode(section.Title)}</h2>\n<div class=\"figures\">\n");
            foreach (var figure in section.Figures)
            {
                body.Append(SvgBarChart.Render(figure)).Append('\n');
            }

            body.Append("</div>\n");
        }

        return PageLayout.Page("Tumbletower dashboard", body.ToString());
    }

    /// <summary>
    /// Suits the reason DashboardWindow.Parse gives when it returns null.
    /// </summary>
    public static string Problem(string problem) => PageLayout.Page("Tumbletower dashboard", $"""
        <h1>Tumbletower studio dashboard</h1>
        {PageLayout.Navigation()}
        <p class="problems">{HtmlEncode(problem)}</p>
        """);
}
