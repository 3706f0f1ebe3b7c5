namespace Tumbletower.Game;

// Game state and money.
public static partial class ActionManager
{
    /// <summary>Installed by <c>GameDataController</c>: the live saved game.</summary>
    public static HubProvider<Func<GameData>> GameData { get; } = new(nameof(GameData));

    /// <summary>Installed by <c>GameDataController</c>: the first upgrade record of a type.</summary>
    public static HubProvider<Func<UpgradeType, UpgradeData>> GetUpgradeData { get; } = new(nameof(GetUpgradeData));

    /// <summary>Event: the saved game changed and must be written.</summary>
    public static HubEvent<Action> OnGameDataUpdated { get; } = new(nameof(OnGameDataUpdated));

    public static HubEvent<Action<BallType>> OnBallAdded { get; } = new(nameof(OnBallAdded));

    public static HubEvent<Action<BallType>> OnBallRemoved { get; } = new(nameof(OnBallRemoved));

    public static HubEvent<Action> OnMoneyChanged { get; } = new(nameof(OnMoneyChanged));
}
