namespace Tumbletower.Game;

/// <summary>How reading the save file went.</summary>
public enum SaveReadOutcome
{
    /// <summary>There is no save file: a new game.</summary>
    Missing,

    /// <summary>The save was read and checked.</summary>
    Loaded,

    /// <summary>The file is there but holds no playable save (format, values, size, type of file); it is kept aside.</summary>
    Damaged,

    /// <summary>The file could not be opened for a reason the player can fix (permissions, a lock); it is left alone.</summary>
    Inaccessible,
}

/// <summary>The outcome of reading the save, the game when one was loaded, and what went wrong otherwise.</summary>
public readonly record struct SaveReadResult(SaveReadOutcome Outcome, GameData? Data, string Problem)
{
    public static SaveReadResult Missing() => new(SaveReadOutcome.Missing, null, string.Empty);

    public static SaveReadResult Loaded(GameData data) => new(SaveReadOutcome.Loaded, data, string.Empty);

    public static SaveReadResult Damaged(string problem) => new(SaveReadOutcome.Damaged, null, problem);

    public static SaveReadResult Inaccessible(string problem) => new(SaveReadOutcome.Inaccessible, null, problem);
}
