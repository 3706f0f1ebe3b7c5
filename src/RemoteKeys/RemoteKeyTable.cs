using System.Globalization;

namespace Tumbletower.RemoteKeys;

/// <summary>
/// Every remote key the game reads, the numbers, then the switches, then the texts, each with its kind
/// and default. The game refuses a number outside its range, a switch that is not "true" or "false" and
/// an offer entry whose seconds lie outside theirs (it plays with the default and keeps nothing); the
/// services host refuses to serve a document that holds any of them or a number that does not read, and
/// the dashboard's editor shows these rows and checks against them.
/// </summary>
public static class RemoteKeyTable
{
    public const string OfferFunnelKey = "offer_data_funnel";

    private static readonly Dictionary<string, RemoteKeyRow> ByKey;

    static RemoteKeyTable()
    {
        var offerSeconds = RemoteNumberRules.OfferSeconds;
        All =
        [
            .. RemoteNumberRules.All.Select(Number),
            .. RemoteSwitchRules.All.Select(Switch),
            Text("app_open_token", null, "the attribution token of the app-open event (else the built-in settings' token)"),
            Text("rate_us_link_drd", string.Empty, "the store page the review request opens on Android"),
            Text("rate_us_link_ios", string.Empty, "the store page the review request opens on iOS"),
            new(OfferFunnelKey, RemoteKeyKind.Text, "speed_45_true,autotap_45_true,incomeboost_45_true", "the offers and how long each stays active",
                $"text of entries offer_seconds_flag, seconds {offerSeconds.RangeText}"),
            Text("offer_activation_funnel", "incomeboost,speed,autotap", "the order offers are proposed in"),
            Text("offer_panel_related_buttons_funnel", "IncomeBoostOffer-AutoTapOffer-StairSpeedOffer", "the offers the panel's buttons lead to"),
            Text("cross_promo_json_url", null, "the address of the cross-promotion document (else the services host's)"),
            Text("cross_promo_game_funnel", "0,1", "the order the promoted games are shown in"),
        ];
        ByKey = All.ToDictionary(row => row.Key, StringComparer.Ordinal);
    }

    public static IReadOnlyList<RemoteKeyRow> All { get; }

    /// <summary>The row of a key; null for a key that is not the game's.</summary>
    public static RemoteKeyRow? Find(string key) => ByKey.GetValueOrDefault(key);

    /// <summary>The default of a text the game reads; throws for a key the table lacks or holds as another kind, or whose default the built-in settings give.</summary>
    public static string TextDefault(string key) =>
        Find(key) is { Kind: RemoteKeyKind.Text, Default: { } text }
            ? text
            : throw new KeyNotFoundException($"\"{key}\" is not a text with a default in the remote-key table");

    /// <summary>Why the game refuses a key's text (it then plays with the default and does not keep the text); null when it takes it.</summary>
    public static string? Refusal(string key, string? text)
    {
        if (RemoteNumberRules.Find(key) is { } number)
        {
            return number.Judge(text) == RemoteNumberVerdict.OutOfRange ? number.Problem(text) : null;
        }

        return key == OfferFunnelKey ? OfferSecondsOutOfRange(key, text) : RemoteSwitchRules.Find(key)?.Problem(text);
    }

    /// <summary>
    /// Why a served document may not hold a key's text; null when it may. Stricter than the game: a number
    /// that does not read is refused too, though the game would quietly play with the default.
    /// </summary>
    public static string? Problem(string key, string? text) =>
        RemoteNumberRules.Find(key) is { } number ? number.Problem(text) : Refusal(key, text);

    /// <summary>The problems of a whole document of key → text, in its order; empty when every value passes.</summary>
    public static IReadOnlyList<string> Problems(IEnumerable<KeyValuePair<string, string>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var problems = new List<string>();
        foreach (var (key, text) in values)
        {
            if (Problem(key, text) is { } problem)
            {
                problems.Add(problem);
            }
        }

        return problems;
    }

    private static string? OfferSecondsOutOfRange(string key, string? text)
    {
        var seconds = RemoteNumberRules.OfferSeconds;
        foreach (var entry in (text ?? string.Empty).Split(','))
        {
            var parts = entry.Split('_');
            if (parts.Length > 1 && seconds.Judge(parts[1]) == RemoteNumberVerdict.OutOfRange)
            {
                return $"\"{key}\" has the entry '{entry}', whose {parts[1]} seconds lie outside {seconds.RangeText}";
            }
        }

        return null;
    }

    private static RemoteKeyRow Number(RemoteNumberRule rule)
    {
        var isInt = rule.Kind == RemoteNumberKind.Int;
        var value = rule.Default.ToString(CultureInfo.InvariantCulture);
        return new(rule.Key, isInt ? RemoteKeyKind.Int : RemoteKeyKind.Float, value, rule.Meaning,
            $"{(isInt ? "whole number" : "number")} {rule.RangeText}");
    }

    private static RemoteKeyRow Switch(RemoteSwitchRule rule) =>
        new(rule.Key, RemoteKeyKind.Switch, rule.Default ? "true" : "false", rule.Meaning, "switch: true or false");

    private static RemoteKeyRow Text(string key, string? value, string meaning) =>
        new(key, RemoteKeyKind.Text, value, meaning, "text");
}
