namespace Tumbletower.Game;

// Upgrades and tutorial.
public static partial class ActionManager
{
    /// <summary>Event: an upgrade reached a new level.</summary>
    public static HubEvent<Action<UpgradeType, int>> OnUpgradeProcessCompleted { get; } = new(nameof(OnUpgradeProcessCompleted));

    /// <summary>Installed by <c>UpgradeManager</c>.</summary>
    public static HubProvider<Func<UpgradeType, bool>> IsReachedMax { get; } = new(nameof(IsReachedMax));

    public static HubEvent<Action> OnTutorialCompleted { get; } = new(nameof(OnTutorialCompleted));
}
