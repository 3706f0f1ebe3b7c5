using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Bench;

/// <summary>
/// The game scene headless in steady play: past the tutorial and started with a tap, a tower of some
/// road parts, every ball released and on its way round, the offer card held and the coffee breaks
/// declined, so nothing pauses the scene.
/// </summary>
internal static class SteadyPlay
{
    /// <summary>A scene in steady play; <paramref name="rated"/>: the player was asked for a rating before, so its dialog does not come up halfway through a measurement.</summary>
    public static HeadlessHost Start(int balls, int parts = 8, IRenderBackend? renderer = null, int width = 1080, int height = 1920, bool rated = false)
    {
        var host = new HeadlessHost(GameContent.Register, screenWidth: width, screenHeight: height);
        EngineLog.Sink = new NullLogSink();
        if (renderer is not null)
        {
            RenderPipeline.Backend = renderer;
        }

        host.Clock.FrameSeconds = Time.DefaultFixedDeltaTime;

        // Past the tutorial, so its hand and dim are not on the play screen.
        PrefManager.TutorialCompleted();
        if (rated)
        {
            PrefManager.SetRateUsRequested(1);
        }

        host.LoadScene(GameContent.MainSceneName);
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = parts;
        var data = ActionManager.GameData.Invoke()!;
        data.ballData.Clear();
        data.ballData.Add(new BallData { ballType = 0, count = balls });
        host.Step();

        // The player's tap on the start screen.
        host.Tap(new Vector2(width * 0.5f, height * 0.5f));

        // The offer card would pause the game for good, a coffee break's interstitial for a while.
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        ActionManager.OnInterstitialCoffeeBreakRequested.Override(static (ready, _) => ready(false));
        host.StepSeconds((balls * 0.3) + 20);
        return host;
    }
}
