namespace Tumbletower.Simulation;

/// <summary>Who plays in a cohort: how many headless players, from which seed, with which purchase strategies, against which services host.</summary>
public sealed record CohortOptions
{
    /// <summary>The program that runs the game, for example "dotnet" …</summary>
    public required string Program { get; init; }

    /// <summary>… and what comes before the game's own options, for example the game's assembly.</summary>
    public IReadOnlyList<string> ProgramArguments { get; init; } = [];

    /// <summary>The cohort's folder: every player plays in a data folder of its own inside it.</summary>
    public required string Folder { get; init; }

    public required int Players { get; init; }

    /// <summary>The first player's seed; the next players take the following ones.</summary>
    public int Seed { get; init; }

    /// <summary>The players' purchase strategies, taken in turn.</summary>
    public IReadOnlyList<PurchaseStrategy> Strategies { get; init; } = [PurchaseStrategy.Sensible];

    /// <summary>The variants the players play, taken in turn; empty leaves each player's variant to the host's hash of its install id.</summary>
    public IReadOnlyList<string> Variants { get; init; } = [];

    /// <summary>The simulated run every player plays (--simulate and the rest); the cohort adds the seed, the strategy, the folder and the host.</summary>
    public IReadOnlyList<string> RunArguments { get; init; } = [];

    /// <summary>The services host every player sends its events to.</summary>
    public required Uri ServicesUrl { get; init; }

    /// <summary>Players running at the same time.</summary>
    public int Parallel { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);
}
