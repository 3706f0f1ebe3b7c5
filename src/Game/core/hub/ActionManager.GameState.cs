namespace Tumbletower.Game;

// Game state and money.
public static partial class ActionManager
{
    /// <summary>Provider (replace), <c>GameDataController</c>: the live saved game.</summary>
    public static HubSlot<Func<GameData>> GameData { get; } = new(nameof(GameData));

    /// <summary>Provider (replace), <c>GameDataController</c>: the first upgrade record of a type.</summary>
    public static HubSlot<Func<UpgradeType, UpgradeData>> GetUpgradeData { get; } = new(nameof(GetUpgradeData));

    /// <summary>Event: the saved game changed and must be written.</summary>
    public static HubSlot<Action> OnGameDataUpdated { get; } = new(nameof(OnGameDataUpdated));

    public static HubSlot<Action<BallType>> OnBallAdded { get; } = new(nameof(OnBallAdded));

    public static HubSlot<Action<BallType>> OnBallRemoved { get; } = new(nameof(OnBallRemoved));

    public static HubSlot<Action> OnMoneyChanged { get; } = new(nameof(OnMoneyChanged));
}
