using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The money earned a second lately: the gold paid over the last <see cref="WindowSeconds"/> seconds of
/// game time (or since the scene started, when that is shorter), in one-second buckets. The window is
/// longer than a lap of the tallest tower: the start line lets balls go in bunches, so a shorter one
/// can fall between two bunches and read next to nothing. Rewards that grow with the game read it
/// through the hub provider <c>IncomePerSecond</c>.
/// </summary>
public sealed class IncomeRate : Behaviour
{
    public const int WindowSeconds = 90;

    private readonly double[] buckets = new double[WindowSeconds];
    private double windowSum;
    private int currentSecond;
    private float startTime;

    /// <summary>Money a second over the window; 0 before anything was earned.</summary>
    public float PerSecond()
    {
        Advance(Time.time);
        var elapsed = Math.Clamp(Time.time - startTime, 1f, WindowSeconds);
        return (float)(windowSum / elapsed);
    }

    public void OnGoldEarned(float gold)
    {
        Advance(Time.time);
        buckets[currentSecond % WindowSeconds] += gold;
        windowSum += gold;
    }

    protected override void OnEnable()
    {
        startTime = Time.time;
        currentSecond = (int)startTime;
        Array.Clear(buckets);
        windowSum = 0;
        ActionManager.IncomePerSecond.Install(PerSecond);
        ActionManager.OnGoldEarned.Add(OnGoldEarned);
    }

    protected override void OnDisable() => ActionManager.OnGoldEarned.Remove(OnGoldEarned);

    // Empties the buckets of the seconds that have passed since the last call.
    private void Advance(float now)
    {
        var second = (int)now;
        var passed = Math.Min(second - currentSecond, WindowSeconds);
        for (var i = 1; i <= passed; i++)
        {
            ref var bucket = ref buckets[(currentSecond + i) % WindowSeconds];
            windowSum -= bucket;
            bucket = 0;
        }

        if (second > currentSecond)
        {
            currentSecond = second;
        }

        if (windowSum < 0)
        {
            windowSum = 0;
        }
    }
}
