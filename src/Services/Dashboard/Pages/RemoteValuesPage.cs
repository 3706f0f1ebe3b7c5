/*
 * Renders the remote-values editor as one HTML form, without reading or saving anything itself.
 * Render takes a State, writes the notices, the hidden fields and the header cells, then calls Row
 * once per key. Row asks Rule for the description of a key and Find for the text of each cell.
 * Field names come from RemoteValuesForm and are built from row and column numbers, so the header
 * and the rows must count columns alike.
 */
using System.Globalization;
using System.Text;
using Tumbletower.RemoteKeys;
using static System.Net.WebUtility;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The remote-values editor: one row per key with the game's rule for it (kind, range, the game's own
/// default), the defaults' column and one column per variant (name, weight, a box to remove it), and one
/// empty column to add a variant. The rows are the document's keys and every key of the game's
/// table (numbers, switches, texts); a key outside both is not the editor's to add (the game would not read it).
/// </summary>
internal static class RemoteValuesPage
{
    /// <summary>
    /// Problems holds the reasons a save was refused and may be empty but not null, while a null
    /// FileProblem leaves its notice out. The notices are independent of each other, so more than
    /// one can appear.
    /// </summary>
    public sealed record State(RemoteValues Values, string Version, string FormToken, IReadOnlyList<string> Problems, bool Saved, string? FileProblem);

    public static string Render(State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var values = state.Values;
        // A key's position in this list becomes its row number in the field names, so the list is
        // taken once and used for both the count and the rows.
        var keys = RemoteValuesForm.RowKeys(values);
        // One more than the variants there are, for the empty column that adds one. With two
        // variants this is 3: columns 0 and 1 are filled and column 2 is blank.
        var columns = values.Variants.Count + 1;
        var body = new StringBuilder();
        body.Append("<h1>Remote values</h1>\n").Append(PageLayout.Navigation()).Append('\n');
        if (state.Saved)
        {
            body.Append(CultureInfo.InvariantCulture, $"<p class=\"saved\" id=\"saved\">Saved. The host serves the new values; the version before is kept as {ServicesPaths.RemoteConfigFile}{RemoteConfigFile.PreviousSuffix}.</p>\n");
        }

        if (state.FileProblem is { } fileProblem)
        {
            // Encoded because the message is inserted into markup, as are the problems listed
            // below it.
            body.Append(CultureInfo.InvariantCulture, $"<p class=\"problems\" id=\"file-problem\">{HtmlEncode(fileProblem)}</p>\n");
        }

        if (state.Problems.Count > 0)
        {
            body.Append("<div class=\"problems\" id=\"problems\"><p>Not saved:</p><ul>\n");
            foreach (var problem in state.Problems)
            {
                body.Append(CultureInfo.InvariantCulture, $"<li>{HtmlEncode(problem)}</li>\n");
            }

            body.Append("</ul></div>\n");
        }

        // The hidden fields travel back with the post: the form token, the version of the document
        // this page was made from, and the numbers of rows and columns that tell how many numbered
        // fields were sent.
        body.Append(CultureInfo.InvariantCulture, $"""
            <p>An empty cell leaves a key out of the defaults (the game plays with its own default) or, in a variant, at the defaults' value.
            Each install plays one variant, chosen by its id with a chance of the variant's weight over the sum of the weights.</p>
            <form method="post" action="{DashboardPaths.RemoteValues}" id="remote-values">
            <input type="hidden" name="{DashboardAccess.FormTokenField}" value="{HtmlEncode(state.FormToken)}">
            <input type="hidden" name="{RemoteValuesForm.Version}" value="{HtmlEncode(state.Version)}">
            <input type="hidden" name="{RemoteValuesForm.WithVariants}" value="{(values.WithVariants ? "1" : "0")}">
            <input type="hidden" name="{RemoteValuesForm.Rows}" value="{keys.Count}">
            <input type="hidden" name="{RemoteValuesForm.Columns}" value="{columns}">
            <table class="values"><thead><tr><th>key</th><th>the game reads</th><th>defaults</th>
            """);
        for (var column = 0; column < columns; column++)
        {
            // Null marks the extra last column, which gets a "new variant" heading, empty boxes
            // and no remove box. Field names use the column counted from 0, while the spoken
            // labels count from 1.
            var variant = column < values.Variants.Count ? values.Variants[column] : null;
            body.Append(CultureInfo.InvariantCulture, $"""
                <th>{(variant is null ? "new variant<br>" : string.Empty)}<input type="text" name="{RemoteValuesForm.Name(column)}" value="{HtmlEncode(variant?.Name ?? string.Empty)}" placeholder="name" aria-label="variant {column + 1} name"><br>
                weight <input type="text" name="{RemoteValuesForm.Weight(column)}" value="{HtmlEncode(variant?.Weight ?? string.Empty)}" size="7" style="width:6em" aria-label="variant {column + 1} weight">
                {(variant is null ? string.Empty : $"<br><label><input type=\"checkbox\" name=\"{RemoteValuesForm.Remove(column)}\"> remove</label>")}</th>
                """);
        }

        body.Append("</tr></thead><tbody>\n");
        for (var row = 0; row < keys.Count; row++)
        {
            Row(body, values, keys[row], row, columns);
        }

        body.Append("</tbody></table>\n<p><button type=\"submit\" id=\"save\">Check and save</button></p>\n</form>\n");
        return PageLayout.Page("Tumbletower remote values", body.ToString());
    }

