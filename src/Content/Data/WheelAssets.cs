using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The wheel's prize table. Coins and boosts make most spins feel good; tickets come back at about half
/// a ticket a spin on average, so spinning with tickets never feeds itself.
/// </summary>
internal static class WheelAssets
{
    /// <summary>The prizes of the first spins: a big coin win for the free spin, then tickets, then the income boost.</summary>
    public static readonly WheelSlotType[] DesignatedOrderPrizes = [WheelSlotType.MoneyMid, WheelSlotType.Ticket_X2, WheelSlotType.GoldenPenguin];

    public static WheelData Create()
    {
        var data = ScriptableObject.CreateInstance<WheelData>();
        data.wheelSlots =
        [
            Slot(WheelSlotType.MoneyLow, chance: 24, amount: 250, WheelArt.Coins(1)),
            Slot(WheelSlotType.Ticket_X1, chance: 20, amount: 1, IconSprites.Get(Icon.Ticket)),
            Slot(WheelSlotType.MoneyMid, chance: 18, amount: 500, WheelArt.Coins(2)),
            Slot(WheelSlotType.GoldenPenguin, chance: 9, amount: 0, WheelArt.GoldenBall()),
            Slot(WheelSlotType.MoneyHigh, chance: 6, amount: 1500, WheelArt.Coins(3)),
            Slot(WheelSlotType.Ticket_X2, chance: 10, amount: 2, IconSprites.Get(Icon.Ticket)),
            Slot(WheelSlotType.StairsSpeed, chance: 9, amount: 0, IconSprites.Get(Icon.Speed)),
            Slot(WheelSlotType.Ticket_X3, chance: 4, amount: 3, IconSprites.Get(Icon.Ticket)),
        ];
        data.Change();
        return data;
    }

    private static WheelSlotInfo Slot(WheelSlotType type, int chance, int amount, Sprite icon) =>
        new() { wheelSlotType = type, chance = chance, amount = amount, icon = icon, name = type.ToString() };
}
