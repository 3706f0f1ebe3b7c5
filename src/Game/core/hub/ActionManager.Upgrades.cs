namespace Tumbletower.Game;

// Upgrades and tutorial.
public static partial class ActionManager
{
    /// <summary>Event: an upgrade reached a new level.</summary>
    public static HubSlot<Action<UpgradeType, int>> OnUpgradeProcessCompleted = new(nameof(OnUpgradeProcessCompleted));

    /// <summary>Provider (replace), <c>UpgradeManager</c>.</summary>
    public static HubSlot<Func<UpgradeType, bool>> IsReachedMax = new(nameof(IsReachedMax));

    public static HubSlot<Action> OnTutorialCompleted = new(nameof(OnTutorialCompleted));
}
