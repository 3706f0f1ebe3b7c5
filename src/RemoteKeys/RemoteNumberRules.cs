namespace Tumbletower.RemoteKeys;

/// <summary>
/// Every numeric remote key the game reads, with its kind, range and default. The game refuses a value
/// outside its range (it plays with the default), the services host refuses to serve a document that
/// holds one, and an editor of the document checks against the same rows. Prices and multipliers are
/// positive and bounded so that no price leaves the money's range; cooldowns that pace a repeating
/// show are at least a second; counts are never negative. <see cref="RemoteKeyTable"/> holds these rows
/// beside the switches and texts.
/// </summary>
public static class RemoteNumberRules
{
    private const double Day = 86_400;
    private const double Hour = 3_600;
    private const double MaxCount = 1_000_000;

    /// <summary>Gift × the coffee break's reward multiplier stays far below the money's 32-bit range.</summary>
    private const double MaxGiftCoins = 10_000_000;

    private const double MinPriceMultiplier = 0.01;
    private const double MaxPriceMultiplier = 50;

    private static readonly Dictionary<string, RemoteNumberRule> ByKey;

    static RemoteNumberRules()
    {
        All =
        [
            Int("rate_us_request", 0, Day, 45, "seconds of game time from the game start to the review request"),
            // Zero or less requests an interstitial at once, which is the pacing's written rule.
            Int("interstitial_time", int.MinValue, Day, 70, "real seconds between interstitial opportunities (zero or less: at once)"),
            Int("coffee_break_gift_amount", 0, MaxGiftCoins, 100, "coins of a coffee break's gift"),
            Float("interstitial_fill_time", 0, 10 * 60, 3, "seconds the coffee-break bar takes to fill"),
            Int("coffee_break_rw_button_multiplier", 1, 100, 2, "gift multiplier of the coffee break's rewarded button"),
            Int("banner_refresh_time", 0, Hour, 25, "seconds of game time a banner stays before a refresh (0: at once)"),
            Float("offer_no_thanks_delay", 0, 10 * 60, 3, "seconds before the offer panel's no-thanks button shows"),
            Float("offer_panel_activation_time", 0, 10, 0.2, "seconds of the offer panel's pop-in"),
            Int("offer_first_activation_cooldown", 0, Day, 90, "seconds before the first offer proposal"),
            Int("offer_activation_cooldown", 1, Day, 60, "seconds between later offer proposals"),
            Int("cross_promo_activation_level", 0, MaxCount, 30, "track extensions from which the cross-promotion card runs"),
            Int("cross_promo_display_time", 1, Hour, 10, "seconds a cross-promotion card stays on screen"),
            Int("cross_promo_cooldown", 1, Day, 30, "seconds between cross-promotion cards"),
            Int("cross_promo_long_cooldown", 1, Day, 100, "seconds between cards once the player has closed cards often"),
            Int("cross_promo_long_cooldown_cancel_count", 0, MaxCount, 10, "closes from which the long cooldown applies"),
            // 0 shows each game once, as 1 does.
            Int("cross_promo_change_show_count", 0, 1_000, 2, "shows of one promoted game before the next"),
            Float("add_price_multiplier", MinPriceMultiplier, MaxPriceMultiplier, 1, "factor on the add-ball price curve"),
            Float("merge_price_multiplier", MinPriceMultiplier, MaxPriceMultiplier, 1, "factor on the merge price curve"),
            Float("extend_price_multiplier", MinPriceMultiplier, MaxPriceMultiplier, 1, "factor on the extend price curve"),
            Int("spin_panel_activation_level", 0, MaxCount, 2, "track extensions from which the wheel button shows"),
            Int("shop_free_money_amount", 0, MaxGiftCoins, 1000, "coins of the shop's free-money reward"),
            Float("coffee_break_gift_income_seconds", 0, Hour, 0, "the coffee gift is at least this many seconds of income (0: the fixed gift)"),
            Float("wheel_money_income_seconds", 0, Hour, 0, "the wheel's smallest coin prize is at least this many seconds of income (0: fixed prizes)"),
            Float("shop_free_money_income_seconds", 0, Hour, 0, "the shop's free money is at least this many seconds of income (0: the fixed sum)"),
        ];
        ByKey = All.ToDictionary(rule => rule.Key, StringComparer.Ordinal);
    }

    /// <summary>
    /// The seconds an offer stays active: the second part of each entry of "offer_data_funnel" (45 in
    /// "speed_45_true"). An hour at most; 0 is the offer's own rule (it ends as it starts), below is refused.
    /// </summary>
    public static RemoteNumberRule OfferSeconds { get; } =
        new("offer_data_funnel", RemoteNumberKind.Int, 0, Hour, 45, "seconds an offer stays active (each entry's second part)");

    /// <summary>The rows in the order the game reads the keys.</summary>
    public static IReadOnlyList<RemoteNumberRule> All { get; }

    /// <summary>The rule of a key; null for a key that is not numeric or not the game's.</summary>
    public static RemoteNumberRule? Find(string key) => ByKey.GetValueOrDefault(key);

    /// <summary>
    /// The rule of a number the game reads as <paramref name="kind"/>; throws for a key the table lacks or
    /// holds as the other kind, a fault of the game's own code.
    /// </summary>
    public static RemoteNumberRule Of(string key, RemoteNumberKind kind) =>
        Find(key) is { } rule && rule.Kind == kind
            ? rule
            : throw new KeyNotFoundException($"\"{key}\" is not a number of kind {kind} in the remote-key table");

    private static RemoteNumberRule Int(string key, double min, double max, double value, string meaning) =>
        new(key, RemoteNumberKind.Int, min, max, value, meaning);

    private static RemoteNumberRule Float(string key, double min, double max, double value, string meaning) =>
        new(key, RemoteNumberKind.Float, min, max, value, meaning);
}
