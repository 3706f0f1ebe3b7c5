/*
 * Checks how the ball manager restores, adds and merges balls, and in what order it reports and
 * saves this. The constructor subscribes before the first host step, because restoring happens in
 * that step and already raises a count event. The events list therefore holds the exact order of
 * reports, and SavedCounts reads back what reached the save.
 */
using System.Numerics;

namespace Tumbletower.Game.Tests.Loop;

[Collection("World")]
public sealed class BallManagerTests : IDisposable
{
    private readonly LoopScene scene = new();
    private readonly List<string> events = [];

    public BallManagerTests()
    {
        ActionManager.OnBallAdded.Add(type => events.Add($"added {type}"));
        ActionManager.OnBallRemoved.Add(type => events.Add($"removed {type}"));
        ActionManager.OnBallCountChanged.Add(count => events.Add($"count {count}"));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Indexes are levels counted from zero, and the last one cannot merge since no level lies
    /// above it. In the first row indexes 0, 2, 3 and 8 have three or more, so 3 wins; in the
    /// second only the last has enough, which gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0, 4, 3, 0, 0, 0, 0, 3 }, 3)]
    [InlineData(new[] { 2, 2, 2, 2, 2, 2, 2, 2, 9 }, -1)]
    [InlineData(new[] { 3, 0, 0, 0, 0, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 5, 0 }, 7)]
    public void MergeTakesTheHighestLevelWithThreeBelowTheTop(int[] counts, int expected)
    {
        scene.Host.Step();
        scene.Balls.levelCountArray = counts;

        Assert.Equal(expected >= 0, scene.Balls.IsMergeAvailable(out var mergeIndex));
        Assert.Equal(expected, mergeIndex);
    }

    [Fact]
    public void RestoreCountsWithoutSavingAndAddingSaves()
    {
        scene.SetSavedBalls((BallType.Level2, 2), (BallType.Level1, 1));
        scene.Host.Step();

        // Restoring reports one total for all balls, with no "added" event and no file written.
        Assert.Equal(["count 3"], events);
        Assert.Equal([BallType.Level2, BallType.Level2, BallType.Level1], scene.Balls.ballsInHierarchy.Select(ball => ball.BallType));
        Assert.False(File.Exists(scene.SavePath));

        scene.Balls.OnSpawnBall();

        Assert.Equal(["count 3", "count 4", "added Level1"], events);
        Assert.Equal([2, 2], SavedCounts(BallType.Level1, BallType.Level2));
        Assert.Equal(4, scene.StartLine.spawnedBalls.Count);
    }

    /// <summary>
    /// Five balls are restored as Level1, Level2, Level1, Level1, Level1, so the three oldest of
    /// Level1 are not neighbours in the list. Data and display part ways here: the save gets its
    /// final numbers at once, while the new ball appears after the spin.
    /// </summary>
    [Fact]
    public void MergeSavesItsResultInOneWriteAndShowsTheNewBallWhenTheSpinEnds()
    {
        scene.SetSavedBalls((BallType.Level1, 1), (BallType.Level2, 1), (BallType.Level1, 3));
        scene.Host.Step();
        ActionManager.OnBallSpawnLimitChanged.Invoke(5);
        Assert.True(scene.Balls.IsBallMax());
        scene.StartGame();
        scene.Host.StepSeconds(1);
        var oldestThree = scene.Balls.ballsInHierarchy.Where(ball => ball.BallType == BallType.Level1).Take(3).ToList();
        events.Clear();
        var writes = 0;
        ActionManager.OnGameDataUpdated.Add(() => writes++);

        scene.Balls.OnMerge(0);

        // Five balls less three leave two in play; the merged ball is announced but not yet
        // counted.
        Assert.Equal(["removed Level1", "removed Level1", "removed Level1", "added Level2", "count 2"], events);
        Assert.Equal(1, writes);
        Assert.Equal([1, 2], SavedCounts(BallType.Level1, BallType.Level2));
        Assert.False(scene.Balls.IsBallMax());
        var holder = oldestThree[0].transform.parent!;
        Assert.Same(scene.MainCamera.transform, holder.parent);
        Assert.Equal(new Vector3(0f, 0f, 5f), holder.localPosition);
        Assert.All(oldestThree, ball => Assert.Equal(BallState.Merging, ball.currentState));

        var start = scene.Host.ElapsedSeconds;
        scene.Host.StepTo(start + 0.2);
        // The balls stand 120 degrees apart on a circle of radius 200 around the holder: 200 × sin
        // 60° = 173.205 and 200 × cos 60° = 100.
        Assert.Equal(new Vector3(0f, 200f, 0f), oldestThree[0].transform.localPosition, new VectorNear(0.01f));
        Assert.Equal(new Vector3(-173.205f, -100f, 0f), oldestThree[1].transform.localPosition, new VectorNear(0.01f));
        Assert.Equal(new Vector3(173.205f, -100f, 0f), oldestThree[2].transform.localPosition, new VectorNear(0.01f));

        scene.Host.StepTo(start + 1);
        Assert.Equal(5, events.Count);
        Assert.Equal([1, 2], SavedCounts(BallType.Level1, BallType.Level2));

        // One frame beyond 1.2 s, when the spin has ended and the new ball joins.
        scene.Host.StepSeconds(0.2 + (1.0 / 60));
        Assert.Equal(["count 3"], events.Skip(5));
        // Still one write: showing the ball must not save a second time, as the first write
        // already included it.
        Assert.Equal(1, writes);
        Assert.Equal([1, 2], SavedCounts(BallType.Level1, BallType.Level2));
        Assert.Equal([1, 2, 0, 0, 0, 0, 0, 0, 0], scene.Balls.levelCountArray);
        Assert.False(holder.gameObject.activeSelf);
        Assert.All(oldestThree, ball => Assert.False(ball.gameObject.activeSelf));
        Assert.Equal(BallType.Level2, scene.Balls.ballsInHierarchy[^1].BallType);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(2)]
    public void MergeWithoutThreeBallsIsRefusedWithAnError(int mergeIndex)
    {
        scene.Host.Step();
        // Three balls on the top level make index 8 fail for being the top, not for lack of balls.
        scene.Balls.levelCountArray[8] = 3;

        scene.Balls.OnMerge(mergeIndex);

        // The skipped first event is the count raised by restoring.
        Assert.Empty(events.Skip(1));
        Assert.True(scene.Host.Log.Contains($"No merge of level {mergeIndex}"));
    }

    /// <summary>
    /// A level may be spread over several saved entries, so their counts are summed.
    /// </summary>
    private static int[] SavedCounts(params BallType[] levels)
    {
        var saved = CorvaneManagers.Instance.DataManager!.ReadJson<GameData>(false, false)![0];
        return [.. levels.Select(level => saved.ballData.Where(entry => entry.ballType == (int)level).Sum(entry => entry.count))];
    }
}
