/*
 * Pins the weighted draw of WheelDraw.Pick, the totals that WheelData.Change writes, and the
 * independence of a cloned WheelData. The helper Slots gives each slot its own index as type, so
 * one expected number checks both the drawn index and the drawn prize.
 */
namespace Tumbletower.Game.Tests.Wheel;

public sealed class WheelDrawTests
{
    /// <summary>
    /// The running sum is compared inclusively. Chances 2, 0, 1 give sums 2, 2, 3: roll 2 stops at
    /// slot 0, while roll 3 passes slots 0 and 1 and stops at slot 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 0, 0)]
    [InlineData(new[] { 1, 3 }, 1, 0)]
    [InlineData(new[] { 1, 3 }, 2, 1)]
    [InlineData(new[] { 1, 3 }, 3, 1)]
    [InlineData(new[] { 0, 2 }, 0, 0)]
    [InlineData(new[] { 0, 2 }, 1, 1)]
    [InlineData(new[] { 2, 0, 1 }, 2, 0)]
    [InlineData(new[] { 2, 0, 1 }, 3, 2)]
    [InlineData(new[] { 0, 0 }, 0, 0)]
    public void RollTakesTheFirstSlotWhoseRunningSumReachesIt(int[] chances, int roll, int expected)
    {
        var prize = WheelDraw.Pick(Slots(chances), roll, out var index);

        Assert.Equal(expected, index);
        Assert.Equal((WheelSlotType)expected, prize!.wheelSlotType);
    }

    [Fact]
    public void NoSlotsDrawNothing()
    {
        // An empty wheel is a valid input: the result is null and the index -1, with no exception.
        Assert.Null(WheelDraw.Pick([], 0, out var index));
        Assert.Equal(-1, index);
    }

    [Fact]
    public void ChangeWritesTheTotalAndEachChanceOverIt()
    {
        var data = Tumbletower.Engine.ScriptableObject.CreateInstance<WheelData>();
        data.wheelSlots = Slots([1, 3]);

        data.Change();

        Assert.Equal(4, data.totalChance);
        Assert.Equal(["1/4", "3/4"], data.wheelSlots.Select(s => s.chanceString));
    }

    [Fact]
    public void PrivateCopySharesNoSlotWithTheAsset()
    {
        var data = Tumbletower.Engine.ScriptableObject.CreateInstance<WheelData>();
        data.wheelSlots = Slots([5]);

        // Clone has to copy the slots as well as the array; a shared slot would carry the 9 back
        // into the asset.
        var copy = (WheelData)data.Clone();
        copy.wheelSlots[0].chance = 9;

        Assert.Equal(5, data.wheelSlots[0].chance);
    }

    private static WheelSlotInfo[] Slots(int[] chances) =>
        chances.Select((chance, i) => new WheelSlotInfo { chance = chance, wheelSlotType = (WheelSlotType)i, amount = 10 }).ToArray();
}
