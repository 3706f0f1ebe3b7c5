/*
 * Recomputes the dashboard's figures from the players' SQLite outboxes, so that a test can compare
 * them with what the host shows. CloudRows reads and sorts the rows, Segments divides them by
 * variant, and Figures runs Count on each segment and regroups the results by figure. Count relies
 * on the time order set in CloudRows, because it takes the first and last row of a group as its
 * start and end. The labels and figure ids here must match the dashboard's exactly, as the
 * comparison looks them up by text.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Simulation;

/// <summary>One cloud analytics row of a player's outbox.</summary>
internal sealed record OutboxRow(string Id, string Install, string Session, string Variant, DateTime Time, string Name, string Parameters)
{
    /// <summary>
    /// Month and day without the year, used as the category of the figures that are counted by day.
    /// </summary>
    public string Day => Time.ToString("MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The text or number of a parameter of the game's [name, value] list; null when it is not there.</summary>
    public string? Parameter(string name)
    {
        using var document = JsonDocument.Parse(Parameters);
        foreach (var pair in document.RootElement.EnumerateArray())
        {
            if (pair[0].GetString() == name)
            {
                // Text comes back without its quotes and other values as their raw JSON, so a
                // number such as 0.25 returns as "0.25" for the caller to parse. The first pair
                // with the name wins.
                return pair[1].ValueKind == JsonValueKind.String ? pair[1].GetString() : pair[1].GetRawText();
            }
        }

        return null;
    }
}

/// <summary>
/// The dashboard's figures counted from the players' own outboxes, apart from the host: figure id, then
/// segment (all players, each variant), then category, to the value the dashboard must show. Only the
/// cloud analytics copy of each event counts; an install is in the segment of the first variant its
/// events name, from that event on.
/// </summary>
internal static class OutboxTally
{
    public const string AllPlayers = "all players";

    /// <summary>
    /// These serve as categories as they stand and, in lower case, as the end of the revenue
    /// figures' ids, such as revenue-banner.
    /// </summary>
    private static readonly string[] AdFormats = ["Interstitial", "Rewarded", "Banner"];
    /// <summary>
    /// The name is the stem of several events: alone it is the ticket way, with first_free_ before
    /// it the free one, and between rw_ and _completed or _failed the video.
    /// </summary>
    private static readonly (string Label, string Name)[] Offers = [("fast lift", "speed_offer"), ("x2 income", "income_offer"), ("auto tap", "auto_tap_offer")];
    private static readonly (string Label, string Name)[] WheelUses =
        [("opened", "spin_panel_open"), ("free spins", "spin_panel_free_spin"), ("ticket spins", "spin_panel_spin_button__ticket"), ("video spins", "spin_panel_spin_button__rw")];

    /// <summary>
    /// The order matters, since Count lets an install reach a step only if it has reached the
    /// earlier ones too.
    /// </summary>
    private static readonly (string Label, Func<string, bool> Reached)[] FunnelSteps =
    [
        ("opened", name => name == "app_open"), ("started", name => name == "level_started"), ("free ball", name => name == "add_button"),
        ("free extension", name => Part(name) > 0), ("first merge", name => name == "merge_button"), ("wheel opened", name => name == "spin_panel_open"),
    ];

    /// <summary>The cloud analytics rows of the outboxes in the given player folders in the order the host's store reads them: by time, then id.</summary>
    public static List<OutboxRow> CloudRows(IEnumerable<string> playerFolders)
    {
        var rows = new List<OutboxRow>();
        foreach (var folder in playerFolders)
        {
            // The install id comes from the identity file, because the query below does not read
            // it from the outbox. Trimming drops a line break at the end.
            var install = File.ReadAllText(Path.Combine(folder, InstallIdentity.FileName)).Trim();
            using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, EventStore.FileName)};Pooling=False;Mode=ReadOnly");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT uid, session, variant, time, name, parameters FROM events WHERE service = 'cloud_analytics' ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var time = DateTime.Parse(reader.GetString(3), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
                rows.Add(new OutboxRow(reader.GetString(0), install, reader.GetString(1), reader.GetString(2), time, reader.GetString(4), reader.GetString(5)));
            }
        }

        // Sorting after the folders are merged puts the players on one timeline; the ordinal
        // comparison of ids settles equal times the same way in any culture.
        return [.. rows.OrderBy(row => row.Time).ThenBy(row => row.Id, StringComparer.Ordinal)];
    }

    /// <summary>The rows of each segment: every row for all players, and each install's rows from its first that names a variant.</summary>
    public static SortedDictionary<string, List<OutboxRow>> Segments(IReadOnlyList<OutboxRow> rows)
    {
        // Ordinal sorting puts "all players" before the keys that begin with "variant ", and the
        // test expects the dashboard's segments in this order.
        var segments = new SortedDictionary<string, List<OutboxRow>>(StringComparer.Ordinal) { [AllPlayers] = [.. rows] };
        var variantOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            // The first variant an install names stays, even if a later row names another. Rows
            // with the variants "", "dear" and "" put the second and third into "variant dear" and
            // leave the first in all players alone.
            if (!variantOf.TryGetValue(row.Install, out var variant) && row.Variant.Length > 0)
            {
                variant = "variant " + row.Variant;
                variantOf[row.Install] = variant;
            }

            if (variant is not null)
            {
                (segments.TryGetValue(variant, out var list) ? list : segments[variant] = []).Add(row);
            }
        }

        return segments;
    }

    /// <summary>
    /// Turns the result of Count around, from figures within a segment to segments within a figure,
    /// which is how the dashboard's series are compared.
    /// </summary>
    public static Dictionary<string, Dictionary<string, Dictionary<string, double>>> Figures(IReadOnlyList<OutboxRow> rows)
    {
        var figures = new Dictionary<string, Dictionary<string, Dictionary<string, double>>>(StringComparer.Ordinal);
        foreach (var (segment, segmentRows) in Segments(rows))
        {
            foreach (var (figure, values) in Count(segmentRows))
            {
                (figures.TryGetValue(figure, out var bySegment) ? bySegment : figures[figure] = new(StringComparer.Ordinal))[segment] = values;
            }
        }

        return figures;
    }

    /// <summary>
    /// Needs at least one row, as the median and the average below throw on an empty list, and
    /// needs the rows in time order.
    /// </summary>
    private static IEnumerable<(string Figure, Dictionary<string, double> Values)> Count(List<OutboxRow> rows)
    {
        // GroupBy keeps the order of the rows inside each group, so First and Last are the
        // earliest and latest events of an install or session.
        var installs = rows.GroupBy(row => row.Install).ToList();
        var sessions = rows.GroupBy(row => row.Session).ToList();
        var ads = rows.Where(row => row.Name == "ad_impression").ToList();
        var extensions = rows.Where(row => Part(row.Name) > 0).ToList();

        yield return ("installs", Tally(installs.Select(install => install.First().Day)));
        // An install counts once for each day on which it has a row, however many rows that day
        // has.
        yield return ("daily-players", Tally(rows.DistinctBy(row => (row.Install, row.Day)).Select(row => row.Day)));
        yield return ("sessions", Tally(sessions.Select(session => session.First().Day)));
        var minutes = sessions.Select(session => (session.Last().Time - session.First().Time).TotalMinutes).Order().ToList();
        // The median averages the two middle values: of four sessions those at index 1 and 2, of
        // five the one at index 2 twice.
        yield return ("session-minutes", new() { ["median"] = (minutes[(minutes.Count - 1) / 2] + minutes[minutes.Count / 2]) / 2, ["mean"] = minutes.Average() });
        // An install with a merge but no extension counts up to "free ball" and not for "first
        // merge". Only the presence of the events matters, not which came first.
        yield return ("tutorial-funnel", FunnelSteps.Select((step, index) => (step.Label, Count: (double)installs.Count(install =>
            FunnelSteps.Take(index + 1).All(earlier => install.Any(row => earlier.Reached(row.Name)))))).ToDictionary());
        // Divided by the number of all sessions in the segment, including those without an
        // advertisement; a format never shown gives 0.
        yield return ("ads-per-session", AdFormats.ToDictionary(format => format, format => (double)ads.Count(ad => ad.Parameter("ad_format") == format) / sessions.Count));
        foreach (var format in AdFormats)
        {
            // A day without an advertisement of the format has no entry here, and an impression
            // without a value parameter makes the parse throw.
            yield return ("revenue-" + format.ToLowerInvariant(), ads.Where(ad => ad.Parameter("ad_format") == format).GroupBy(ad => ad.Day)
                .ToDictionary(day => day.Key, day => day.Sum(ad => double.Parse(ad.Parameter("value")!, CultureInfo.InvariantCulture))));
        }

        yield return ("parts-bought", Tally(extensions.Select(row => Label(Part(row.Name)))));
        // The _rw ending marks the extensions counted here, which are also part of parts-bought
        // above.
        yield return ("parts-for-video", Tally(extensions.Where(row => row.Name.EndsWith("_rw", StringComparison.Ordinal)).Select(row => Label(Part(row.Name)))));
        yield return ("purchases-at-part", Tally(installs.SelectMany(PurchasesAtPart)));
        // An offer counts as taken by ticket, free or by a completed video. A failed video is left
        // out here and appears only in offers-by-way.
        yield return ("offers-taken", Offers.ToDictionary(offer => offer.Label, offer => (double)rows.Count(row =>
            row.Name == offer.Name || row.Name == "first_free_" + offer.Name || row.Name == "rw_" + offer.Name + "_completed")));
        yield return ("offers-by-way", new()
        {
            ["free"] = rows.Count(row => Offers.Any(offer => row.Name == "first_free_" + offer.Name)),
            ["video watched"] = rows.Count(row => Offers.Any(offer => row.Name == "rw_" + offer.Name + "_completed")),
            ["video failed"] = rows.Count(row => Offers.Any(offer => row.Name == "rw_" + offer.Name + "_failed")),
            ["ticket"] = rows.Count(row => Offers.Any(offer => row.Name == offer.Name)),
        });
        var wheel = WheelUses.ToDictionary(use => use.Label, use => (double)rows.Count(row => row.Name == use.Name));
        yield return ("wheel", wheel);
        // The same counts divided by the installs in the segment, so 6 openings by 4 installs give
        // 1.5.
        yield return ("wheel-per-player", wheel.ToDictionary(use => use.Key, use => use.Value / installs.Count));
    }

    /// <summary>Where the tower stood (the last part bought, or none) at each ball, merge and extension an install bought.</summary>
    private static IEnumerable<string> PurchasesAtPart(IEnumerable<OutboxRow> install)
    {
        var standing = "none";
        foreach (var row in install)
        {
            if (row.Name is "add_button" or "add_button_rw" or "merge_button" or "merge_button_rw" || Part(row.Name) > 0)
            {
                // Returned before the standing is updated, so an extension counts at the part the
                // tower had when it was bought. The events extend_button_1, add_button and
                // extend_button_2 give "none", "1" and "1".
                yield return standing;
            }

            if (Part(row.Name) > 0)
            {
                standing = Label(Part(row.Name));
            }
        }
    }

    /// <summary>The tower part an extension event bought ("extend_button_7_rw": 7), 0 for another event.</summary>
    private static int Part(string name) =>
        name.StartsWith("extend_button_", StringComparison.Ordinal)
        && int.TryParse(name["extend_button_".Length..].Replace("_rw", string.Empty, StringComparison.Ordinal), CultureInfo.InvariantCulture, out var part) ? part : 0;

    private static string Label(int part) => part.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Categories that never occur are absent here, unlike in the figures built from fixed labels,
    /// where they stand with 0.
    /// </summary>
    private static Dictionary<string, double> Tally(IEnumerable<string> categories) =>
        categories.CountBy(category => category).ToDictionary(count => count.Key, count => (double)count.Value);
}
