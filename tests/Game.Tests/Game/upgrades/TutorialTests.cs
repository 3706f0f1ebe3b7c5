/*
 * Drives the first-run tutorial from outside: each test loads the main scene, steps simulated
 * time, taps or presses keys, then reads saved preferences, upgrade data and the active hand.
 * StartGame is the usual entry, and its callback runs between scene load and first frame, which is
 * where a test seeds a saved step or subscribes to completion. The saved index counts finished
 * steps: 0 waits for the free ball, 1 for the free extension, 2 for the slide, and 3 means all are
 * done. Managers and preferences are reached through static members, so each test owns and
 * disposes its host.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Upgrades;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel, which keeps them from overwriting
/// each other's static ActionManager and PrefManager state.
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
        // Read before any step is done, so the later equality checks show that the ball and the
        // extension cost nothing.
        var money = PrefManager.GetMoney;
        var start = game.Host.ElapsedSeconds;
        // StepTo takes absolute time, hence the added start. The two checks bracket the hand's
        // appearance between 0.9 and 1.1 seconds.
        game.Host.StepTo(start + 0.9);
        Assert.Null(ActiveHand());
        game.Host.StepTo(start + 1.1);

        var hand = ActiveHand()!;
        Assert.True(GameObject.Find("TutorialPanel")!.activeSelf);
        game.Host.Tap(CentreOf(hand.transform));
        // A new game holds one level-one ball, so 2 means exactly one was added.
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
        // During the slide step every upgrade button is locked; completion has to unlock them all
        // again, as the check further down shows.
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
    public void TheKeysOfTheButtonsTheHandPointsAtLeadThroughTheTwoButtonSteps()
    {
        StartGame(() => { });
        game.Host.StepSeconds(1.1);
        // E belongs to the extend step. Had it counted here, the index after the A press would be
        // 2 and not 1.
        game.Host.PressKey(KeyCode.E);
        Assert.Equal(1, SavedLevel1Balls());

        game.Host.PressKey(KeyCode.A);
        Assert.Equal(2, SavedLevel1Balls());
        Assert.Equal(1, PrefManager.GetTutorialIndex());

        game.Host.StepSeconds(1.1);
        // The reverse case: A no longer matches the lit button, so the ball count stays at 2.
        game.Host.PressKey(KeyCode.A);
        Assert.Equal(2, SavedLevel1Balls());
        game.Host.PressKey(KeyCode.E);

        Assert.Equal(2, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        Assert.Equal(2, PrefManager.GetTutorialIndex());
    }

    [Fact]
    public void PlayerWhoLeftAfterTheAddStepResumesAtTheExtendStep()
    {
        StartGame(() => PlayerPrefs.SetInt(PrefManager.PKEY_TUTORIAL_INDEX, 1));
        game.Host.StepSeconds(1.1);
        var hand = ActiveHand()!;
        game.Host.Tap(CentreOf(hand.transform));

        // One ball shows that the add step was skipped on resume and not granted a second time.
        Assert.Equal(1, SavedLevel1Balls());
        Assert.Equal(2, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
    }

    [Fact]
    public void ReturningPlayerGetsTheCompletionShortlyAfterTheSceneStarts()
    {
        // The flag is saved before the scene loads. StartGame is not used because completion must
        // arrive without the player tapping.
        PlayerPrefs.SetInt(PrefManager.PKEY_HAS_TUTORIAL, 1);
        var completed = 0;
        game.LoadMain();
        ActionManager.OnTutorialCompleted.Add(() => completed++);
        game.Host.Step();
        // One frame is too early for completion; it has to come within the following 0.12 seconds,
        // and once only.
        Assert.Equal(0, completed);
        game.Host.StepSeconds(0.12);
        Assert.Equal(1, completed);
        Assert.Null(EngineObject.FindObjectOfType<TutorialManager>());
    }

    [Fact]
    public void HandSitsOnTheLitButtonAndAPressAnywhereOnTheButtonCounts()
    {
        StartGame(() => { });
        var money = PrefManager.GetMoney;
        game.Host.StepSeconds(1.1);
        var add = ButtonNamed("AddButton");
        var hand = ActiveHand()!;
        // The last argument is a precision of one decimal place, so tiny layout differences do not
        // fail the test.
        Assert.Equal(RectTransformUtility.WorldCenter(add).X, hand.transform.position.X, 1);
        Assert.Equal(RectTransformUtility.WorldCenter(add).Y, hand.transform.position.Y, 1);
        AssertOnScreen((RectTransform)hand.transform);
        // The override lets the lit button sort apart from its parent canvas. It must be switched
        // off after the press, or the button would keep that separate order.
        Assert.True(add.GetComponent<Canvas>()!.overrideSorting);

        // A corner of the button, well away from the hand's own image.
        game.Host.Tap(CornerOf(add));
        Assert.Equal(2, SavedLevel1Balls());
        Assert.Equal(money, PrefManager.GetMoney);
        Assert.False(add.GetComponent<Canvas>()!.overrideSorting);

        game.Host.StepSeconds(1.1);
        var extend = ButtonNamed("ExtendButton");
        Assert.Equal(RectTransformUtility.WorldCenter(extend).X, ActiveHand()!.transform.position.X, 1);
        game.Host.Tap(CornerOf(extend));
        Assert.Equal(2, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
    }

    [Fact]
    public void SlideHintStaysStillWhileTheHandSweepsAndAPressNearTheHandEndsTheStep()
    {
        StartGame(() => PlayerPrefs.SetInt(PrefManager.PKEY_TUTORIAL_INDEX, 2));
        game.Host.StepSeconds(1.6);
        var slide = ActiveHand()!;
        var hint = (RectTransform)GameObject.Find("SlideHintBacking")!.transform;
        var sweeping = slide.GetComponentInChildren<SlideTutoHand>()!.transform;
        // Both positions are sampled half a second apart: the hint has to be identical while the
        // hand's X has changed.
        var hintAt = hint.position;
        var handAt = sweeping.position;
        game.Host.StepSeconds(0.5);
        Assert.Equal(hintAt, hint.position);
        Assert.NotEqual(handAt.X, sweeping.position.X);
        AssertOnScreen(hint);

        // Taps 120 pixels off the hand on both axes, so the step must accept a press beside the
        // moving hand.
        game.Host.Tap(RectTransformUtility.WorldToScreenPoint(null, sweeping.position) + new Vector2(120, -120));
        game.Host.StepSeconds(0.15);
        Assert.True(PrefManager.IsTutorialPlayed());
    }

    [Fact]
    public void ExtendButtonShowsTheNextLevelAndItsPriceAfterTheFreeExtension()
    {
        StartGame(() => PlayerPrefs.SetInt(PrefManager.PKEY_TUTORIAL_INDEX, 1));
        game.Host.StepSeconds(1.1);
        game.Host.Tap(CentreOf(ActiveHand()!.transform));
        var button = EngineObject.FindObjectsOfType<UpgradeButtonBase>().Single(b => b.UpgradeType == UpgradeType.Extend);
        // The free extension raised the level from 1 to 2, so the button must now quote the price
        // for leaving level 2.
        Assert.Equal(2, button.level);
        var levelTwoPrice = (int)button.upgradeScriptable!.GetUpgradePrice(2);
        Assert.Equal(levelTwoPrice, button.price);
        Assert.Equal(CalcUtils.FormatNumber(levelTwoPrice), button.priceText!.text);

        game.Host.StepSeconds(0.8);
        // Holding exactly the displayed price means a final balance of zero proves that this same
        // amount was charged.
        PrefManager.SetMoney(levelTwoPrice);
        button.ButtonProcess(false);
        Assert.Equal(3, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        Assert.Equal(0, PrefManager.GetMoney);
    }

    [Fact]
    public void TheFreeExtensionOverACompleteTowerAddsNoPartPastTheLast()
    {
        // The level is raised to the last part before the first frame, and the update event tells
        // listeners about the direct write.
        StartGame(() =>
        {
            PlayerPrefs.SetInt(PrefManager.PKEY_TUTORIAL_INDEX, 1);
            ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = Tumbletower.Content.RoadPartTemplates.PartCount;
            ActionManager.OnGameDataUpdated.Invoke();
        });
        game.Host.StepSeconds(1.1);
        Assert.True(ActionManager.IsReachedMax.Invoke(UpgradeType.Extend));

        game.Host.PressKey(KeyCode.E);

        // The level stays at the part count while the index still moves to 2, so a complete tower
        // cannot leave the player stuck in this step.
        Assert.Equal(Tumbletower.Content.RoadPartTemplates.PartCount, ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel);
        Assert.Equal(2, PrefManager.GetTutorialIndex());
    }

    private static RectTransform ButtonNamed(string name) => (RectTransform)GameObject.Find(name)!.transform;

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites. Going 8 percent along that line on a 200 by 100
    /// button lands 16 and 8 units inside the corner.
    /// </summary>
    private static Vector2 CornerOf(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(null, Vector3.Lerp(corners[0], corners[2], 0.08f));
    }

    /// <summary>
    /// Checks all four corners, with inclusive bounds, so a rectangle touching the screen edge
    /// still passes.
    /// </summary>
    private static void AssertOnScreen(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            var point = RectTransformUtility.WorldToScreenPoint(null, corner);
            Assert.InRange(point.X, 0f, Screen.width);
            Assert.InRange(point.Y, 0f, Screen.height);
        }
    }

    private static int SavedLevel1Balls() => ActionManager.GameData.Invoke()!.ballData.Find(b => b.ballType == 0)!.count;

    /// <summary>
    /// Null is a valid answer meaning that no hand is enabled; the tests use it to check the delay
    /// before a step.
    /// </summary>
    private static TutorialHand? ActiveHand() => EngineObject.FindObjectsOfType<TutorialHand>().FirstOrDefault(h => h.isActiveAndEnabled);

    /// <summary>
    /// Uses the rectangle's centre because a transform's position follows its pivot, which may lie
    /// elsewhere. The argument must be a RectTransform or the cast throws.
    /// </summary>
    private static Vector2 CentreOf(Transform transform)
    {
        return RectTransformUtility.WorldToScreenPoint(null, RectTransformUtility.WorldCenter((RectTransform)transform));
    }

    /// <summary>
    /// The order matters: the scene must exist before beforeStart can reach its data, and the first
    /// frame must come after the seeding. The tap then begins play, and the tests count their waits
    /// from there.
    /// </summary>
    private void StartGame(Action beforeStart)
    {
        game.LoadMain();
        beforeStart();
        game.Host.Step();
        game.Host.Tap(new Vector2(540, 1100));
    }
}
