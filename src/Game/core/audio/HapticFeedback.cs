using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>The game's one haptic preset and the global switch the vibration setting drives.</summary>
public static class HapticFeedback
{
    public static void SetEnabled(bool enabled) => PlatformSdks.Haptics.HapticsEnabled = enabled;

    /// <summary>Plays the soft-impact preset (silent while haptics are switched off).</summary>
    public static void PlaySoftImpact() => PlatformSdks.Haptics.PlayPreset(HapticPreset.SoftImpact);
}
