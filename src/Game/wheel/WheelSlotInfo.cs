using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>One wheel segment's prize: its kind, its weight in the draw, the coins or tickets it pays and its picture.</summary>
[Serializable]
public sealed class WheelSlotInfo
{
    /// <summary>The chance over the total, for designers; written by <see cref="WheelData.Change"/>.</summary>
    public string chanceString = string.Empty;
    public Sprite? icon;
    public WheelSlotType wheelSlotType;
    public int chance;
    public int amount;
    public string name = string.Empty;

    public string Name => name;

    public WheelSlotInfo Copy() => (WheelSlotInfo)MemberwiseClone();
}