    /// <summary>
    /// Writes the cells in the order of the header: key, rule, default, then one per variant
    /// column. The key is also sent as a hidden field, so the post itself says which key a row
    /// number stands for.
    /// </summary>
    private static void Row(StringBuilder body, RemoteValues values, string key, int row, int columns)
    {
        var keyCell = $"<code>{HtmlEncode(key)}</code><input type=\"hidden\" name=\"{RemoteValuesForm.Key(row)}\" value=\"{HtmlEncode(key)}\">";
        body.Append(CultureInfo.InvariantCulture, $"<tr data-key=\"{HtmlEncode(key)}\"><td>{keyCell}</td><td class=\"rule\">{HtmlEncode(Rule(key))}</td>");
        body.Append(CultureInfo.InvariantCulture, $"<td><input type=\"text\" name=\"{RemoteValuesForm.Default(row)}\" value=\"{HtmlEncode(Find(values.Defaults, key))}\" aria-label=\"{HtmlEncode(key)} default\"></td>");
        for (var column = 0; column < columns; column++)
        {
            // The last column has no variant behind it, so its cells start empty instead of
            // reading past the end of the list.
            var text = column < values.Variants.Count ? Find(values.Variants[column].Values, key) : string.Empty;
            body.Append(CultureInfo.InvariantCulture, $"<td><input type=\"text\" name=\"{RemoteValuesForm.Cell(column, row)}\" value=\"{HtmlEncode(text)}\" aria-label=\"{HtmlEncode(key)} in variant {column + 1}\"></td>");
        }

        body.Append("</tr>\n");
    }

    /// <summary>
    /// Tells apart a default that is null (shown as "the built-in setting"), one that is an empty
    /// text (shown as "empty") and one with content. A rule "0 to 10" with default "3" and meaning
    /// "lives" would read "0 to 10, else 3: lives". The result is plain text, which Row encodes.
    /// </summary>
    private static string Rule(string key) => RemoteKeyTable.Find(key) is { } row
        ? $"{row.Rule}, else {(row.Default is null ? "the built-in setting" : row.Default.Length == 0 ? "empty" : row.Default)}: {row.Meaning}"
        : "text (not a key of the game's table)";

    /// <summary>
    /// Compares names exactly, case included, and the first match wins if a key occurs twice. A
    /// missing key gives an empty text, so its cell looks the same as that of a key whose value is
    /// empty.
    /// </summary>
    private static string Find(IReadOnlyList<KeyValuePair<string, string>> values, string key)
    {
        foreach (var (name, text) in values)
        {
            if (name == key)
            {
                return text;
            }
        }

        return string.Empty;
    }
}
