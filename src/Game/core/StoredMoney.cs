using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// What the money read from the preference store may be: the game never stores less than 0, so a
/// negative amount comes from an edited or damaged store. It counts as 0, said once in the log.
/// </summary>
public static class StoredMoney
{
    private static bool negativeReported;

    internal static void Reset() => negativeReported = false;

    public static int Valid(int stored)
    {
        if (stored >= 0)
        {
            return stored;
        }

        if (!negativeReported)
        {
            negativeReported = true;
            EngineLog.Warning($"The stored money is {stored}, below the 0 the game never goes under; it counts as 0.");
        }

        return 0;
    }
}
