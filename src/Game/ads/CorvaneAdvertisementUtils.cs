using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Small helpers of the ad service.</summary>
public static class CorvaneAdvertisementUtils
{
    private static long startMilliseconds = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The world's real time starts again at 0, so its timestamps start again from now.</summary>
    internal static void Reset() => startMilliseconds = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Now, in whole milliseconds since 1970-01-01 UTC. It advances with the engine's real time, so on the
    /// virtual clock of tests and headless runs it agrees with the real-time waits.
    /// </summary>
    public static long Timestamp() => startMilliseconds + (long)(Time.realtimeSinceStartupAsDouble * 1000.0);

    /// <summary>The entries that read as integers, converted, in order; the others are dropped.</summary>
    public static List<int> ConvertStringListToInt(IEnumerable<string?> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var numbers = new List<int>();
        foreach (var entry in source)
        {
            if (int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                numbers.Add(number);
            }
        }

        return numbers;
    }
}
