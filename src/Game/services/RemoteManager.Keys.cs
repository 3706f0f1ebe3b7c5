/*
 * Copies remote tunables out of the text store into typed fields, so that the game reads plain
 * properties with no key lookup or parsing. RemoteManager.Instance calls Init on the manager it
 * creates, while one it finds in a loaded scene is returned without that call. Init asks
 * CorvaneRemoteConfig for each key, and CorvaneEnum turns the funnel texts into lists and an
 * array. It then fills the shop amount and the income scales, whose fields are declared in the
 * class's other parts. The fields are a snapshot: replacing the store's content later changes
 * nothing here until Init runs again.
 */
namespace Tumbletower.Game;

/// <summary>
/// The game's only access to remote tunables: every key is read once, in table order, from
/// <see cref="CorvaneRemoteConfig"/> when the game scene's first access creates the manager, and stays
/// as read while that scene lives. Until <see cref="Init"/> has run every value is zero, false or null.
/// </summary>
public sealed partial class RemoteManager
{
    /// <summary>
    /// The text of each constant, not its name, does two jobs: it finds the stored value, and for
    /// most keys it also finds the table row that holds the default. The store compares keys
    /// exactly, so an entry sent as "Rate_Us_Request" would be missed and rate_us_request would
    /// read as its default.
    /// </summary>
    public const string RATE_US_REQUEST = "rate_us_request";
    public const string INTERSTITIAL_TIME = "interstitial_time";
    public const string INTERSTITIAL_ACTIVE = "interstitial_active";
    public const string COFFEE_BREAK_GIFT_AMOUNT = "coffee_break_gift_amount";
    public const string COFFEE_BREAK_GIFT_STATUS = "coffee_break_gift_status";
    public const string COFFEE_BREAK_TUTORIAL_STATE = "coffee_break_tutorial_state";
    public const string INTERSTITIAL_FILL_TIME = "interstitial_fill_time";
    public const string COFFEE_BREAK_LOADING_BAR_STATUS = "coffee_break_loading_bar_status";
    public const string COFFEE_BREAK_PANEL_STATUS = "coffee_break_panel_status";
    public const string COFFEE_BREAK_RW_BUTTON_STATUS = "coffee_break_rw_button_status";
    public const string COFFEE_BREAK_RW_BUTTON_MULTIPLIER = "coffee_break_rw_button_multiplier";
    public const string APP_OPEN_TOKEN = "app_open_token";
    public const string RATE_US_LINK_DRD = "rate_us_link_drd";
    public const string RATE_US_LINK_IOS = "rate_us_link_ios";
    public const string BANNER_REFRESH_TIME = "banner_refresh_time";
    public const string BANNER_REFRESH_MANUALLY = "banner_refresh_manually";
    public const string OFFER_NO_THANKS_DELAY = "offer_no_thanks_delay";
    public const string OFFER_DATA_FUNNEL = "offer_data_funnel";
    public const string OFFER_PANEL_ACTIVATION_TIME = "offer_panel_activation_time";
    public const string OFFER_ACTIVATION_FUNNEL = "offer_activation_funnel";
    public const string OFFER_PANEL_RELATED_BUTTONS_FUNNEL = "offer_panel_related_buttons_funnel";
    public const string FIRST_OFFER_NO_THANKS_STATUS = "first_offer_no_thanks_status";
    public const string OFFER_FIRST_ACTIVATION_COOLDOWN = "offer_first_activation_cooldown";
    public const string OFFER_ACTIVATION_COOLDOWN = "offer_activation_cooldown";
    /// <summary>
    /// The names shorten the prefix to CP_ but the keys spell out "cross_promo_"; the spelled-out
    /// form is what remote entries must carry.
    /// </summary>
    public const string CP_IS_ACTIVE = "cross_promo_is_active";
    public const string CP_JSON_URL = "cross_promo_json_url";
    public const string CP_GAME_FUNNEL = "cross_promo_game_funnel";
    public const string CP_ACTIVATION_LEVEL = "cross_promo_activation_level";
    public const string CP_DISPLAY_TIME = "cross_promo_display_time";
    public const string CP_COOLDOWN = "cross_promo_cooldown";
    public const string CP_LONG_COOLDOWN = "cross_promo_long_cooldown";
    public const string CP_LONG_COOLDOWN_CANCEL_COUNT = "cross_promo_long_cooldown_cancel_count";
    public const string CP_CHANGE_SHOW_COUNT = "cross_promo_change_show_count";
    public const string ADD_PRICE_MULTIPLIER = "add_price_multiplier";
    public const string MERGE_PRICE_MULTIPLIER = "merge_price_multiplier";
    public const string EXTEND_PRICE_MULTIPLIER = "extend_price_multiplier";
    public const string SPIN_PANEL_STATUS = "spin_panel_status";
    public const string SPIN_PANEL_ACTIVATION_LEVEL = "spin_panel_activation_level";
    public const string INFO_DISPLAY_ACTIVE = "info_display_active";

