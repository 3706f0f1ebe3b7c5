using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// Every preference of the game with its key, type and default. Booleans are stored as 0 or 1 and
/// read as true only for exactly 1. Every setter writes at once.
/// </summary>
public static class PrefManager
{
    /// <summary>
    /// The key strings identify values already saved on players' devices, so changing one makes the
    /// stored value unreachable and its getter falls back to the default.
    /// </summary>
    public const string PKEY_MONEY = "Money";
    public const string PKEY_LEVEL = "Level";
    public const string PKEY_BYPASS = "Bypass";
    public const string PKEY_SOUND_STATE = "sound_state";
    public const string PKEY_SOUND_VOLUME = "sound_volume";
    public const string PKEY_MUSIC_STATE = "Music_state";
    public const string PKEY_MUSIC_VOLUME = "music_volume";
    public const string PKEY_VIBRATION = "Vibration";
    public const string PKEY_PUSH_NOTIFICATION = "push_notification_status";
    public const string PKEY_HAS_TUTORIAL = "has_tutorial";
    public const string PKEY_TUTORIAL_INDEX = "current_tutorial_index";
    public const string PKEY_COFFEE_BREAK_TUTO = "coffee_break_panel_tuto";
    public const string PKEY_RATE_US_REQUESTED = "rate_us_request_pref";
    public const string PKEY_AD_TICKET = "ad_ticket";
    public const string PKEY_CP_ACTIVATION_COUNTER = "cp_activation_counter";
    public const string PKEY_CP_CANCEL_COUNTER = "cp_cancel_counter";
    public const string PKEY_OFFERS_ACTIVATED = "offers_activated";
    public const string PKEY_FIRST_SPIN = "is_first_spin";
    public const string PKEY_DIAMOND = "diamond";

    /// <summary>Used directly by the shop: the ticket hint hand was shown.</summary>
    public const string PKEY_TICKET_HAND = "TicketHand";

    /// <summary>Used directly by the wheel: the first ticket was won.</summary>
    public const string PKEY_TICKET_WON = "ticket_won";

    /// <summary>The last upgrade bought, written with the money it left (see <see cref="PurchaseLedger"/>).</summary>
    public const string PKEY_LAST_PURCHASE = "last_purchase";

    // Money.
    public static int GetMoney => StoredMoney.Valid(PlayerPrefs.GetInt(PKEY_MONEY, 0));

    public static void SetMoney(int value)
    {
        PlayerPrefs.SetInt(PKEY_MONEY, value);
        ActionManager.OnMoneyChanged.Invoke();
    }

    /// <summary>Adds to the money, never below 0; a sum past the 32-bit maximum stays at the maximum.</summary>
    public static void ChangeMoney(int value) => SetMoney(MoneyAfter(value));

    /// <summary>
    /// <see cref="ChangeMoney"/> for the coins a ball earns many times a second: the money changes and is
    /// announced at once, but reaches the disk with the next preference written or saved (the progress
    /// guard saves it within a few seconds), not with a disk sync of its own.
    /// </summary>
    public static void EarnMoney(int value)
    {
        PlayerPrefs.SetIntLater(PKEY_MONEY, MoneyAfter(value));
        ActionManager.OnMoneyChanged.Invoke();
    }

    private static int MoneyAfter(int change) => (int)Math.Clamp((long)GetMoney + change, 0, int.MaxValue);

    // Level.
    public static int GetLevel() => PlayerPrefs.GetInt(PKEY_LEVEL, 1);

    public static void SetLevel(int value) => PlayerPrefs.SetInt(PKEY_LEVEL, value);

    /// <summary>
    /// The number may run past the last level asset; LevelManager wraps it when loading and leaves
    /// the saved number as it is.
    /// </summary>
    public static void IncrementLevel() => SetLevel(GetLevel() + 1);

    public static void DecrementLevel() => SetLevel(GetLevel() - 1);

    public static void ResetLevel() => SetLevel(1);

    public static void SetByPass(int value) => PlayerPrefs.SetInt(PKEY_BYPASS, value);

    public static bool IsByPass() => IsOne(PKEY_BYPASS, 0);

    // Sound and music.
    public static bool IsSoundFXActive() => IsOne(PKEY_SOUND_STATE, 1);

    /// <summary>
    /// The event carries the stored volume, not the on/off value, so a listener that needs the
    /// switch must read it through IsSoundFXActive.
    /// </summary>
    public static void SetSoundFXActive(int value)
    {
        PlayerPrefs.SetInt(PKEY_SOUND_STATE, value);
        ActionManager.OnAudioSliderChanged.Invoke(SettingButtonType.SoundFX, GetSoundFXVolume());
    }

    public static float GetSoundFXVolume() => PlayerPrefs.GetFloat(PKEY_SOUND_VOLUME, 1f);

    /// <summary>
    /// Pooled sources reread GetSoundFXVolume on this event and ignore its argument, so storing
    /// must come before the invoke.
    /// </summary>
    public static void SetSoundFXVolume(float value)
    {
        PlayerPrefs.SetFloat(PKEY_SOUND_VOLUME, value);
        ActionManager.OnAudioSliderChanged.Invoke(SettingButtonType.SoundFX, value);
    }

    public static bool IsMusicActive() => IsOne(PKEY_MUSIC_STATE, 1);

