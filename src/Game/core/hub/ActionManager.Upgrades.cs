namespace Tumbletower.Game;

// Upgrades and tutorial.
public static partial class ActionManager
{
    /// <summary>Event: an upgrade reached a new level.</summary>
    public static HubSlot<Action<UpgradeType, int>> OnUpgradeProcessCompleted { get; } = new(nameof(OnUpgradeProcessCompleted));

    /// <summary>Provider (replace), <c>UpgradeManager</c>.</summary>
    public static HubSlot<Func<UpgradeType, bool>> IsReachedMax { get; } = new(nameof(IsReachedMax));

    public static HubSlot<Action> OnTutorialCompleted { get; } = new(nameof(OnTutorialCompleted));
}