    private int rateUsRequest;
    private int interstitialTime;
    private bool interstitialActive;
    private int coffeeBreakGiftAmount;
    private bool coffeeBreakGiftStatus;
    private bool coffeeBreakTutorialState;
    private float interstitialFillTime;
    private bool coffeeBreakLoadingBarStatus;
    private bool coffeeBreakPanelStatus;
    private bool coffeeBreakRWButtonStatus;
    private int coffeeBreakRWButtonMultiplier;
    private string? appOpenToken;
    private string? rateUsLinkDRD;
    private string? rateUsLinkIOS;
    private int bannerRefreshTime;
    private bool bannerRefreshManually;
    private float offerNoThanksDelay;
    /// <summary>
    /// Has no property of its own: GetOfferRemoteData searches it and returns the first record with
    /// the wanted offer type, so list order decides between duplicates. Records are class instances
    /// handed out uncopied, so a caller that changes one changes it for later callers too.
    /// </summary>
    private List<OfferDataRemoteFunnel>? offerDataFunnel;
    private float offerPanelActivationTime;
    private IReadOnlyList<OfferType>? offerActivationFunnel;
    private IReadOnlyList<OfferType>? offerPanelRelatedButtonsFunnel;
    private bool firstOfferNoThanksState;
    private int offerFirstActivationCooldown;
    private int offerActivationCooldown;
    private bool crossPromoIsActive;
    private string? crossPromoJsonURL;
    private int[]? crossPromoGameFunnel;
    private int crossPromoActivationLevel;
    private int crossPromoDisplayTime;
    private int crossPromoCooldown;
    private int crossPromoLongCooldown;
    private int crossPromoLongCooldownCancelCount;
    private int crossPromoChangeShowCount;
    /// <summary>
    /// Until Init runs, the three multipliers are 0, and GetRemotePriceMultiplier then returns 0
    /// for the ball, extend and merge upgrades; its fallback of 1 covers only other upgrade types.
    /// </summary>
    private float addPriceMultiplier;
    private float mergePriceMultiplier;
    private float extendPriceMultiplier;
    private bool spinPanelStatus;
    private int spinPanelActivationLevel;
    private bool infoDisplayActive;

    public int RateUsRequest => rateUsRequest;

    public int InterstitialTime => interstitialTime;

    public bool InterstitialActive => interstitialActive;

    public int CoffeeBreakGiftAmount => coffeeBreakGiftAmount;

    public bool CoffeeBreakGiftStatus => coffeeBreakGiftStatus;

    public bool CoffeeBreakTutorialState => coffeeBreakTutorialState;

    public float InterstitialFillTime => interstitialFillTime;

    public bool CoffeeBreakLoadingBarStatus => coffeeBreakLoadingBarStatus;

    public bool CoffeeBreakPanelStatus => coffeeBreakPanelStatus;

    public bool CoffeeBreakRWButtonStatus => coffeeBreakRWButtonStatus;

    public int CoffeeBreakRWButtonMultiplier => coffeeBreakRWButtonMultiplier;

