namespace Tumbletower.Engine;

/// <summary>
/// Whether the game's data writes wait for the disk: the save files are flushed before they replace
/// the old ones, the preferences sync every commit. On by default. Off, every write is still whole or
/// not there if the process dies (a file is renamed over the old one after its last byte, the
/// preferences' log is in the system's hands at each commit); only the machine failing can lose the
/// writes of its last seconds. For a fast-forward, whose saves are a simulated player's, not a person's.
/// Read when a write is made and when the preferences are opened.
/// </summary>
public static class DiskWrites
{
    public static bool WaitForDisk { get; set; } = true;

    internal static PrefsSynchronous PrefsSync => WaitForDisk ? PrefsSynchronous.Full : PrefsSynchronous.Normal;
}
