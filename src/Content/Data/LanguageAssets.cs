/*
 * Builds the game's text tables in code and files each one under its language's name. Register
 * calls one factory method per language and passes the result to Add, which derives the resource
 * path from the table itself. A further language needs its own factory method and one more Add
 * call in Register.
 */
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The language tables, registered under "Languages": English, and German as a second table.</summary>
internal static class LanguageAssets
{
    public static void Register()
    {
        Add(English());
        Add(German());
    }

    /// <summary>
    /// The language field must be set before this call, because both the asset name and the path
    /// come from it: SystemLanguage.German gives a table named "German" under ResourcesFolder.
    /// </summary>
    private static void Add(LocalizationBase table)
    {
        table.name = table.language.ToString();
        Resources.Register(LocalizationBase.ResourcesFolder + "/" + table.name, table);
    }

    /// <summary>
    /// Assigns the same set of fields as the German table. A text added here needs its counterpart
    /// there, or that field keeps its default in German.
    /// </summary>
    private static LocalizationBase English() => new()
    {
        language = SystemLanguage.English,
        TOAST_MESSAGE_AD = "No video available right now;try again later",
        HIGH_SCORE = "High score",
        CLAIM = "Claim",
        FAIL = "Failed",
        YOU_NEED_MORE_DIAMOND = "You need more diamonds",
        SWIPE_TO_PLAY = "Swipe to play",
        LVL_TEXT = "Lv.",
        RATE = "Rate us",
        SOUND = "Sound",
        VIBRATION = "Vibration",
        RESTART = "Restart",
        EXIT = "Exit",
        RESUME = "Resume",
        GET = "Get",
        SHOP = "Shop",
        TAP_AND_HOLD = "Tap and hold",
        GET_FREE_TEXT = "Get free",
        UNLOCK_RANDOM_TEXT = "Unlock random",
        SUCCESS_TEXT = "Success!",
        YOU_FAILED_TEXT = "You failed",
        RETRY_TEXT = "Retry",
        SECOND_CHANCE_TEXT = "Second chance",
        OPEN_ALL_TEXT = "Open all",
        CONTINUE_TEXT = "Continue",
        ON_TEXT = "On",
        OFF_TEXT = "Off",
        SHOWROOM_CLAIM_TEXT = "Claim",
        MUSIC_TEXT = "Music",
    };

    /// <summary>
    /// Some texts repeat on purpose of the field, not the word: RESUME and CONTINUE_TEXT both read
    /// "Weiter", and both claim fields read "Abholen". Change each one separately.
    /// </summary>
    private static LocalizationBase German() => new()
    {
        language = SystemLanguage.German,
        TOAST_MESSAGE_AD = "Gerade kein Video verfügbar;versuche es später",
        HIGH_SCORE = "Rekord",
        CLAIM = "Abholen",
        FAIL = "Verloren",
        YOU_NEED_MORE_DIAMOND = "Du brauchst mehr Diamanten",
        SWIPE_TO_PLAY = "Wischen zum Spielen",
        LVL_TEXT = "St.",
        RATE = "Bewerten",
        SOUND = "Ton",
        VIBRATION = "Vibration",
        RESTART = "Neustart",
        EXIT = "Beenden",
        RESUME = "Weiter",
        GET = "Holen",
        SHOP = "Laden",
        TAP_AND_HOLD = "Tippen und halten",
        GET_FREE_TEXT = "Gratis holen",
        UNLOCK_RANDOM_TEXT = "Zufällig freischalten",
        SUCCESS_TEXT = "Geschafft!",
        YOU_FAILED_TEXT = "Nicht geschafft",
        RETRY_TEXT = "Nochmal",
        SECOND_CHANCE_TEXT = "Zweite Chance",
        OPEN_ALL_TEXT = "Alle öffnen",
        CONTINUE_TEXT = "Weiter",
        ON_TEXT = "An",
        OFF_TEXT = "Aus",
        SHOWROOM_CLAIM_TEXT = "Abholen",
        MUSIC_TEXT = "Musik",
    };
}
