using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>What a headless run of the game scene does: how long, with how many parts and balls, tapping how often.</summary>
public sealed record SimulationOptions
{
    public double Seconds { get; init; } = 60;

    public int Seed { get; init; }

    /// <summary>Track parts to play with; null keeps the saved (or new) game's.</summary>
    public int? Parts { get; init; }

    /// <summary>Level-1 balls; null gives as many as the newest part allows when parts are set, else the saved count.</summary>
    public int? Balls { get; init; }

    /// <summary>One ball of each of these levels besides the level-1 balls (with <see cref="Balls"/> or <see cref="Parts"/>).</summary>
    public IReadOnlyList<BallType> ExtraBalls { get; init; } = [];

    public double TapsPerSecond { get; init; }

    /// <summary>Starts from the services scene (connectivity, remote values) instead of loading the game scene at once.</summary>
    public bool ThroughStartUp { get; init; }

    /// <summary>Plays as a player would: follows the tutorial's hands, then buys the cheapest affordable upgrade whenever it can.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the run ends early once the tower is complete and a level-9 ball is in play.</summary>
    public bool UntilComplete { get; init; }

    /// <summary>How the autoplayer picks its purchases.</summary>
    public PurchaseStrategy Strategy { get; init; }

    /// <summary>A ball that moves less than this (world units) over <see cref="StuckSeconds"/> while in play counts as stuck.</summary>
    public float StuckDistance { get; init; } = 0.05f;

    public double StuckSeconds { get; init; } = 5;

    /// <summary>Seconds at the start left out of the steady income and the lap times.</summary>
    public double WarmUpSeconds { get; init; } = 120;

    /// <summary>The calendar the run's events are stamped on, told when the play begins; null when no one reads their times.</summary>
    public PlayerTimeline? Timeline { get; init; }
}
