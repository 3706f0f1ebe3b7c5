/*
 * Tests ContactCapacity on a pile of balls over a static floor, working on a bare Jitter world
 * without the engine host. One test reads the capacities after a step and again after a body is
 * added; the other settles the same pile with and without the sizing and compares the results.
 * Sizing may change only memory, never motion, so the final positions must be exactly equal.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbletower.Engine.Tests.Physics;

/// <summary>A world's contact sets and contact pool sized ahead: big enough, and the same motion as without.</summary>
public sealed class ContactCapacityTests
{
    private const int Balls = 40;

    [Fact]
    public void EachBodyGetsItsShareAndThePoolItsContactsWhenTheNumberOfBodiesChanges()
    {
        using var world = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        ContactCapacity.Install(world);
        var (floor, balls) = Pile(world);

        world.Step(0.02f, multiThread: false);

        // EnsureCapacity(0) returns the present capacity without growing it, so the check does not
        // alter what it measures. The floor may touch each ball at once, so it needs room for all
        // 40.
        Assert.True(ContactCapacity.Contacts(floor).EnsureCapacity(0) >= Balls);
        Assert.All(balls, ball => Assert.True(ContactCapacity.Contacts(ball).EnsureCapacity(0) >= ContactCapacity.PerBall));
        Assert.True(ContactCapacity.DispatchArbiters(world).Capacity >= Balls * ContactCapacity.NewPerMovingBody);
        var kept = ContactCapacity.ArbiterPool(world).Count;
        // Contacts made during the step are taken out of the pool, so it may hold up to four fewer
        // per ball than it was filled with.
        Assert.InRange(kept, (Balls * ContactCapacity.PooledPerMovingBody) - (Balls * 4), Balls * ContactCapacity.PooledPerMovingBody);

        var added = world.CreateRigidBody();
        added.AddShape(new SphereShape(0.2f));
        // Far above the pile the new ball touches nothing, so any growth must come from the
        // changed number of bodies, not from new contacts.
        added.Position = new JVector(0f, 30f, 0f);
        world.Step(0.02f, multiThread: false);

        Assert.True(ContactCapacity.Contacts(floor).EnsureCapacity(0) >= Balls + 1);
        Assert.True(ContactCapacity.Contacts(added).EnsureCapacity(0) >= ContactCapacity.PerBall);
    }

    [Fact]
    public void APileSettlesTheSameWithItsContactsSizedAhead()
    {
        var plain = Settle(sized: false);
        var sized = Settle(sized: true);

        // Ball 0 starts at 0.5 and would rest at 0.3 (floor top 0.1 plus radius 0.2). Being below
        // 0.45 shows it fell, so the equality below compares real motion.
        Assert.True(plain[0].Y < 0.45f, $"the pile did not settle onto the floor: {plain[0]}");
        Assert.Equal(plain, sized);
    }

    private static JVector[] Settle(bool sized)
    {
        using var world = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic };
        if (sized)
        {
            ContactCapacity.Install(world);
        }

        var (_, balls) = Pile(world);
        for (var step = 0; step < 150; step++)
        {
            world.Step(0.02f, multiThread: false);
        }

        return [.. balls.Select(ball => ball.Position)];
    }

    /// <summary>A static floor and balls dropped onto it in a loose column, so they come to touch it and each other.</summary>
    private static (RigidBody Floor, RigidBody[] Balls) Pile(Jitter2.World world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(4f, 0.2f, 4f));
        floor.MotionType = MotionType.Static;
        var balls = new RigidBody[Balls];
        for (var i = 0; i < Balls; i++)
        {
            balls[i] = world.CreateRigidBody();
            balls[i].AddShape(new SphereShape(0.2f));
            // Fills layers of 4 by 4, so 40 balls make two full layers and one of eight. Spacing
            // of 0.45 leaves a gap of 0.05 between balls 0.4 wide, so none overlap at the start.
            balls[i].Position = new JVector(((i % 4) - 1.5f) * 0.45f, 0.5f + ((i / 16) * 0.45f), (((i / 4) % 4) - 1.5f) * 0.45f);
        }

        return (floor, balls);
    }
}
