using System.Numerics;

namespace Tumbletower.Game;

// Income and speed.
public static partial class ActionManager
{
    /// <summary>Installed by <c>IncomeHandler</c>.</summary>
    public static HubProvider<Func<float>> IncomeMultiplier { get; } = new(nameof(IncomeMultiplier));

    /// <summary>Installed by <c>IncomeRate</c>: the money earned a second lately.</summary>
    public static HubProvider<Func<float>> IncomePerSecond { get; } = new(nameof(IncomePerSecond));

    /// <summary>Event: coins just paid at the gold earn point.</summary>
    public static HubEvent<Action<float>> OnGoldEarned { get; } = new(nameof(OnGoldEarned));

    /// <summary>Installed by <c>GameSpeedManager</c>.</summary>
    public static HubProvider<Func<float>> SpeedMultiplier { get; } = new(nameof(SpeedMultiplier));

    /// <summary>Event: the speed multiplier and its minimum and maximum.</summary>
    public static HubEvent<Action<float, Vector2>> OnSpeedChanged { get; } = new(nameof(OnSpeedChanged));

    /// <summary>Installed by <c>GameSpeedManager</c>: where the multiplier lies between its minimum and maximum (the balls' drag).</summary>
    public static HubProvider<Func<float>> SpeedRatio { get; } = new(nameof(SpeedRatio));
}
