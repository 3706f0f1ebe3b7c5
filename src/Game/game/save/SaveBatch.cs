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

    /// <summary>Raises <c>OnGameDataUpdated</c> now, or once at the end of the open scope.</summary>
    public static void Announce()
    {
        if (depth == 0)
        {
            ActionManager.OnGameDataUpdated.Invoke();
            return;
        }

        deferred = true;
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
