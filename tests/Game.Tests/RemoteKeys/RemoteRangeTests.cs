/*
 * Checks how remote configuration values are judged before the game uses them: numbers against
 * ranges, switches against true and false, texts against the key table, and the offer funnel as a
 * whole. ReloadWith feeds entries to CorvaneRemoteConfig and loads the main scene, after which
 * values are read from RemoteManager by property name. A refused value shows in three places: the
 * property gives its default, the configuration does not keep the entry, and the log holds one
 * warning. The two row tables must match the rule tables in content and order.
 */
using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.RemoteKeys;

namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class RemoteRangeTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    // One row per numeric key: the property that reads it and a value outside its range. The price
    // multipliers carry the values that made purchases pay the player, cost nothing or cost everything;
    // a cross-promotion cooldown of 0 fetched the clips thousands of times a minute.
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "rate_us_request", "RateUsRequest", "-1" },
        { "interstitial_time", "InterstitialTime", "86401" },
        { "coffee_break_gift_amount", "CoffeeBreakGiftAmount", "-100" },
        { "interstitial_fill_time", "InterstitialFillTime", "-0.5" },
        { "coffee_break_rw_button_multiplier", "CoffeeBreakRWButtonMultiplier", "0" },
        { "banner_refresh_time", "BannerRefreshTime", "-25" },
        { "offer_no_thanks_delay", "OfferNoThanksDelay", "1e30" },
        { "offer_panel_activation_time", "OfferPanelActivationTime", "-1" },
        { "offer_first_activation_cooldown", "OfferFirstActivationCooldown", "-90" },
        { "offer_activation_cooldown", "OfferActivationCooldown", "0" },
        { "cross_promo_activation_level", "CrossPromoActivationLevel", "-30" },
        { "cross_promo_display_time", "CrossPromoDisplayTime", "0" },
        { "cross_promo_cooldown", "CrossPromoCooldown", "0" },
        { "cross_promo_long_cooldown", "CrossPromoLongCooldown", "2147483647" },
        { "cross_promo_long_cooldown_cancel_count", "CrossPromoLongCooldownCancelCount", "-1" },
        { "cross_promo_change_show_count", "CrossPromoChangeShowCount", "-1" },
        { "add_price_multiplier", "AddPriceMultiplier", "-1" },
        { "merge_price_multiplier", "MergePriceMultiplier", "0" },
        { "extend_price_multiplier", "ExtendPriceMultiplier", "1e30" },
        { "spin_panel_activation_level", "SpinPanelActivationLevel", "-2" },
        { "shop_free_money_amount", "ShopFreeMoneyAmount", "-1000" },
        { "coffee_break_gift_income_seconds", "CoffeeBreakGiftIncomeSeconds", "-15" },
        { "wheel_money_income_seconds", "WheelMoneyIncomeSeconds", "1e30" },
        { "shop_free_money_income_seconds", "ShopFreeMoneyIncomeSeconds", "3601" },
    };

    /// <summary>
    /// Judges the text by its rule alone first, then through the whole load, so a failure shows
    /// which of the two is at fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueOutsideItsRangeReadsAsTheDefaultWithOneWarningAndIsNotKept(string key, string property, string text)
    {
        var rule = RemoteNumberRules.Find(key)!;
        Assert.Equal(RemoteNumberVerdict.OutOfRange, rule.Judge(text));

        // The second entry is valid and comes in the same load. It has to survive, which shows
        // that only the bad key is refused.
        ReloadWith((key, text), ("interstitial_active", "false"));

        // Read returns a float, so the rule's default is narrowed the same way; a default such as
        // 0.1 would otherwise differ in its last digits.
        Assert.Equal((float)rule.Default, Read(property));
        Assert.Single(game.Host.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(key, StringComparison.Ordinal));
        // The fallback passed in is null, so a null result means that no value is held for the
        // key.
        Assert.Null(CorvaneRemoteConfig.Instance.Get(key, null!));
        Assert.Equal("false", CorvaneRemoteConfig.Instance.Get("interstitial_active", null!));
    }

    [Fact]
    public void EveryRuleHasARowAndItsDefaultIsTheGames()
    {
        // Compares order as well as content. A new number rule needs a row at the same position in
        // the table above.
        Assert.Equal(RemoteNumberRules.All.Select(rule => rule.Key), OutOfRange.Select(row => (string)row[0]));
        foreach (var row in OutOfRange)
        {
            // Nothing was loaded here, so this compares the game's built-in values with the
            // defaults in the rules.
            Assert.Equal((float)RemoteNumberRules.Find((string)row[0])!.Default, Read((string)row[1]));
        }
    }

    /// <summary>
    /// Values at or inside the limits pass unchanged: 0.01 and 50 for the price multiplier, and
    /// even -3 for interstitial_time. "cheap" is not a number at all, so it gives the default of 1
    /// without the warning that an out-of-range number causes.
    /// </summary>
    [Theory]
    [InlineData("interstitial_time", "InterstitialTime", "-3", -3)]
    [InlineData("interstitial_time", "InterstitialTime", "0", 0)]
    [InlineData("add_price_multiplier", "AddPriceMultiplier", "0.01", 0.01)]
    [InlineData("add_price_multiplier", "AddPriceMultiplier", "50", 50)]
    [InlineData("cross_promo_cooldown", "CrossPromoCooldown", "1", 1)]
    [InlineData("banner_refresh_time", "BannerRefreshTime", "0", 0)]
    [InlineData("add_price_multiplier", "AddPriceMultiplier", "cheap", 1)]
    public void BoundsAndTheKeysOwnRulesAreKeptAndAnUnreadableTextIsTheDefaultSilently(string key, string property, string text, double expected)
    {
        ReloadWith((key, text));

        Assert.Equal((float)expected, Read(property));
        Assert.DoesNotContain(game.Host.Log.Entries, entry => entry.Level == LogLevel.Warning);
    }

    // One row per switch: the property that reads it. A text that is not "true" or "false" is refused.
    public static TheoryData<string, string> Switches => new()
    {
        { "interstitial_active", "InterstitialActive" },
        { "coffee_break_gift_status", "CoffeeBreakGiftStatus" },
        { "coffee_break_tutorial_state", "CoffeeBreakTutorialState" },
        { "coffee_break_loading_bar_status", "CoffeeBreakLoadingBarStatus" },
        { "coffee_break_panel_status", "CoffeeBreakPanelStatus" },
        { "coffee_break_rw_button_status", "CoffeeBreakRWButtonStatus" },
        { "banner_refresh_manually", "BannerRefreshManually" },
        { "first_offer_no_thanks_status", "FirstOfferNoThanksState" },
        { "cross_promo_is_active", "CrossPromoIsActive" },
        { "spin_panel_status", "SpinPanelStatus" },
        { "info_display_active", "InfoDisplayActive" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchThatIsNotTrueOrFalseReadsAsTheDefaultWithOneWarningAndIsNotKept(string key, string property)
    {
        var rule = RemoteSwitchRules.Find(key)!;
        // Starts from the opposite of the default, since only that can show whether a text was
        // really read.
        var opposite = rule.Default ? "false" : "true";
        foreach (var text in new[] { "1", "0", "yes", string.Empty })
        {
            // The log keeps growing over the four rounds, so each round compares with the count
            // taken just before it.
            var warned = Warnings(key);
            ReloadWith((key, text), ("add_price_multiplier", "2"));

            Assert.Equal(rule.Default, ReadSwitch(property));
            Assert.Equal(warned + 1, Warnings(key));
            Assert.Null(CorvaneRemoteConfig.Instance.Get(key, null!));
            Assert.Equal("2", CorvaneRemoteConfig.Instance.Get("add_price_multiplier", null!));
        }

        // Spaces around the word and capital letters are accepted, so " TRUE " reads as true.
        ReloadWith((key, $" {opposite.ToUpperInvariant()} "));
        Assert.Equal(!rule.Default, ReadSwitch(property));
    }

    /// <summary>
    /// The rows ask for a float key as an integer, an integer key as a float, a switch as a number,
    /// and a key that does not exist. Each throws, because the mistake lies in the calling code and
    /// not in the served values.
    /// </summary>
    [Theory]
    [InlineData("interstitial_fill_time", RemoteNumberKind.Int)]
    [InlineData("rate_us_request", RemoteNumberKind.Float)]
    [InlineData("interstitial_active", RemoteNumberKind.Int)]
    [InlineData("no_such_key", RemoteNumberKind.Int)]
    public void ANumberReadAsAKindTheTableDoesNotHoldIsAFaultOfTheGame(string key, RemoteNumberKind kind) =>
        Assert.Throws<KeyNotFoundException>(() => RemoteNumberRules.Of(key, kind));

    /// <summary>
    /// A null expectation means that the table has no text default to give, so the lookup throws.
    /// That holds for a numeric key such as banner_refresh_time too.
    /// </summary>
    [Theory]
    [InlineData("cross_promo_game_funnel", "0,1")]
    [InlineData("rate_us_link_ios", "")]
    [InlineData("app_open_token", null)]
    [InlineData("banner_refresh_time", null)]
    public void ATextsDefaultComesFromTheTableUnlessTheSettingsGiveIt(string key, string? expected)
    {
        if (expected is null)
        {
            Assert.Throws<KeyNotFoundException>(() => RemoteKeyTable.TextDefault(key));
            return;
        }

        Assert.Equal(expected, RemoteKeyTable.TextDefault(key));
    }

    [Fact]
    public void EverySwitchOfTheTableHasARowAndItsDefaultIsTheGames()
    {
        // Loads with no entries, so each property shows its default.
        ReloadWith();

        Assert.Equal(RemoteSwitchRules.All.Select(rule => rule.Key), Switches.Select(row => (string)row[0]));
        foreach (var row in Switches)
        {
            Assert.Equal(RemoteSwitchRules.Find((string)row[0])!.Default, ReadSwitch((string)row[1]));
        }
    }

    /// <summary>
    /// Each entry reads name, seconds, flag. In the second row speed's 45 is acceptable but
    /// autotap's 86400 is not, so speed must not become 45 either: one bad entry refuses the whole
    /// funnel.
    /// </summary>
    [Theory]
    [InlineData("speed_-5_true,autotap_45_true", true)]
    [InlineData("speed_45_true,autotap_86400_true", true)]
    [InlineData("speed_3600_true,autotap_1_true", false)]
    public void AnOfferEntryWhoseSecondsLieOutsideTheirRangeKeepsTheWholeFunnelAtItsDefault(string funnel, bool refused)
    {
        // Takes the cooldown that holds without a funnel, which the refused rows must still show
        // after the second load.
        ReloadWith();
        var fallback = RemoteManager.Instance.GetOfferRemoteData(OfferType.StairSpeedOffer)?.cooldown;

        ReloadWith(("offer_data_funnel", funnel));

        var speed = RemoteManager.Instance.GetOfferRemoteData(OfferType.StairSpeedOffer)?.cooldown;
        // Only the third row is accepted, and there the cooldown is the 3600 from its speed entry.
        Assert.Equal(refused ? fallback : 3600, speed);
        Assert.Equal(refused, CorvaneRemoteConfig.Instance.Get("offer_data_funnel", null!) is null);
        // One warning covers the funnel however many of its entries are bad, and an accepted
        // funnel causes none.
        Assert.Equal(refused ? 1 : 0, game.Host.Log.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("offer_data_funnel", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Looks the property up by name, so a renamed one fails only when the test runs. Convert lets
    /// integer and float properties share this one path.
    /// </summary>
    private float Read(string property) =>
        Convert.ToSingle(typeof(RemoteManager).GetProperty(property)!.GetValue(RemoteManager.Instance), CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts warnings whose message contains the key. A key that is part of a longer one would
    /// also count warnings about the longer one.
    /// </summary>
    private int Warnings(string key) =>
        game.Host.Log.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Message.Contains(key, StringComparison.Ordinal));

    /// <summary>
    /// The cast unboxes, so it works only for properties of type bool.
    /// </summary>
    private bool ReadSwitch(string property) => (bool)typeof(RemoteManager).GetProperty(property)!.GetValue(RemoteManager.Instance)!;

    /// <summary>
    /// The order matters: the entries must be in place before the scene loads, so that the game
    /// starts with them. Called without arguments, it loads the game with no remote entries.
    /// </summary>
    private void ReloadWith(params (string Key, string? Value)[] entries)
    {
        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters(entries));
        game.LoadMain();
    }
}
