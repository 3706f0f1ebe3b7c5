/*
 * Checks how RemoteManager turns the stored remote texts into typed properties, with a default for
 * each key. The manager reads the store when Instance first creates it and keeps those values, so
 * new entries show only after the scene reload destroys it and the next access builds another.
 * ReloadWith performs both steps in that order, and Read renders a property as text for the table.
 * The game host and the culture are set up afresh for each test.
 */
using System.Collections;
using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class RemoteManagerTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly CommaCulture culture = new();

    public void Dispose()
    {
        culture.Dispose();
        game.Dispose();
    }

    // Every key in table order: its literal, the property, the default as read, a remote text and what it reads as.
    public static TheoryData<string, string, string, string, string> Keys => new()
    {
        { "rate_us_request", "RateUsRequest", "45", "12", "12" },
        { "interstitial_time", "InterstitialTime", "70", "40", "40" },
        { "interstitial_active", "InterstitialActive", "True", "false", "False" },
        { "coffee_break_gift_amount", "CoffeeBreakGiftAmount", "100", "250", "250" },
        { "coffee_break_gift_status", "CoffeeBreakGiftStatus", "True", "False", "False" },
        { "coffee_break_tutorial_state", "CoffeeBreakTutorialState", "True", "false", "False" },
        { "interstitial_fill_time", "InterstitialFillTime", "3", "4.5", "4.5" },
        { "coffee_break_loading_bar_status", "CoffeeBreakLoadingBarStatus", "False", "true", "True" },
        { "coffee_break_panel_status", "CoffeeBreakPanelStatus", "True", "false", "False" },
        { "coffee_break_rw_button_status", "CoffeeBreakRWButtonStatus", "False", "true", "True" },
        { "coffee_break_rw_button_multiplier", "CoffeeBreakRWButtonMultiplier", "2", "3", "3" },
        { "app_open_token", "AppOpenToken", "t7hu3n", "abc123", "abc123" },
        { "rate_us_link_drd", "RateUsLinkDRD", "", "https://store.example/app", "https://store.example/app" },
        { "rate_us_link_ios", "RateUsLinkIOS", "", "https://apps.example/app", "https://apps.example/app" },
        { "banner_refresh_time", "BannerRefreshTime", "25", "30", "30" },
        { "banner_refresh_manually", "BannerRefreshManually", "True", "false", "False" },
        { "offer_no_thanks_delay", "OfferNoThanksDelay", "3", "1.25", "1.25" },
        { "offer_panel_activation_time", "OfferPanelActivationTime", "0.2", "0.5", "0.5" },
        { "offer_activation_funnel", "OfferActivationFunnel", "IncomeBoostOffer,StairSpeedOffer,AutoTapOffer", "autotap", "AutoTapOffer" },
        { "offer_panel_related_buttons_funnel", "OfferPanelRelatedButtonsFunnel", "IncomeBoostOffer,AutoTapOffer,StairSpeedOffer", "StairSpeedOffer", "StairSpeedOffer" },
        { "first_offer_no_thanks_status", "FirstOfferNoThanksState", "False", "true", "True" },
        { "offer_first_activation_cooldown", "OfferFirstActivationCooldown", "90", "15", "15" },
        { "offer_activation_cooldown", "OfferActivationCooldown", "60", "20", "20" },
        { "cross_promo_is_active", "CrossPromoIsActive", "True", "false", "False" },
        { "cross_promo_json_url", "CrossPromoJsonURL", "", "https://games.example/cp.json", "https://games.example/cp.json" },
        { "cross_promo_game_funnel", "CrossPromoGameFunnel", "0,1", "2,0", "2,0" },
        { "cross_promo_activation_level", "CrossPromoActivationLevel", "30", "5", "5" },
        { "cross_promo_display_time", "CrossPromoDisplayTime", "10", "8", "8" },
        { "cross_promo_cooldown", "CrossPromoCooldown", "30", "45", "45" },
        { "cross_promo_long_cooldown", "CrossPromoLongCooldown", "100", "200", "200" },
        { "cross_promo_long_cooldown_cancel_count", "CrossPromoLongCooldownCancelCount", "10", "4", "4" },
        { "cross_promo_change_show_count", "CrossPromoChangeShowCount", "2", "6", "6" },
        { "add_price_multiplier", "AddPriceMultiplier", "1", "1.5", "1.5" },
        { "merge_price_multiplier", "MergePriceMultiplier", "1", "2", "2" },
        { "extend_price_multiplier", "ExtendPriceMultiplier", "1", "0.75", "0.75" },
        { "spin_panel_status", "SpinPanelStatus", "True", "false", "False" },
        { "spin_panel_activation_level", "SpinPanelActivationLevel", "2", "7", "7" },
        { "info_display_active", "InfoDisplayActive", "False", "true", "True" },
        { "shop_free_money_amount", "ShopFreeMoneyAmount", "1000", "250", "250" },
        { "coffee_break_gift_income_seconds", "CoffeeBreakGiftIncomeSeconds", "0", "15", "15" },
        { "wheel_money_income_seconds", "WheelMoneyIncomeSeconds", "0", "20.5", "20.5" },
        { "shop_free_money_income_seconds", "ShopFreeMoneyIncomeSeconds", "0", "60", "60" },
    };

    /// <summary>
    /// Each row runs as its own test on a fresh host, so the first read below sees an empty store.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryKeyHasItsDefaultAndReadsItsRemoteValue(string key, string property, string defaultValue, string remoteText, string remoteValue)
    {
        // This access also creates a manager holding the defaults; without the reload that
        // follows, the second read would return the same values.
        Assert.Equal(defaultValue, Read(RemoteManager.Instance, property));

        ReloadWith((key, remoteText));

        Assert.Equal(remoteValue, Read(RemoteManager.Instance, property));
    }

    [Fact]
    public void KeyConstantsAreTheTableInOrder()
    {
        // Relies on reflection listing the public constants in declaration order, so moving or
        // adding a key in RemoteManager means changing the table too.
        var constants = typeof(RemoteManager).GetFields()
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        var table = Keys.Select(row => (string)row[0]).ToList();
        // The offer data is read through GetOfferRemoteData and not through a property, so it has
        // no row in the table. Index 17 puts it between offer_no_thanks_delay and
        // offer_panel_activation_time.
        table.Insert(17, "offer_data_funnel");

        Assert.Equal(table, constants);
    }

    [Fact]
    public void CreatedOnceHiddenAndRebuiltAfterTheSceneReloads()
    {
        // The main scene must be loaded first, so that the later reload has a scene to tear down
        // together with the manager.
        game.LoadMain();
        var first = RemoteManager.Instance;

        Assert.Same(first, RemoteManager.Instance);
        Assert.Equal("RemoteManager", first.gameObject.name);
        Assert.True(first.gameObject.hideInHierarchy);

        ReloadWith(("interstitial_time", "5"));

        // The old reference is dead after the reload, so code that keeps a manager across scenes
        // would hold a destroyed object.
        Assert.False(first.IsAlive);
        Assert.Equal(5, RemoteManager.Instance.InterstitialTime);
    }

    [Fact]
    public void ManagerFoundInTheSceneIsReturnedWithoutReading()
    {
        // A manager placed by hand is returned as it is. Its properties keep their C# starting
        // values, 0 and null, and not the defaults of the table, which shows that reading belongs
        // to creation through Instance.
        var placed = new GameObject("placed").AddComponent<RemoteManager>();

        Assert.Same(placed, RemoteManager.Instance);
        Assert.Equal(0, placed.InterstitialTime);
        Assert.Null(placed.AppOpenToken);
        Assert.Null(placed.GetOfferRemoteData(OfferType.StairSpeedOffer));
    }

    [Fact]
    public void KeyOfTheLocalFileMissingFromTheFetchReadsAsItsDefault()
    {
        // Stands for the saved copy restored at start-up; the second call stands for the fetch.
        // The fetch replaces the store, so the saved 5 is lost and 70, the default, is read.
        CorvaneRemoteConfig.Instance.Initialize(JsonUtility.ToJson(RemoteConfigTests.Parameters(("interstitial_time", "5"), ("banner_refresh_time", "9")), prettyPrint: true));
        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters(("banner_refresh_time", "11")));

        Assert.Equal(70, RemoteManager.Instance.InterstitialTime);
        Assert.Equal(11, RemoteManager.Instance.BannerRefreshTime);
    }

    [Fact]
    public void OfferDataIsLookedUpByTypeFirstRecordFirst()
    {
        // Holds two records for speed and one without a button flag: the lookup returns the first
        // speed record, 30 and true, and the missing flag reads as false.
        ReloadWith(("offer_data_funnel", "speed_30_true,speed_60_false,incomeboost_10"));
        var manager = RemoteManager.Instance;

        Assert.Equal((30, true), Record(manager, OfferType.StairSpeedOffer));
        Assert.Equal((10, false), Record(manager, OfferType.IncomeBoostOffer));
        Assert.Null(manager.GetOfferRemoteData(OfferType.AutoTapOffer));
    }

    [Fact]
    public void DefaultOfferDataGivesEachBoost45SecondsAndItsButton()
    {
        // Nothing is stored here, so these records come from the built-in offer text.
        var manager = RemoteManager.Instance;
        foreach (var type in new[] { OfferType.StairSpeedOffer, OfferType.AutoTapOffer, OfferType.IncomeBoostOffer })
        {
            Assert.Equal((45, true), Record(manager, type));
        }

        Assert.Null(manager.GetOfferRemoteData(OfferType.None));
    }

    /// <summary>
    /// Ball takes the add price key. A value outside the enum, 7 here, gets the neutral multiplier
    /// 1, so its price would stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Ball, 1.5f)]
    [InlineData(UpgradeType.Extend, 3f)]
    [InlineData(UpgradeType.Merge, 2f)]
    [InlineData((UpgradeType)7, 1f)]
    public void PriceMultiplierPerUpgrade(UpgradeType type, float expected)
    {
        ReloadWith(("add_price_multiplier", "1.5"), ("merge_price_multiplier", "2"), ("extend_price_multiplier", "3"));
        Assert.Equal(expected, RemoteManager.Instance.GetRemotePriceMultiplier(type));
    }

    [Fact]
    public void UnreadableCrossPromoFunnelDoesNotStopTheKeysAfterIt()
    {
        // Neither "x" nor the empty entry after the comma is a number, so the funnel is empty and
        // not null. The two other keys are read after it and show that the bad text does not end
        // the reading early.
        ReloadWith(("cross_promo_game_funnel", "x,"), ("cross_promo_activation_level", "3"), ("info_display_active", "true"));
        var manager = RemoteManager.Instance;

        Assert.Empty(manager.CrossPromoGameFunnel!);
        Assert.Equal(3, manager.CrossPromoActivationLevel);
        Assert.True(manager.InfoDisplayActive);
    }

    [Fact]
    public void BuiltInDefaultsComeFromTheSettingsAsset()
    {
        var settings = Engine.ScriptableObject.CreateInstance<RemoteDefaultSettings>();
        settings.crossPromoJsonUrl = "https://services.example/cross-promo.json";
        settings.appOpenToken = "tok";
        // Must come before the first use of Instance, because the defaults are taken while the
        // manager is created.
        Resources.Register(RemoteDefaultSettings.ResourcePath, settings);

        Assert.Equal("https://services.example/cross-promo.json", RemoteManager.Instance.CrossPromoJsonURL);
        Assert.Equal("tok", RemoteManager.Instance.AppOpenToken);
    }

    /// <summary>
    /// Turns the record into a tuple that compares by value, and keeps null for a type without a
    /// record.
    /// </summary>
    private static (int, bool)? Record(RemoteManager manager, OfferType type) =>
        manager.GetOfferRemoteData(type) is { } record ? (record.cooldown, record.relatedButtonStatus) : null;

    private static string Read(RemoteManager manager, string property)
    {
        var value = typeof(RemoteManager).GetProperty(property)!.GetValue(manager);
        // A string is itself a sequence of characters, so it is kept out of the first case;
        // otherwise "abc" would become "a,b,c". Numbers are formatted with the invariant culture
        // because the test culture would change the text of values such as 0.2. Booleans are not
        // IFormattable and reach the last case.
        return value switch
        {
            IEnumerable items and not string => string.Join(',', items.Cast<object>()),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value?.ToString() ?? "null",
        };
    }

    /// <summary>Puts new values in the store and reloads the game scene, whose next access reads them.</summary>
    private void ReloadWith(params (string Key, string Value)[] entries)
    {
        // The store is filled before the scene loads, since anything in the scene that touches the
        // manager while loading would fix the old values.
        CorvaneRemoteConfig.Instance.Initialize(RemoteConfigTests.Parameters([.. entries.Select(e => (e.Key, (string?)e.Value))]));
        game.LoadMain();
    }
}
