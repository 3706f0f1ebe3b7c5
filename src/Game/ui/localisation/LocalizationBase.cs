/*
 * Holds the phrases of one language as plain string fields, together with the language value by
 * which LanguageInitializer picks a table.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>One language's table of phrases (a data asset in the resources folder "Languages").</summary>
public class LocalizationBase : ScriptableObject
{
    /// <summary>
    /// Passed to Resources.LoadAll when LanguageInitializer has to create its own instance, so the
    /// constant and the folder of assets must change together.
    /// </summary>
    public const string ResourcesFolder = "Languages";

    /// <summary>
    /// Compared through Language in LanguageInitializer.Find; if two tables carry the same value,
    /// the one earlier in the array is returned.
    /// </summary>
    public SystemLanguage language;

    /// <summary>
    /// Phrases start empty, so one left unfilled is not null.
    /// </summary>
    public string TOAST_MESSAGE_AD = string.Empty;
    public string HIGH_SCORE = string.Empty;
    public string CLAIM = string.Empty;
    public string FAIL = string.Empty;
    public string YOU_NEED_MORE_DIAMOND = string.Empty;
    public string SWIPE_TO_PLAY = string.Empty;
    public string LVL_TEXT = string.Empty;
    public string RATE = string.Empty;
    public string SOUND = string.Empty;
    public string VIBRATION = string.Empty;
    public string RESTART = string.Empty;
    public string EXIT = string.Empty;
    public string RESUME = string.Empty;
    public string GET = string.Empty;
    public string SHOP = string.Empty;
    public string TAP_AND_HOLD = string.Empty;
    public string GET_FREE_TEXT = string.Empty;
    public string UNLOCK_RANDOM_TEXT = string.Empty;
    public string SUCCESS_TEXT = string.Empty;
    public string YOU_FAILED_TEXT = string.Empty;
    public string RETRY_TEXT = string.Empty;
    public string SECOND_CHANCE_TEXT = string.Empty;
    public string OPEN_ALL_TEXT = string.Empty;
    public string CONTINUE_TEXT = string.Empty;
    public string ON_TEXT = string.Empty;
    public string OFF_TEXT = string.Empty;
    public string SHOWROOM_CLAIM_TEXT = string.Empty;
    public string MUSIC_TEXT = string.Empty;

    public SystemLanguage Language => language;
}
