namespace Tumbletower.Game;

/// <summary>The sound of a reward reaching the player: coins or a ticket landing on their counter, free money paid.</summary>
public static class RewardSound
{
    public static void Play() => CorvaneManagers.Instance.AudioManager?.PlayAudio(AudioType.RewardCollected, false, null);
}
