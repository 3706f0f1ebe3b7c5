namespace Tumbletower.Game;

/// <summary>A reward the shop grants for one watched rewarded advertisement (tickets are never spent on it).</summary>
internal static class RewardedReward
{
    /// <summary>Asks for an advertisement; <paramref name="onSucceeded"/> gets the source of a watched one, any other end shows a toast.</summary>
    public static void Request(Action<EventSourceType> onSucceeded) =>
        ActionManager.ShowRewardedAd.Invoke(
            static ready =>
            {
                if (!ready)
                {
                    ActionManager.ShowToastMessage.Invoke("Ad is not ready!");
                }
            },
            (result, source) =>
            {
                if (result == RewardedAdResult.Succeeded)
                {
                    onSucceeded(source);
                }
                else
                {
                    ActionManager.ShowToastMessage.Invoke("Ad is not completed!");
                }
            },
            false);

    public static string SourceSuffix(EventSourceType source) => source == EventSourceType.Ticket ? "_ticket" : "_rw";
}
