/*
 * Runs the game's Main scene through a GameHost and checks what reaches the player: where balls
 * stand, what the camera shows and how income is displayed. Each test first calls StartWith, which
 * writes a save file, loads the scene and steps two frames; a tap then starts play, and the host
 * is stepped until the state to check is reached. Tests find scene objects by type through
 * EngineObject, so they depend on the scene's contents and not on references of their own. xUnit
 * builds a new instance for each test case, so each gets its own host, and the shared "World"
 * collection keeps these tests from running in parallel with others that use the same static
 * state.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>The real "Main" scene as the player sees it: the queue at the start line, released balls and the camera.</summary>
[Collection("World")]
public sealed class PlayViewTests : IDisposable
{
    // The bands the interface covers at the top (money) and the bottom (upgrade buttons), in pixels of the 1080 × 1920 test screen.
    private const float TopBand = 200f;
    private const float BottomBand = 320f;

    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ReturningPlayersBallsGoIntoPlayAndNewOnesQueueWithoutOverlapping()
    {
        StartWith(parts: 1, level1Balls: 6);
        game.Host.Step(3);
        var startLine = EngineObject.FindObjectOfType<BallStartLine>()!;
        var balls = EngineObject.FindObjectOfType<BallManager>()!;
        // Restored balls bypass the start line, so the queue has to be empty here; otherwise the
        // count of four below would include them.
        Assert.Empty(startLine.spawnedBalls);
        Assert.Equal(6, balls.ballsInHierarchy.Count(ball => ball.currentState is BallState.Sliding or BallState.Climbing));

        // A ball held in the rise zone holds every release, as a busy lift does.
        game.Host.Tap(new Vector2(540, 1100));
        // Nothing takes this riser out again, so risingBalls stays non-empty and the spawned balls
        // remain queued to be measured.
        startLine.risingBalls.Add(new HeldRiser());
        for (var i = 0; i < 4; i++)
        {
            balls.OnSpawnBall();
        }

        var queue = startLine.spawnedBalls;
        Assert.Equal(4, queue.Count);
        for (var i = 1; i < queue.Count; i++)
        {
            // Only neighbours in the queue are compared. Two balls just touch when their centres
            // are two drawn radii apart, so the radius is scaled by LookScale first.
            var gap = Vector3.Distance(queue[i - 1].GetBallTransform().position, queue[i].GetBallTransform().position);
            Assert.True(gap >= 2f * BallTemplate.LookScale * TowerDimensions.BallRadius, $"balls {i - 1} and {i} are {gap} apart");
        }
    }

    [Fact]
    public void EveryReleasedBallTakesTheDragCurvesValueAtRest()
    {
        StartWith(parts: 1, level1Balls: 3);
        var balls = EngineObject.FindObjectOfType<BallManager>()!.ballsInHierarchy.ToList();
        var atRest = balls[0].ballData!.ballCommonData!.dragCurve.Evaluate(0f);
        // Guards the test itself: if the curve's value at rest equalled the default drag, a ball
        // that never took it would still pass the last check.
        Assert.NotEqual(BallTemplate.DefaultDrag, atRest, 3);
        game.Host.Tap(new Vector2(540, 1100));
        Assert.True(game.Host.StepUntil(() => balls.All(ball => ball.currentState != BallState.Merging), 3));
        Assert.All(balls, ball => Assert.Equal(atRest, ball.rb!.drag, 4));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(24)]
    public void CameraShowsTheStartLineAndTheBallsAtEveryTowerSize(int parts)
    {
        StartWith(parts, level1Balls: 4);
        var rig = EngineObject.FindObjectOfType<TowerRig>()!;
        AssertInGameArea(rig.startPoint!.position, "start line");
        game.Host.Tap(new Vector2(540, 1100));
        game.Host.StepSeconds(4);
        // The start line is checked a second time because play has now run for four seconds and
        // the camera must still hold it in view.
        AssertInGameArea(rig.startPoint.position, "start line");
        AssertInGameArea(rig.goldEarnPoint!.position, "earn ring");
        var balls = EngineObject.FindObjectOfType<BallManager>()!.ballsInHierarchy;
        // One visible ball is enough, since the others may be anywhere on their round.
        Assert.Contains(balls, ball => InGameArea(ball.transform.position));
    }

    [Fact]
    public void IncomeTextStandsInFrontInTheEarningLevelsColourAndTheCounterPulses()
    {
        StartWith(parts: 1, level1Balls: 2);
        var earned = 0;
        // Subscribed before the tap so that the first payment can't be missed.
        ActionManager.OnGoldEarned.Add(_ => earned++);
        game.Host.Tap(new Vector2(540, 1100));
        Assert.True(game.Host.StepUntil(() => earned > 0, 60));
        // Gives the text and the counter's pulse two frames to show before they are read.
        game.Host.Step(2);

        var ghost = EngineObject.FindObjectsOfType<GhostText>().First(text => text.isActiveAndEnabled);
        // Only Level1 balls were saved, so the first payment has to use that level's entry; the
        // enum value is the index into levelColors.
        Assert.Equal(ghost.levelColors[(int)BallType.Level1], ghost.text!.color);
        Assert.True(ghost.text.alwaysOnTop);
        Assert.True(ghost.text.outlineColor.a > 0f && ghost.text.outlineWidth > 0f);
        Assert.True(EngineObject.FindObjectOfType<MoneyPulse>()!.transform.localScale.X > 1f);
    }

    [Fact]
    public void CoinFlightPaysIntoTheMoneyCounterAndTheInfoDisplayWaitsForItsSwitch()
    {
        // No ball, so nothing is earned while the coins fly.
        StartWith(parts: 1, level1Balls: 0);
        // The display's object is inactive, so the search has to include inactive objects to find
        // it.
        Assert.False(EngineObject.FindObjectOfType<GameInfoUI>(includeInactive: true)!.gameObject.activeSelf);
        var money = PrefManager.GetMoney;
        var done = false;
        MoneyParticle.Instance!.StartCurrencyFly(CurrencyType.Gold, 50, new Vector3(0f, 3f, 0f), 1f, true, () => done = true);
        Assert.True(game.Host.StepUntil(() => done, 3));
        Assert.Equal(money + 50, PrefManager.GetMoney);
    }

    private static bool InGameArea(Vector3 world)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        // Z must be positive because a point behind the camera can still project to coordinates
        // inside the screen. On the 1920-pixel-high screen Y has to lie between 320 and 1720, both
        // ends excluded.
        return screen.Z > 0f && screen.X > 0f && screen.X < Screen.width && screen.Y > BottomBand && screen.Y < Screen.height - TopBand;
    }

    private static void AssertInGameArea(Vector3 world, string what) =>
        Assert.True(InGameArea(world), $"the {what} is at {Camera.main!.WorldToScreenPoint(world)} on the screen");

    /// <summary>
    /// The save and the tutorial flag must be in place before LoadMain, which reads them as the
    /// scene starts. The parts value becomes the level of the Extend upgrade, and the balls go into
    /// the first ballData entry; 0 gives a tower without balls.
    /// </summary>
    private void StartWith(int parts, int level1Balls)
    {
        var data = GameData.CreateNew();
        data.upgradeData.Find(upgrade => upgrade.upgradeType == UpgradeType.Extend)!.upgradeLevel = parts;
        data.ballData[0].count = level1Balls;
        File.WriteAllText(game.SavePath, JsonHelper.ToJson(new[] { data }, true));
        PlayerPrefs.SetInt(PrefManager.PKEY_HAS_TUTORIAL, 1);
        game.LoadMain();
        game.Host.Step(2);
    }

    /// <summary>
    /// Both methods are empty, so this riser never reports an end to its climb.
    /// </summary>
    private sealed class HeldRiser : IRiser
    {
        public void StartBallRise()
        {
        }

        public void EndBallRise()
        {
        }
    }
}
