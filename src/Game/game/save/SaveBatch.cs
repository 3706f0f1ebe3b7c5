namespace Tumbletower.Game;

/// <summary>
/// Holds back the save writes of several changes that belong together (a merge: three balls out, one
/// in) so the file gets them in one write. The write happens when the outermost scope ends.
/// </summary>
public static class SaveBatch
{
    private static int depth;
    private static bool deferred;

    public static bool IsOpen => depth > 0;

    /// <summary>Opens a scope; end it with <c>using</c>.</summary>
    public static Scope Begin()
    {
        depth++;
        return new Scope();
    }

    /// <summary>True when a scope is open: the write is remembered for its end instead of done now.</summary>
    internal static bool Defer()
    {
        if (depth == 0)
        {
            return false;
        }

        deferred = true;
        return true;
    }

    private static void End()
    {
        depth = Math.Max(0, depth - 1);
        if (depth == 0 && deferred)
        {
            deferred = false;
            ActionManager.OnGameDataUpdated.Invoke();
        }
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => End();
    }
}
