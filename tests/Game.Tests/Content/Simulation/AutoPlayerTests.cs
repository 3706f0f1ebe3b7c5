/*
 * Lets the automatic player run the whole game without a window and then checks what it did. Each
 * test installs fake SDKs while the game host is built, runs a simulation for a set number of game
 * seconds, and reads the results from the recorded events, the saved preferences and the scene.
 */
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Simulation;

/// <summary>The headless player plays as a person would: it sees things before it presses them, and what it presses takes effect.</summary>
[Collection("World")]
public sealed class AutoPlayerTests
{
    [Fact]
    public void TheWheelVisitSpinsCollectsThePrizeAndClosesTheWheel()
    {
        FakeSdks? sdks = null;
        // The host runs this callback while it is set up, which is why sdks starts as null and is
        // used only afterwards.
        using var game = new GameHost(() => sdks = FakeSdks.Install());
        var simulation = new LoopSimulation(new SimulationOptions { Seconds = 270, Autoplay = true });

        simulation.Run(game.Host);

        var spin = Assert.Single(simulation.Recorder.Events, e => e.Kind == RunEventKind.Wheel);
        Assert.Equal("FreeSpinButton MoneyMid", spin.What);
        Assert.True(spin.Level > 0, "the prize's coins never reached the money");
        Assert.Equal(1, PrefManager.GetSpinCount());
        Assert.Equal(["spin_panel_open", "spin_panel_free_spin", "spin_panel_close"], CustomEvents(sdks!, "spin_panel_"));
        Assert.False(EngineObject.FindObjectOfType<WheelOfFortune>(includeInactive: true)!.isOpen);
    }

    [Fact]
    public void TheStartOverlayIsPressedAfterAReactionTimeAndTheGameStartIsReported()
    {
        FakeSdks? sdks = null;
        using var game = new GameHost(() => sdks = FakeSdks.Install());
        double? startedAt = null;
        var simulation = new LoopSimulation(new SimulationOptions { Seconds = 5, Autoplay = true });
        // The scene loads during Run, so the handler is attached at that moment, when the scene's
        // GameManager exists.
        SceneManager.sceneLoaded += _ => GameManager.Instance.GameStart += () => startedAt = Time.realtimeSinceStartupAsDouble;

        simulation.Run(game.Host);

        // The press must come at least 1 s after the start but no later than 1.2 s; had the game
        // never started, reading Value would throw.
        Assert.InRange(startedAt!.Value, 1, 1.2);
        Assert.Contains(sdks!.Events.Events, e => e.Service == SdkServiceNames.Social && e.Name == "level_started");
    }

    private static List<string> CustomEvents(FakeSdks sdks, string prefix) =>
        [.. sdks.Events.Events.Where(e => e.Service == SdkServiceNames.Social && e.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Name)];
}
