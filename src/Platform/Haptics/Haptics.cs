namespace Tumbletower.Platform;

public enum HapticPreset
{
    SoftImpact,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Selection,
}

/// <summary>The haptics library: a global on/off switch and presets to play.</summary>
public interface IHaptics
{
    bool HapticsEnabled { get; set; }

    void PlayPreset(HapticPreset preset);
}

/// <summary>The desktop has no vibration motor: presets are counted (while the switch is on) so a designer can see them.</summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly Dictionary<HapticPreset, int> played = [];

    public bool HapticsEnabled { get; set; } = true;

    public int PlayedCount(HapticPreset preset) => played.GetValueOrDefault(preset);

    public void PlayPreset(HapticPreset preset)
    {
        if (HapticsEnabled)
        {
            played[preset] = PlayedCount(preset) + 1;
        }
    }
}
