using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumbletower.Engine;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Bench;

/// <summary>
/// A bare Jitter2 world with copies of the game world's bodies (shapes, surface, mass, damping, motion
/// type, sleep threshold) and the game's contact pipeline (installed as the engine installs it:
/// closed-form sphere contacts, the scenery pair filter, the pruning of stale pairs; the same
/// narrow-phase filter), and the motion the game gave them:
/// <see cref="Record"/> keeps the pose, velocities, motion type and activity of every moving body
/// after a game step, and <see cref="Step"/> replays them. Kinematic bodies (the lift carrying balls
/// and parts) are carried to their recorded pose every step by velocities, as the engine carries
/// them, and every body gets its recorded motion type, as the game sets them; dynamic bodies move on their own and are put back once a second. So the baseline
/// steps the same bodies in the same motion with the same contact work as the game, without the game.
/// </summary>
internal sealed class JitterReplica
{
    /// <summary>Steps between two restored moments: one second of game time.</summary>
    public const int ReplayEvery = 50;

    private readonly JitterWorld world;
    private readonly List<(RigidBody Source, RigidBody Copy)> moving = [];
    private readonly List<BodyState[]> moments = [];

    public JitterReplica(JitterWorld source)
    {
        world = new JitterWorld
        {
            SolveMode = source.SolveMode,
            Gravity = source.Gravity,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            NarrowPhaseFilter = source.NarrowPhaseFilter,
        };
        if (source.BroadPhaseFilter is not null)
        {
            ContactPipeline.Install(world);
        }

        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0)
            {
                continue;
            }

            var copy = world.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                copy.AddShape(Clone(shape), MassInertiaUpdateMode.Preserve);
            }

            // The scenery pair filter tells scenery from rigidbodies by the game's tag.
            copy.Tag = body.Tag;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            if (body.MotionType != MotionType.Static)
            {
                copy.SetMassInertia(body.Mass);
                copy.Damping = body.Damping;
                copy.AffectedByGravity = body.AffectedByGravity;
                copy.DeactivationThreshold = body.DeactivationThreshold;
                copy.DeactivationTime = body.DeactivationTime;
            }

            copy.MotionType = body.MotionType;

            if (body.MotionType != MotionType.Static)
            {
                moving.Add((body, copy));
            }
        }
    }

    public int Bodies => moving.Count;

    /// <summary>The bare world, for its phase timings.</summary>
    public JitterWorld World => world;

    public int Moments => moments.Count;

    /// <summary>The share of body-steps in the recording in which the body was awake.</summary>
    public double AwakeShare
    {
        get
        {
            long awake = 0, all = 0;
            foreach (var states in moments)
            {
                foreach (var state in states)
                {
                    all++;
                    awake += state.Active ? 1 : 0;
                }
            }

            return all == 0 ? 0 : awake / (double)all;
        }
    }

    /// <summary>Keeps the state the game left its moving bodies in.</summary>
    public void Record()
    {
        var states = new BodyState[moving.Count];
        for (var i = 0; i < moving.Count; i++)
        {
            var body = moving[i].Source;
            states[i] = new BodyState(body.Position, body.Orientation, body.Velocity, body.AngularVelocity, body.MotionType, body.IsActive);
        }

        moments.Add(states);
    }

    /// <summary>
    /// Steps once after replaying the recorded moment <paramref name="moment"/> (taken modulo the
    /// recording): motion types and kinematic motion every step, dynamic bodies every
    /// <see cref="ReplayEvery"/> steps. In between dynamic bodies move on their own, as they did in
    /// the game; putting a dynamic body's pose back costs Jitter more than the step itself.
    /// </summary>
    public void Step(int moment, float dt, bool multithreaded)
    {
        Restore(moments[moment % moments.Count], moment % ReplayEvery == 0);
        world.Step(dt, multithreaded);
    }

    private void Restore(BodyState[] states, bool dynamicBodiesToo)
    {
        for (var i = 0; i < states.Length; i++)
        {
            var copy = moving[i].Copy;
            ref readonly var state = ref states[i];
            if (copy.MotionType != state.MotionType)
            {
                copy.MotionType = state.MotionType;
            }

            if (state.MotionType == MotionType.Kinematic && state.Active)
            {
                FollowTo(copy, state);
                continue;
            }

            if (state.MotionType == MotionType.Dynamic && !dynamicBodiesToo)
            {
                continue;
            }

            if (!state.Active)
            {
                // Asleep in the game: it stays where it fell asleep, as the game's does.
                if (copy.IsActive)
                {
                    copy.SetActivationState(false);
                }

                continue;
            }

            copy.Position = state.Position;
            copy.Orientation = state.Orientation;
            copy.Velocity = state.Velocity;
            copy.AngularVelocity = state.AngularVelocity;
            if (!copy.IsActive)
            {
                copy.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// A kinematic body is carried where the game's was after the step as the engine carries it: by
    /// the velocities that take it there within the step, placed only when the way is too long to sweep.
    /// </summary>
    private static void FollowTo(RigidBody copy, in BodyState state)
    {
        Vector3 delta = state.Position - copy.Position;
        if (delta.LengthSquared() > PhysicsSystem.SweepLimit * PhysicsSystem.SweepLimit)
        {
            copy.Position = state.Position;
            copy.Orientation = state.Orientation;
            copy.Velocity = JVector.Zero;
            copy.AngularVelocity = JVector.Zero;
            return;
        }

        var turn = PhysicsSystem.TurnBetween(copy.Orientation, state.Orientation);
        copy.Velocity = delta / Time.DefaultFixedDeltaTime;
        copy.AngularVelocity = PhysicsSystem.AngularVelocityFor(turn, Time.DefaultFixedDeltaTime);
        if (!copy.IsActive)
        {
            copy.SetActivationState(true);
        }
    }

    private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        PlacedBoxShape placed => new PlacedBoxShape(new BoxShape(placed.Size), placed.Translation, placed.Transformation),
        SphereShape sphere => new SphereShape(sphere.Radius),
        BoxShape box => new BoxShape(box.Size),
        TransformedShape transformed => new TransformedShape(Clone(transformed.OriginalShape), transformed.Translation, transformed.Transformation),
        _ => throw new NotSupportedException($"The replica cannot copy a {shape.GetType().Name}."),
    };

    private readonly record struct BodyState(JVector Position, JQuaternion Orientation, JVector Velocity, JVector AngularVelocity, MotionType MotionType, bool Active);
}
