using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Bench;

/// <summary>
/// A bare Jitter2 world with copies of the game world's bodies (shapes, surface, mass, damping, motion
/// type) and the motion the game gave them: <see cref="Record"/> keeps the pose, velocities and
/// activity of every moving body after a game step, and <see cref="Step"/> puts one recorded moment
/// back and steps. So the baseline steps the same bodies in the same motion as the game, without
/// the game — not a world whose balls have come to rest.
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
        world = new JitterWorld { SolveMode = source.SolveMode, Gravity = source.Gravity, SubstepCount = source.SubstepCount, SolverIterations = source.SolverIterations };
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

            copy.MotionType = body.MotionType;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            if (body.MotionType == MotionType.Dynamic)
            {
                copy.SetMassInertia(body.Mass);
                copy.Damping = body.Damping;
                copy.AffectedByGravity = body.AffectedByGravity;
            }

            if (body.MotionType != MotionType.Static)
            {
                moving.Add((body, copy));
            }
        }
    }

    public int Bodies => moving.Count;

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
            states[i] = new BodyState(body.Position, body.Orientation, body.Velocity, body.AngularVelocity, body.IsActive);
        }

        moments.Add(states);
    }

    /// <summary>
    /// Steps once; every <see cref="ReplayEvery"/> steps the recorded moment <paramref name="moment"/>
    /// (taken modulo the recording) is put back first. In between the bodies move on their own, as
    /// they did in the game; putting a pose back costs Jitter more than the step itself, so it is not
    /// done every step.
    /// </summary>
    public void Step(int moment, float dt, bool multithreaded)
    {
        if (moment % ReplayEvery == 0)
        {
            Restore(moments[moment % moments.Count]);
        }

        world.Step(dt, multithreaded);
    }

    private void Restore(BodyState[] states)
    {
        for (var i = 0; i < states.Length; i++)
        {
            var copy = moving[i].Copy;
            ref readonly var state = ref states[i];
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

    private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        SphereShape sphere => new SphereShape(sphere.Radius),
        BoxShape box => new BoxShape(box.Size),
        TransformedShape transformed => new TransformedShape(Clone(transformed.OriginalShape), transformed.Translation, transformed.Transformation),
        _ => throw new NotSupportedException($"The replica cannot copy a {shape.GetType().Name}."),
    };

    private readonly record struct BodyState(JVector Position, JQuaternion Orientation, JVector Velocity, JVector AngularVelocity, bool Active);
}
