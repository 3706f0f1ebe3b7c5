/*
 * Maps a settings row's type to the value saved in PrefManager, for the row's starting icon,
 * switch and slider.
 */
namespace Tumbletower.Game;

/// <summary>Whether each setting is on, read from the preference store.</summary>
public static class SettingStates
{
    public static bool IsOn(SettingButtonType type) => type switch
    {
        SettingButtonType.PushNotification => PrefManager.IsPushNotificationActive(),
        SettingButtonType.SoundFX => PrefManager.IsSoundFXActive(),
        SettingButtonType.Music => PrefManager.IsMusicActive(),
        SettingButtonType.Vibration => PrefManager.GetVibration() == 1,
        _ => false,
    };

    /// <summary>
    /// Types without a volume give 0, just as IsOn gives false for types it doesn't list.
    /// </summary>
    public static float StoredVolume(SettingButtonType type) => type switch
    {
        SettingButtonType.SoundFX => PrefManager.GetSoundFXVolume(),
        SettingButtonType.Music => PrefManager.GetMusicVolume(),
        _ => 0f,
    };
}