    /// <summary>
    /// MusicPlayer answers this event by calling IsMusicActive, so the switch must be stored first;
    /// otherwise the music would follow the old state.
    /// </summary>
    public static void SetMusicActive(int value)
    {
        PlayerPrefs.SetInt(PKEY_MUSIC_STATE, value);
        ActionManager.OnAudioSliderChanged.Invoke(SettingButtonType.Music, GetMusicVolume());
    }

    public static float GetMusicVolume() => PlayerPrefs.GetFloat(PKEY_MUSIC_VOLUME, 1f);

    public static void SetMusicVolume(float value)
    {
        PlayerPrefs.SetFloat(PKEY_MUSIC_VOLUME, value);
        ActionManager.OnAudioSliderChanged.Invoke(SettingButtonType.Music, value);
    }

    // Other settings.
    public static int GetVibration() => PlayerPrefs.GetInt(PKEY_VIBRATION, 1);

    public static void SetVibration(int value) => PlayerPrefs.SetInt(PKEY_VIBRATION, value);

    public static bool IsPushNotificationActive() => IsOne(PKEY_PUSH_NOTIFICATION, 0);

    public static void SetPushNotification(int value) => PlayerPrefs.SetInt(PKEY_PUSH_NOTIFICATION, value);

    // Tutorial.
    public static bool IsTutorialPlayed() => IsOne(PKEY_HAS_TUTORIAL, 0);

    public static void TutorialCompleted() => PlayerPrefs.SetInt(PKEY_HAS_TUTORIAL, 1);

    public static int GetTutorialIndex() => PlayerPrefs.GetInt(PKEY_TUTORIAL_INDEX, 0);

    public static void IncrementTutoIndex() => PlayerPrefs.SetInt(PKEY_TUTORIAL_INDEX, GetTutorialIndex() + 1);

    public static bool IsCoffeeBreakPanelTutoPlayed() => IsOne(PKEY_COFFEE_BREAK_TUTO, 0);

    public static void SetCoffeeBreakPanelTutoPlayed(int value) => PlayerPrefs.SetInt(PKEY_COFFEE_BREAK_TUTO, value);

    public static bool IsRateUsRequested() => IsOne(PKEY_RATE_US_REQUESTED, 0);

    public static void SetRateUsRequested(int value) => PlayerPrefs.SetInt(PKEY_RATE_US_REQUESTED, value);

    // Tickets.

    /// <summary>Advertisement tickets owned. A negative value is ignored; any other is stored and announced.</summary>
    public static int AdvertisementTicket
    {
        get => PlayerPrefs.GetInt(PKEY_AD_TICKET, 0);
        set
        {
            // Spending a ticket at 0 gives -1, which stops here: the count stays 0 and no event is
            // raised.
            if (value < 0)
            {
                return;
            }

            PlayerPrefs.SetInt(PKEY_AD_TICKET, value);
            ActionManager.AdvertisementTicketCountChanged.Invoke();
        }
    }

    /// <summary>
    /// Tells a player with no saved ticket count from one who has 0, which the getter can't, since
    /// it returns 0 for both.
    /// </summary>
    public static bool HasAdvertisementTicketKey() => PlayerPrefs.HasKey(PKEY_AD_TICKET);

    // Cross-promotion.
    public static int GetCPActivationCounter() => PlayerPrefs.GetInt(PKEY_CP_ACTIVATION_COUNTER, 0);

    public static void CPActivationCountIncreased() => PlayerPrefs.SetInt(PKEY_CP_ACTIVATION_COUNTER, GetCPActivationCounter() + 1);

    public static int GetCPCancelCount() => PlayerPrefs.GetInt(PKEY_CP_CANCEL_COUNTER, 0);

    public static void CPCanceled() => PlayerPrefs.SetInt(PKEY_CP_CANCEL_COUNTER, GetCPCancelCount() + 1);

    // Offers and wheel.
    public static bool IsOffersActivated() => PlayerPrefs.HasKey(PKEY_OFFERS_ACTIVATED);

    /// <summary>
    /// IsOffersActivated tests only whether the key exists, so writing any value, even 0, would
    /// count as activated.
    /// </summary>
    public static void SetOffersActivated() => PlayerPrefs.SetInt(PKEY_OFFERS_ACTIVATED, 1);

    public static int GetSpinCount() => PlayerPrefs.GetInt(PKEY_FIRST_SPIN, 0);

    /// <summary>
    /// Despite the key's name, the value is a running count: 0 before the first spin, 1 after it
    /// and 2 after the next.
    /// </summary>
    public static void SpinDone() => PlayerPrefs.SetInt(PKEY_FIRST_SPIN, GetSpinCount() + 1);

    // Diamonds.
    public static int GetDiamond() => PlayerPrefs.GetInt(PKEY_DIAMOND, 100);

    public static void SetDiamond(int value)
    {
        PlayerPrefs.SetInt(PKEY_DIAMOND, value);
        ActionManager.OnDiamondChanged.Invoke();
    }

    /// <summary>
    /// A new player starts from the default of 100, so a first change of 25 stores 125.
    /// </summary>
    public static void ChangeDiamond(int value) => SetDiamond(GetDiamond() + value);

    /// <summary>
    /// The default decides for a missing key: 1 makes sound and music start switched on, while 0
    /// makes the other flags start as false.
    /// </summary>
    private static bool IsOne(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue) == 1;
}
