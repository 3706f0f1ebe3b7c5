using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The panels open over the play screen, newest on top, so Esc can close the one the player sees
/// first. A panel reports itself when it opens and when it closes; a panel whose object died (a
/// scene reload) drops out.
/// </summary>
public static class PanelStack
{
    private static readonly List<(Behaviour Owner, Action Close)> Open = [];

    internal static void Reset() => Open.Clear();

    public static int count
    {
        get
        {
            DropDead();
            return Open.Count;
        }
    }

    public static bool IsOpen(Behaviour owner) => IndexOf(owner) >= 0;

    /// <summary>Puts the panel on top (once, however often it opens).</summary>
    public static void Opened(Behaviour owner, Action close)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(close);
        Closed(owner);
        Open.Add((owner, close));
    }

    public static void Closed(Behaviour owner)
    {
        var index = IndexOf(owner);
        if (index >= 0)
        {
            Open.RemoveAt(index);
        }
    }

    /// <summary>
    /// Asks the panel on top to close; false when none is open. The panel decides: one busy with
    /// something that must finish (a spinning wheel) stays, and reports its close when it goes.
    /// </summary>
    public static bool CloseTop()
    {
        DropDead();
        if (Open.Count == 0)
        {
            return false;
        }

        Open[^1].Close();
        return true;
    }

    private static int IndexOf(Behaviour owner)
    {
        for (var i = 0; i < Open.Count; i++)
        {
            if (ReferenceEquals(Open[i].Owner, owner))
            {
                return i;
            }
        }

        return -1;
    }

    private static void DropDead() => Open.RemoveAll(static entry => !entry.Owner.IsAlive);
}
