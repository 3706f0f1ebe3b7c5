/*
 * Plays the tutorial in the main scene by tapping wherever the visible hand points, then checks
 * saved balls, upgrade level, money and the stored tutorial index. StartGame loads the scene, lets
 * a test change saved state or subscribe, then runs a frame and taps to begin. The other helpers
 * find the enabled hand, turn its rectangle into a screen point and read the saved ball count.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Upgrades;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the preferences and
/// the action hub are reached through statics.
/// </summary>
[Collection("World")]
public sealed class TutorialTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void FirstRunLeadsThroughFreeBallFreeExtensionAndSlide()
    {
        var completed = 0;
        StartGame(() => ActionManager.OnTutorialCompleted.Add(() => completed++));
        var money = PrefManager.GetMoney;
        // The two waits bracket the hand's delay: absent after 0.9 s, present about 0.2 s later.
        game.Host.StepSeconds(0.9);
        Assert.Null(ActiveHand());
        game.Host.StepSeconds(0.2);

        var hand = ActiveHand()!;
        Assert.True(GameObject.Find("TutorialPanel")!.activeSelf);
        game.Host.Tap(CentreOf(hand.transform));
        // Two balls with unchanged money show that the tap added one for free.
        Assert.Equal(2, SavedLevel1Balls());
        Assert.Equal(money, PrefManager.GetMoney);
        Assert.Equal(1, PrefManager.GetTutorialIndex());

        game.Host.StepSeconds(1.1);
        game.Host.Tap(CentreOf(ActiveHand()!.transform));
        Assert.Equal(2, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        Assert.Equal(money, PrefManager.GetMoney);
        Assert.Equal(2, PrefManager.GetTutorialIndex());

        game.Host.StepSeconds(0.6);
        var slide = ActiveHand()!;
        Assert.Equal("SlideHand", slide.gameObject.name);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<UpgradeButtonBase>(), button => button.button!.interactable);
        game.Host.Tap(CentreOf(slide.transform));
        game.Host.StepSeconds(0.15);

        Assert.True(PrefManager.IsTutorialPlayed());
        Assert.Equal(3, PrefManager.GetTutorialIndex());
        Assert.Equal(1, completed);
        Assert.All(EngineObject.FindObjectsOfType<UpgradeButtonBase>(), button => Assert.True(button.button!.interactable));
        Assert.Null(EngineObject.FindObjectOfType<TutorialManager>());
    }

    [Fact]
    public void PlayerWhoLeftAfterTheAddStepResumesAtTheExtendStep()
    {
        StartGame(() => PlayerPrefs.SetInt(PrefManager.PKEY_TUTORIAL_INDEX, 1));
        game.Host.StepSeconds(1.1);
        var hand = ActiveHand()!;
        game.Host.Tap(CentreOf(hand.transform));

        // Still one ball, so the tap went to the extend step and did not repeat the add step.
        Assert.Equal(1, SavedLevel1Balls());
        Assert.Equal(2, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
    }

    [Fact]
    public void ReturningPlayerGetsTheCompletionShortlyAfterTheSceneStarts()
    {
        PlayerPrefs.SetInt(PrefManager.PKEY_HAS_TUTORIAL, 1);
        var completed = 0;
        game.LoadMain();
        // Subscribed before the first frame, so an early completion would be counted and fail the
        // zero check below.
        ActionManager.OnTutorialCompleted.Add(() => completed++);
        game.Host.Step();
        Assert.Equal(0, completed);
        game.Host.StepSeconds(0.12);
        Assert.Equal(1, completed);
        Assert.Null(EngineObject.FindObjectOfType<TutorialManager>());
    }

    private static int SavedLevel1Balls() => ActionManager.GameData.Invoke()!.ballData.Find(b => b.ballType == 0)!.count;

    private static TutorialHand? ActiveHand() => EngineObject.FindObjectsOfType<TutorialHand>().FirstOrDefault(h => h.isActiveAndEnabled);

    private static Vector2 CentreOf(Transform transform)
    {
        return RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter((RectTransform)transform));
    }

    /// <summary>
    /// The action runs after the load but before the first frame, so the scene's first step already
    /// sees its preferences and listeners.
    /// </summary>
    private void StartGame(Action beforeStart)
    {
        game.LoadMain();
        beforeStart();
        game.Host.Step();
        game.Host.Tap(new Vector2(540, 1100));
    }
}
