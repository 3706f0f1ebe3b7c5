namespace Tumbletower.Game;

/// <summary>The wheel's weighted draw.</summary>
public static class WheelDraw
{
    /// <summary>The sum of every slot's chance.</summary>
    public static int TotalChance(WheelSlotInfo[] slots)
    {
        var total = 0;
        foreach (var slot in slots)
        {
            total += slot.chance;
        }

        return total;
    }

    /// <summary>
    /// The first slot whose running sum of chances reaches <paramref name="roll"/>: the first slot wins
    /// every roll from 0 to its chance, so a first slot of chance 0 still wins a roll of 0, while a later
    /// slot of chance 0 never wins. Null (index −1) when there are no slots.
    /// </summary>
    public static WheelSlotInfo? Pick(WheelSlotInfo[] slots, int roll, out int index)
    {
        var running = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            running += slots[i].chance;
            if (running >= roll)
            {
                index = i;
                return slots[i];
            }
        }

        index = -1;
        return null;
    }

    /// <summary>The first slot of a kind; null (index −1) when the wheel has none.</summary>
    public static WheelSlotInfo? Find(WheelSlotInfo[] slots, WheelSlotType type, out int index)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].wheelSlotType == type)
            {
                index = i;
                return slots[i];
            }
        }

        index = -1;
        return null;
    }
}
