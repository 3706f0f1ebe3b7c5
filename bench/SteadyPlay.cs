using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Bench;

/// <summary>The game scene headless in steady play: eight road parts, every ball released and on its way round.</summary>
internal static class SteadyPlay
{
    public static HeadlessHost Start(int balls, IRenderBackend? renderer = null)
    {
        var host = new HeadlessHost(GameContent.Register);
        EngineLog.Sink = new NullLogSink();
        if (renderer is not null)
        {
            RenderPipeline.Backend = renderer;
        }

        host.Clock.FrameSeconds = Time.DefaultFixedDeltaTime;
        host.LoadScene(GameContent.MainSceneName);
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = 8;
        var data = ActionManager.GameData.Invoke()!;
        data.ballData.Clear();
        data.ballData.Add(new BallData { ballType = 0, count = balls });
        host.Step();
        GameManager.Instance.RaiseGameStart();

        // The offer card would pause the game in the middle of the measurement.
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        host.StepSeconds((balls * 0.3) + 20);
        return host;
    }
}
