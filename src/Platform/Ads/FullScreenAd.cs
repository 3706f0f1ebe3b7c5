namespace Tumbletower.Platform;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>One full-screen advertisement on screen: what it shows, how long it runs and whom it tells.</summary>
internal sealed class FullScreenAd(FullScreenAdKind kind, HouseAdCreative creative, double seconds)
{
    public FullScreenAdKind Kind { get; } = kind;

    public HouseAdCreative Creative { get; } = creative;

    /// <summary>Interstitial: until the close button appears. Rewarded: until the reward is granted.</summary>
    public double Seconds { get; } = seconds;

    /// <summary>It ends by itself (headless runs): an interstitial when its time is up, a rewarded one as <see cref="Watch"/> says.</summary>
    public bool AutoClose { get; init; }

    /// <summary>Ending by itself, a rewarded advertisement is watched to its reward; otherwise it is closed at once.</summary>
    public bool Watch { get; init; } = true;

    public Action? Rewarded { get; init; }

    public Action? Closed { get; init; }

    public Action? Clicked { get; init; }
}
