/*
 * Runs one rolling scene twice, first with SphereContacts alone as the broad-phase filter and then
 * with the whole ContactPipeline installed, and compares how the two runs end. Positions must
 * match exactly, not within a tolerance, which is why both worlds use the deterministic solver and
 * step on a single thread.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbletower.Engine.Tests.Physics;

/// <summary>The contact pipeline keeps few stale pairs and moves bodies exactly as the plain closed-form contacts do.</summary>
public sealed class ContactPipelineTests
{
    /// <summary>
    /// 150 steps of 0.02 s make three seconds.
    /// </summary>
    private const int Steps = 150;

    [Fact]
    public void BallsRollingOverShortBoxesLeaveFewStalePairsAndMoveTheSame()
    {
        var (plainPairs, plainSlots, plainBalls) = RollOverShortBoxes(wholePipeline: false);
        var (pipelinePairs, pipelineSlots, pipelineBalls) = RollOverShortBoxes(wholePipeline: true);

        Assert.True(pipelinePairs * 3 < plainPairs, $"{pipelinePairs} pairs kept against {plainPairs} without the pruning");
        Assert.Equal(16384, plainSlots);
        // The table may hold up to twice the slots its pairs call for. The outer Max keeps the
        // range valid when so few pairs remain that the minimum size decides.
        Assert.InRange(pipelineSlots, PairPruning.MinimumSlots, Math.Max(PairPruning.MinimumSlots, pipelinePairs * PairPruning.SlotsPerPair * 2));
        for (var i = 0; i < plainBalls.Length; i++)
        {
            // Guards the comparison below: two runs in which nothing moved would also match.
            Assert.True(plainBalls[i].X > 5f, $"ball {i} barely rolled: {plainBalls[i]}");
            Assert.Equal(plainBalls[i], pipelineBalls[i]);
        }
    }

    /// <summary>Four balls pushed along a floor of 400 short static boxes, three seconds; the tree's pairs and pair slots at the end and where the balls are.</summary>
    private static (int Pairs, int Slots, JVector[] Balls) RollOverShortBoxes(bool wholePipeline)
    {
        using var world = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        if (wholePipeline)
        {
            ContactPipeline.Install(world);
        }
        else
        {
            world.BroadPhaseFilter = SphereContacts.Instance;
        }

        for (var i = 0; i < 400; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(0.1f, 0.1f, 2f));
            // Boxes 0.1 long at 0.1 spacing lie end to end, with their tops at y = 0.05.
            box.Position = new JVector(i * 0.1f, 0f, 0f);
            box.MotionType = MotionType.Static;
        }

        var balls = new RigidBody[4];
        for (var i = 0; i < balls.Length; i++)
        {
            balls[i] = world.CreateRigidBody();
            balls[i].AddShape(new SphereShape(0.2f));
            // Each ball starts 0.01 above the boxes. Lanes 0.5 apart keep balls 0.4 wide from
            // touching, and even the fastest, at 7 per second, covers about 21 of the 40 units.
            balls[i].Position = new JVector(0.5f + (i * 0.1f), 0.26f, -0.75f + (i * 0.5f));
            balls[i].Velocity = new JVector(4f + i, 0f, 0f);
        }

        for (var step = 0; step < Steps; step++)
        {
            world.Step(0.02f, multiThread: false);
        }

        var (slots, pairs) = world.DynamicTree.HashSetInfo;
        return (pairs, slots, Array.ConvertAll(balls, ball => ball.Position));
    }
}