    public string? AppOpenToken => appOpenToken;

    public string? RateUsLinkDRD => rateUsLinkDRD;

    public string? RateUsLinkIOS => rateUsLinkIOS;

    public int BannerRefreshTime => bannerRefreshTime;

    public bool BannerRefreshManually => bannerRefreshManually;

    public float OfferNoThanksDelay => offerNoThanksDelay;

    public float OfferPanelActivationTime => offerPanelActivationTime;

    public IReadOnlyList<OfferType>? OfferActivationFunnel => offerActivationFunnel;

    public IReadOnlyList<OfferType>? OfferPanelRelatedButtonsFunnel => offerPanelRelatedButtonsFunnel;

    public bool FirstOfferNoThanksState => firstOfferNoThanksState;

    public int OfferFirstActivationCooldown => offerFirstActivationCooldown;

    public int OfferActivationCooldown => offerActivationCooldown;

    public bool CrossPromoIsActive => crossPromoIsActive;

    public string? CrossPromoJsonURL => crossPromoJsonURL;

    /// <summary>
    /// Hands out the stored array itself, so writing to an element would alter the funnel for later
    /// readers of this manager.
    /// </summary>
    public int[]? CrossPromoGameFunnel => crossPromoGameFunnel;

    public int CrossPromoActivationLevel => crossPromoActivationLevel;

    public int CrossPromoDisplayTime => crossPromoDisplayTime;

    public int CrossPromoCooldown => crossPromoCooldown;

    public int CrossPromoLongCooldown => crossPromoLongCooldown;

    public int CrossPromoLongCooldownCancelCount => crossPromoLongCooldownCancelCount;

    public int CrossPromoChangeShowCount => crossPromoChangeShowCount;

    public float AddPriceMultiplier => addPriceMultiplier;

    public float MergePriceMultiplier => mergePriceMultiplier;

    public float ExtendPriceMultiplier => extendPriceMultiplier;

    public bool SpinPanelStatus => spinPanelStatus;

    public int SpinPanelActivationLevel => spinPanelActivationLevel;

    public bool InfoDisplayActive => infoDisplayActive;

