namespace Tumbletower.Engine;

/// <summary>How hard the preferences database syncs its write-ahead log to the disk.</summary>
public enum PrefsSynchronous
{
    /// <summary>Every commit is synced before it returns: survives power loss.</summary>
    Full,

    /// <summary>Commits are synced at checkpoints only: survives a process crash, not an OS crash.</summary>
    Normal,
}
