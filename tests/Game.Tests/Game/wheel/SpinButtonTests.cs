/*
 * Checks when the wheel's spin button exists, is shown and opens the wheel. The tests work on a
 * PrizeRig and either raise upgrade events in the running scene or call Restart, which builds a
 * new rig so that stored counters and remote settings are in place before the scene loads. They
 * then read the button from the scene and step the host where the result needs game time.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Wheel;

[Collection("World")]
public sealed class SpinButtonTests : IDisposable
{
    private PrizeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Searches the scene on each read, so it follows a restart, and includes inactive objects, so
    /// a hidden button is still found and null means that there is none.
    /// </summary>
    private static SpinButtonController? Button => EngineObject.FindObjectOfType<SpinButtonController>(includeInactive: true);

    [Fact]
    public void HiddenUntilTheTrackIsExtendedToTheActivationLevelThenPopsInAndOpensTheWheel()
    {
        Assert.False(Button!.gameObject.activeSelf);
        // Neither call may show the button: Ball is the wrong upgrade whatever its level, and
        // Extend 1 is one short of the level 2 used below.
        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Ball, 5);
        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, 1);
        Assert.False(Button.gameObject.activeSelf);

        ActionManager.OnUpgradeProcessCompleted.Invoke(UpgradeType.Extend, 2);
        Assert.True(Button.gameObject.activeSelf);
        // Activation starts the pop-in at scale 0, and the scale reaches 1 only as game time
        // passes.
        Assert.Equal(0f, Button.transform.localScale.X);
        rig.Host.StepSeconds(1.3);
        Assert.Equal(1f, Button.transform.localScale.X, 2);
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name == nameof(ParticleType.RespawnExplosion));

        rig.StartGame();
        rig.Host.Press(Button.GetComponent<Button>()!);
        rig.Host.Step();
        Assert.True(rig.Wheel.isOpen);
    }

    /// <summary>
    /// Without a remote value the level is 2, so a counter of 2 shows the button and 1 does not; a
    /// remote "5" raises the level, so 4 is too few.
    /// </summary>
    [Theory]
    [InlineData(null, 2, true)]
    [InlineData(null, 1, false)]
    [InlineData("5", 4, false)]
    public void ShownAtOnceWhenTheStoredCounterHasReachedTheLevel(string? level, int counter, bool shown)
    {
        Restart(() =>
        {
            for (var i = 0; i < counter; i++)
            {
                PrefManager.CPActivationCountIncreased();
            }

            if (level is not null)
            {
                CorvaneRemoteConfig.Instance.Initialize(Services.RemoteConfigTests.Parameters(("spin_panel_activation_level", level)));
            }
        });

        Assert.Equal(shown, Button!.gameObject.activeSelf);
    }

    [Fact]
    public void SwitchedOffRemotelyTheButtonIsGone()
    {
        Restart(() => CorvaneRemoteConfig.Instance.Initialize(Services.RemoteConfigTests.Parameters(("spin_panel_status", "false"))));

        Assert.Null(Button);
    }

    /// <summary>
    /// The old rig is released before the new one boots, and the field is reassigned so that
    /// Dispose releases the one in use.
    /// </summary>
    private void Restart(Action beforeScene)
    {
        rig.Dispose();
        rig = new PrizeRig(beforeScene);
        rig.Host.Step();
    }
}
