/*
 * Checks upgrade limits in the real main scene by pressing its own buttons. Start loads the scene,
 * writes the extend level and level-one ball count before the first frame, then taps to begin
 * play. Tests that press a button first hand out a million, so a refusal comes from the limit and
 * not from the price.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Upgrades;

[Collection("World")]
public sealed class UpgradeManagerTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly List<string> toasts = [];

    public void Dispose() => game.Dispose();

    [Fact]
    public void AddAtTheBallLimitSaysMaxUntilAMergeFreesRoom()
    {
        // BallLimit takes a zero-based index, so extend level 1 uses BallLimit(0). The tower
        // starts exactly full.
        Start(extend: 1, level1Balls: Tumbletower.Content.RoadPartTemplates.BallLimit(0));
        var add = Button(UpgradeType.Ball);
        PrefManager.SetMoney(1_000_000);

        game.Host.Press(add.button!);
        Assert.Equal(["Max!"], toasts);
        Assert.Equal(1, add.upgradeData!.upgradeLevel);

        // A merge uses up three balls of one level, which brings the count below the limit again.
        game.Host.Press(Button(UpgradeType.Merge).button!);
        PrefManager.ChangeMoney(0);
        Assert.False(add.maxText!.activeSelf);
        game.Host.Press(add.button!);
        Assert.Equal(2, add.upgradeData.upgradeLevel);
    }

    [Fact]
    public void MergeWithoutThreeOfALevelSaysMax()
    {
        // Two is the largest count that still cannot merge.
        Start(extend: 1, level1Balls: 2);
        PrefManager.SetMoney(1_000_000);
        game.Host.Press(Button(UpgradeType.Merge).button!);
        Assert.Equal(["Max!"], toasts);
    }

    [Fact]
    public void ExtendFromThreeAttachesTheFourthPartAndReportsIt()
    {
        // Installed before the scene loads so that its events reach the recorder.
        var fakes = FakeSdks.Install();
        Start(extend: 3, level1Balls: 1);
        PrefManager.SetMoney(1_000_000);

        game.Host.Press(Button(UpgradeType.Extend).button!);
        game.Host.StepSeconds(1.5);

        Assert.Equal(4, EngineObject.FindObjectOfType<RoadPartManager>()!.roadParts.Count);
        Assert.Contains(fakes.Events.Events, recorded => recorded.Name == "extend_button_4");
    }

    /// <summary>
    /// A ball count of -1 means "fill to the limit for this extend level". A full tower asks for an
    /// extension while parts remain, and says max once the last part is on.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Merge, 1, 2, UpgradeLimitText.NeedThree)]
    [InlineData(UpgradeType.Ball, 1, -1, UpgradeLimitText.ExtendForRoom)]
    [InlineData(UpgradeType.Ball, Tumbletower.Content.RoadPartTemplates.PartCount, -1, UpgradeLimitText.Max)]
    [InlineData(UpgradeType.Extend, Tumbletower.Content.RoadPartTemplates.PartCount, 1, UpgradeLimitText.Max)]
    public void TheLimitFaceSaysWhatTheUpgradeWaitsFor(UpgradeType type, int extend, int level1Balls, string words)
    {
        Start(extend, level1Balls >= 0 ? level1Balls : Tumbletower.Content.RoadPartTemplates.BallLimit(extend - 1));

        var face = Button(type).maxText!;
        Assert.True(face.activeSelf);
        Assert.Equal(words, face.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Includes inactive buttons, and throws if the scene has none of that type.
    /// </summary>
    private UpgradeButtonBase Button(UpgradeType type) =>
        EngineObject.FindObjectsOfType<UpgradeButtonBase>(includeInactive: true).First(b => b.UpgradeType == type);

    /// <summary>
    /// Entry 0 of the ball data holds the level-one balls. Writing after the first Step would be
    /// too late for anything that reads the data on that frame.
    /// </summary>
    private void Start(int extend, int level1Balls)
    {
        PrefManager.TutorialCompleted();
        game.LoadMain();
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = extend;
        var data = ActionManager.GameData.Invoke()!;
        data.ballData[0].count = level1Balls;
        ProviderSpies.Watch(ActionManager.ShowToastMessage, toasts.Add);
        game.Host.Step();
        game.Host.Tap(new Vector2(540, 1100));
        game.Host.StepSeconds(0.5);
    }
}
