namespace Tumbletower.Simulation;

/// <summary>How the kill harness starts the game and how often it kills it.</summary>
public sealed record KillHarnessOptions
{
    /// <summary>The program that runs the game, for example "dotnet" …</summary>
    public required string Program { get; init; }

    /// <summary>… and what comes before the game's own options, for example the game's assembly.</summary>
    public IReadOnlyList<string> ProgramArguments { get; init; } = [];

    public required string DataFolder { get; init; }

    public int Kills { get; init; } = 10;

    public int Seed { get; init; }

    /// <summary>Every this-many-th kill waits for a merge to be saved and kills right then; 0 never.</summary>
    public int MergeKillEvery { get; init; } = 4;

    /// <summary>The other kills land at a random moment up to this long after the start.</summary>
    public TimeSpan MaxKillDelay { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long a merge-aimed kill waits for a merge before it kills anyway.</summary>
    public TimeSpan MergeWait { get; init; } = TimeSpan.FromSeconds(10);
}
