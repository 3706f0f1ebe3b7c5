using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The wheel's eight segments in order (index 0 first) and the sum of their chances.</summary>
public sealed class WheelData : ScriptableObject
{
    public WheelSlotInfo[] wheelSlots = [];
    public int totalChance;

    /// <summary>Sums the chances and writes each slot's chance over that total ("1/4").</summary>
    public void Change()
    {
        totalChance = WheelDraw.TotalChance(wheelSlots);
        foreach (var slot in wheelSlots)
        {
            slot.chanceString = slot.chance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + totalChance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A private copy whose slot records are copies too, so nothing done to it reaches the asset.</summary>
    public override ScriptableObject Clone()
    {
        var copy = (WheelData)base.Clone();
        copy.wheelSlots = new WheelSlotInfo[wheelSlots.Length];
        for (var i = 0; i < wheelSlots.Length; i++)
        {
            copy.wheelSlots[i] = wheelSlots[i].Copy();
        }

        return copy;
    }
}
