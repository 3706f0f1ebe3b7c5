namespace Tumbletower.Game;

/// <summary>What a wheel segment pays.</summary>
public enum WheelSlotType
{
    MoneyLow = 0,
    MoneyMid = 1,
    MoneyHigh = 2,
    Ticket_X1 = 3,
    Ticket_X2 = 4,
    Ticket_X3 = 5,
    GoldenPenguin = 6,
    StairsSpeed = 7,
}
