namespace Tumbletower.RemoteKeys;

/// <summary>Every on/off remote key the game reads, with its default, in the order the game reads them.</summary>
public static class RemoteSwitchRules
{
    private static readonly Dictionary<string, RemoteSwitchRule> ByKey;

    static RemoteSwitchRules()
    {
        All =
        [
            new("interstitial_active", true, "interstitials are shown"),
            new("coffee_break_gift_status", true, "the coffee break shows and gives its gift"),
            new("coffee_break_tutorial_state", true, "read by the game; no show depends on it yet"),
            new("coffee_break_loading_bar_status", false, "the coffee break always shows its loading-bar panel, never the tutorial panel"),
            new("coffee_break_panel_status", true, "the coffee-break panel shows"),
            new("coffee_break_rw_button_status", false, "the coffee break offers its rewarded button"),
            new("banner_refresh_manually", true, "the game refreshes banners on its own timer instead of the mediation's"),
            new("first_offer_no_thanks_status", false, "an offer whose part the player has not bought may be declined"),
            new("cross_promo_is_active", true, "the cross-promotion card runs"),
            new("spin_panel_status", true, "the wheel of fortune is offered"),
            new("info_display_active", false, "the income info display shows"),
        ];
        ByKey = All.ToDictionary(rule => rule.Key, StringComparer.Ordinal);
    }

    public static IReadOnlyList<RemoteSwitchRule> All { get; }

    /// <summary>The rule of a key; null for a key that is not a switch or not the game's.</summary>
    public static RemoteSwitchRule? Find(string key) => ByKey.GetValueOrDefault(key);

    /// <summary>The rule of a switch the game reads; throws for a key the table lacks, a fault of the game's own code.</summary>
    public static RemoteSwitchRule Of(string key) =>
        Find(key) ?? throw new KeyNotFoundException($"\"{key}\" is not a switch of the remote-key table");
}
