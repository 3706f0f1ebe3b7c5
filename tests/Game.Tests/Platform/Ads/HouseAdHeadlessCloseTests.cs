using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>A house advertisement set to close by itself when no one can see it: in a headless run, and in a fast-forward that builds no draw lists.</summary>
[Collection("World")]
public sealed class HouseAdHeadlessCloseTests
{
    public static TheoryData<string, bool> Backends => new()
    {
        { nameof(NullRenderBackend), true },
        { nameof(UnseenRenderBackend), true },
        { nameof(ShownBackend), false },
    };

    [Theory]
    [MemberData(nameof(Backends))]
    public void AnAdvertisementNoOneSeesClosesByItselfOnceItsTimeIsUp(string backend, bool closesByItself)
    {
        var network = new DesktopAdNetwork(new AdNetworkSettings
        {
            InitDelay = 0.2,
            LoadLatency = 0.5,
            InterstitialSeconds = 2,
            RewardedSeconds = 3,
            AutoClose = AdAutoClose.WhenHeadless,
        });
        using var rig = new AdTestRig(network, tutorialPlayed: true);
        RenderPipeline.Backend = backend switch
        {
            nameof(NullRenderBackend) => new NullRenderBackend(),
            nameof(UnseenRenderBackend) => new UnseenRenderBackend(),
            _ => new ShownBackend(),
        };
        Assert.True(rig.Game.Host.StepUntil(() => network.IsRewardedAdReady(AdTestRig.Rewarded), 10));

        rig.ShowRewarded(useTicket: false);
        Assert.NotNull(GameObject.Find("HouseAdFullScreen"));
        rig.Game.Host.StepSeconds(4);

        Assert.Equal(!closesByItself, GameObject.Find("HouseAdFullScreen") is not null);
    }

    /// <summary>A backend that shows its frames to a player, as a window does.</summary>
    private sealed class ShownBackend : IRenderBackend
    {
        public void RenderFrame(FrameDrawList frame)
        {
        }
    }
}
