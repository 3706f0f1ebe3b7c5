using System.Numerics;

namespace Tumbletower.Game;

// Income and speed.
public static partial class ActionManager
{
    /// <summary>Provider (replace), <c>IncomeHandler</c>.</summary>
    public static HubSlot<Func<float>> IncomeMultiplier { get; } = new(nameof(IncomeMultiplier));

    /// <summary>Provider (replace), <c>IncomeRate</c>: the money earned a second lately.</summary>
    public static HubSlot<Func<float>> IncomePerSecond { get; } = new(nameof(IncomePerSecond));

    /// <summary>Event: coins just paid at the gold earn point.</summary>
    public static HubSlot<Action<float>> OnGoldEarned { get; } = new(nameof(OnGoldEarned));

    /// <summary>Provider (replace), <c>GameSpeedManager</c>.</summary>
    public static HubSlot<Func<float>> SpeedMultiplier { get; } = new(nameof(SpeedMultiplier));

    /// <summary>Event: the speed multiplier and its minimum and maximum.</summary>
    public static HubSlot<Action<float, Vector2>> OnSpeedChanged { get; } = new(nameof(OnSpeedChanged));
}