    /// <summary>Reads every key from the store with its type's getter and the remote-key table's default (two texts' defaults come from the built-in settings), in table order.</summary>
    public void Init()
    {
        // The store must be filled before this point. If nothing has initialized it, Instance
        // creates an empty one and the reads below yield their defaults without an error.
        var config = CorvaneRemoteConfig.Instance;
        // Supplies the defaults of the app-open token and the cross-promotion address only; the
        // asset registered under the settings path is used when there is one, else a new instance
        // with the built-in values.
        var defaults = RemoteDefaultSettings.Load();
        // The one-argument getters take the default from the key's table row and return it when
        // the text is missing or does not read as a number. Numbers outside the row's range were
        // already dropped when the store was filled, so they also end up as the default here.
        rateUsRequest = config.GetInt(RATE_US_REQUEST);
        interstitialTime = config.GetInt(INTERSTITIAL_TIME);
        // A switch text such as "yes" is refused when the store is filled, so the key is absent
        // here and the table's default applies.
        interstitialActive = config.GetSwitch(INTERSTITIAL_ACTIVE);
        coffeeBreakGiftAmount = config.GetInt(COFFEE_BREAK_GIFT_AMOUNT);
        coffeeBreakGiftStatus = config.GetSwitch(COFFEE_BREAK_GIFT_STATUS);
        coffeeBreakTutorialState = config.GetSwitch(COFFEE_BREAK_TUTORIAL_STATE);
        interstitialFillTime = config.GetFloat(INTERSTITIAL_FILL_TIME);
        coffeeBreakLoadingBarStatus = config.GetSwitch(COFFEE_BREAK_LOADING_BAR_STATUS);
        coffeeBreakPanelStatus = config.GetSwitch(COFFEE_BREAK_PANEL_STATUS);
        coffeeBreakRWButtonStatus = config.GetSwitch(COFFEE_BREAK_RW_BUTTON_STATUS);
        coffeeBreakRWButtonMultiplier = config.GetInt(COFFEE_BREAK_RW_BUTTON_MULTIPLIER);
        // Only an absent key or a null value gives the default. An empty stored text counts as a
        // value, so it replaces the built-in token with an empty one.
        appOpenToken = config.Get(APP_OPEN_TOKEN, defaults.appOpenToken);
        rateUsLinkDRD = config.GetText(RATE_US_LINK_DRD);
        rateUsLinkIOS = config.GetText(RATE_US_LINK_IOS);
        bannerRefreshTime = config.GetInt(BANNER_REFRESH_TIME);
        bannerRefreshManually = config.GetSwitch(BANNER_REFRESH_MANUALLY);
        offerNoThanksDelay = config.GetFloat(OFFER_NO_THANKS_DELAY);
        // Converted once here, so later lookups work on records and not on text. The table's
        // default text goes through the same converter as a remote one and must therefore keep the
        // same format.
        offerDataFunnel = CorvaneEnum.ConvertOfferData(config.GetText(OFFER_DATA_FUNNEL));
        offerPanelActivationTime = config.GetFloat(OFFER_PANEL_ACTIVATION_TIME);
        offerActivationFunnel = CorvaneEnum.ConvertOfferActivationFunnel(config.GetText(OFFER_ACTIVATION_FUNNEL));
        offerPanelRelatedButtonsFunnel = CorvaneEnum.GetRelatedOfferButtonsFunnel(config.GetText(OFFER_PANEL_RELATED_BUTTONS_FUNNEL));
        firstOfferNoThanksState = config.GetSwitch(FIRST_OFFER_NO_THANKS_STATUS);
        offerFirstActivationCooldown = config.GetInt(OFFER_FIRST_ACTIVATION_COOLDOWN);
        offerActivationCooldown = config.GetInt(OFFER_ACTIVATION_COOLDOWN);
        crossPromoIsActive = config.GetSwitch(CP_IS_ACTIVE);
        // Uses the property, not the similarly named field, because the field may be empty and the
        // property then falls back to the services host's address. The argument is evaluated
        // before the store is asked, so the platform settings can be needed even when a remote
        // address exists.
        crossPromoJsonURL = config.Get(CP_JSON_URL, defaults.CrossPromoJsonUrl);
        crossPromoGameFunnel = CorvaneEnum.ConvertCPFunnel(config.GetText(CP_GAME_FUNNEL));
        crossPromoActivationLevel = config.GetInt(CP_ACTIVATION_LEVEL);
        crossPromoDisplayTime = config.GetInt(CP_DISPLAY_TIME);
        crossPromoCooldown = config.GetInt(CP_COOLDOWN);
        crossPromoLongCooldown = config.GetInt(CP_LONG_COOLDOWN);
        crossPromoLongCooldownCancelCount = config.GetInt(CP_LONG_COOLDOWN_CANCEL_COUNT);
        crossPromoChangeShowCount = config.GetInt(CP_CHANGE_SHOW_COUNT);
        addPriceMultiplier = config.GetFloat(ADD_PRICE_MULTIPLIER);
        mergePriceMultiplier = config.GetFloat(MERGE_PRICE_MULTIPLIER);
        extendPriceMultiplier = config.GetFloat(EXTEND_PRICE_MULTIPLIER);
        spinPanelStatus = config.GetSwitch(SPIN_PANEL_STATUS);
        spinPanelActivationLevel = config.GetInt(SPIN_PANEL_ACTIVATION_LEVEL);
        infoDisplayActive = config.GetSwitch(INFO_DISPLAY_ACTIVE);
        shopFreeMoneyAmount = config.GetInt(SHOP_FREE_MONEY_AMOUNT);
        // Reads the income scales from the same store as the values above. Without this call they
        // would stay 0, which keeps those rewards at their fixed amounts whatever the remote
        // values say.
        ReadRewardScales(config);
    }
}
