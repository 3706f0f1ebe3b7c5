namespace Tumbletower.Simulation;

/// <summary>One headless player of a cohort and how its run ended.</summary>
public sealed record CohortPlayer(string Name, string Folder, int Seed, PurchaseStrategy Strategy)
{
    /// <summary>The variant the cohort asked for; empty when the host's hash of a new install id decides.</summary>
    public string AskedVariant { get; init; } = string.Empty;

    public int ExitCode { get; init; } = -1;

    /// <summary>The run's JSON line; null when it printed none.</summary>
    public string? Run { get; init; }

    /// <summary>The variant of the remote values the host gave the player; empty when none is known.</summary>
    public string Variant { get; init; } = string.Empty;

    /// <summary>Its events still in its outbox, not taken by the host.</summary>
    public long EventsWaiting { get; init; }
}
