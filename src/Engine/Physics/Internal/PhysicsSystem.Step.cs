using System.Numerics;
using Jitter2.Dynamics;

namespace Tumbletower.Engine;

internal static partial class PhysicsSystem
{
    /// <summary>A kinematic body asked to cover more than this in one step is placed instead of swept.</summary>
    internal const float SweepLimit = 10f;

    /// <summary>
    /// One fixed step: bring moved transforms into the simulation, step Jitter, write the dynamic
    /// bodies' poses back, find trigger overlaps, then send the callbacks.
    /// </summary>
    internal static void Step(float dt)
    {
        // Zero, negative, NaN and infinite steps are refused, since later code divides by dt.
        if (world is null || Bodies.Count == 0 || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        FlushDirtyShapes();
        // Jitter's damping factors are drag multiplied by step length, so a new dt makes every
        // body's factors stale.
        if (dt != DampingStep)
        {
            DampingStep = dt;
            foreach (var body in Bodies)
            {
                body.ApplyDamping();
            }
        }

        // Counted after each body's sync, because the sync itself can wake a sleeping body.
        var awake = 0;
        for (var i = 0; i < Bodies.Count; i++)
        {
            var body = Bodies[i];
            SyncBeforeStep(body, dt);
            if (body.Mode == BodyMode.Dynamic && body.Jitter.IsActive)
            {
                awake++;
            }
        }

        // The choice is made once and kept, so that Prepare, the step and Rest agree on whether
        // workers are in use.
        var parallel = PhysicsThreads.UseWorkers(awake);
        if (parallel)
        {
            PhysicsThreads.Prepare();
        }

        world.Step(dt, parallel);
        if (parallel)
        {
            PhysicsThreads.Rest();
        }

        for (var i = 0; i < Bodies.Count; i++)
        {
            SyncAfterStep(Bodies[i]);
        }

        // Callbacks come last, once all poses are written, so handlers see transforms from after
        // the step. Trigger callbacks go out before collision callbacks.
        Triggers.Update(world.DynamicTree);
        Triggers.Dispatch();
        Contacts.Dispatch();
    }

    internal static void StepFixed() => Step(Time.deltaTime);

    private static void SyncBeforeStep(PhysicsBody body, float dt)
    {
        var moved = body.Transform.version != body.SyncedVersion;
        switch (body.Mode)
        {
            case BodyMode.Dynamic:
                if (body.WakeSteps > 0)
                {
                    body.WakeSteps--;
                    body.Jitter.SetActivationState(true);
                }

                if (body.HasPendingPosition || body.HasPendingRotation)
                {
                    PlaceAtPending(body);
                }
                else if (moved)
                {
                    RebuildIfScaled(body);
                    PlaceAtTransform(body);
                }

                break;
            case BodyMode.Static:
                if (moved)
                {
                    RebuildIfScaled(body);
                    if (body.IsFresh)
                    {
                        PlaceAtTransform(body);
                    }
                    else
                    {
                        // A static collider under a moving parent (the track on the lift) becomes
                        // kinematic, so what rests on it is carried rather than dropped.
                        body.Mode = BodyMode.MovingStatic;
                        body.Jitter.MotionType = MotionType.Kinematic;
                        Contacts.Resync(body);
                        FollowTransform(body, dt);
                    }
                }

                break;
            default:
                if (body.HasPendingPosition || body.HasPendingRotation)
                {
                    body.TargetPosition = body.HasPendingPosition ? body.PendingPosition : body.Jitter.Position;
                    body.TargetRotation = body.HasPendingRotation ? body.PendingRotation : body.Jitter.Orientation;
                    Follow(body, dt, settle: false);
                }
                else if (moved)
                {
                    RebuildIfScaled(body);
                    if (body.IsFresh)
                    {
                        PlaceAtTransform(body);
                    }
                    else
                    {
                        FollowTransform(body, dt);
                    }
                }
                else if (body.IsFollowing)
                {
                    Follow(body, dt, settle: true);
                }
                else if (body.Mode == BodyMode.MovingStatic && body.Jitter.Contacts.Count == 0)
                {
                    ComeToRest(body);
                }

                break;
        }

        body.IsFresh = false;
    }

    private static void SyncAfterStep(PhysicsBody body)
    {
        if (body.Mode == BodyMode.Dynamic)
        {
            var active = body.Jitter.IsActive;
            // A body that fell asleep in this step still moved during it, so its final pose is
            // written once more; after that, sleeping bodies are skipped.
            if (active || body.WasActive)
            {
                WritePose(body);
            }

            // Remembered for the next step's check.
            body.WasActive = active;
        }
        else if (body.HasPendingPosition || body.HasPendingRotation)
        {
            // A requested move started in the physics body, so the transform must be brought
            // along. Other non-dynamic bodies follow their transform and need no write.
            WritePose(body);
        }

        body.ClearPending();
    }

    private static void FollowTransform(PhysicsBody body, float dt)
    {
        var transform = body.Transform;
        body.TargetPosition = transform.position;
        body.TargetRotation = transform.rotation;
        // Marking the version as seen now keeps the next step from treating the same move as a new
        // one.
        body.SyncedVersion = transform.version;
        Follow(body, dt, settle: false);
    }

    /// <summary>
    /// Sets the velocities that carry the body to its target within the step. Settling (no new
    /// target) stops it once it is there.
    /// </summary>
    private static void Follow(PhysicsBody body, float dt, bool settle)
    {
        var jitter = body.Jitter;
        var delta = body.TargetPosition - (Vector3)jitter.Position;
        var turn = TurnBetween(jitter.Orientation, body.TargetRotation);
        if (settle && delta.LengthSquared() < 1e-10f && new Vector3(turn.X, turn.Y, turn.Z).Length() < 1e-6f)
        {
            jitter.Velocity = Vector3.Zero;
            jitter.AngularVelocity = Vector3.Zero;
            body.IsFollowing = false;
            return;
        }

        if (delta.LengthSquared() > SweepLimit * SweepLimit)
        {
            jitter.Position = body.TargetPosition;
            jitter.Orientation = body.TargetRotation;
            jitter.Velocity = Vector3.Zero;
            jitter.AngularVelocity = Vector3.Zero;
            body.IsFollowing = false;
            return;
        }

        jitter.Velocity = delta / dt;
        jitter.AngularVelocity = AngularVelocityFor(turn, dt);
        body.IsFollowing = true;
    }

    /// <summary>The turn from one orientation to another, the shorter way round.</summary>
    internal static Quaternion TurnBetween(Quaternion from, Quaternion to)
    {
        var turn = to * Quaternion.Conjugate(from);
        return turn.W < 0f ? -turn : turn;
    }

    /// <summary>The angular velocity that makes a turn (the shorter way round) in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityFor(Quaternion turn, float dt)
    {
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        return sinHalf < 1e-7f ? axis * (2f / dt) : axis * (2f * MathF.Atan2(sinHalf, turn.W) / (sinHalf * dt));
    }

    /// <summary>
    /// A moved static collider that has reached its transform, with nothing touching it, is static
    /// again. A track carried once (a tower part that was raised) would otherwise stay a kinematic
    /// body for good: awake, its shapes' boxes updated and its pairs walked every step, hundreds of
    /// shapes on a tall tower. It waits for a moment without contacts, so nothing resting on it sees
    /// its ground change kind.
    /// </summary>
    private static void ComeToRest(PhysicsBody body)
    {
        body.Mode = BodyMode.Static;
        body.Jitter.MotionType = MotionType.Static;
        PlaceAtTransform(body);
        Contacts.Resync(body);
    }

    private static void PlaceAtTransform(PhysicsBody body)
    {
        var transform = body.Transform;
        var jitter = body.Jitter;
        jitter.Position = transform.position;
        jitter.Orientation = transform.rotation;
        // Leftover following velocity would carry the body off its new place. A dynamic body keeps
        // its velocity through the move.
        if (body.Mode is BodyMode.Kinematic or BodyMode.MovingStatic)
        {
            jitter.Velocity = Vector3.Zero;
            jitter.AngularVelocity = Vector3.Zero;
            body.IsFollowing = false;
        }

        body.SyncedVersion = transform.version;
    }

    private static void PlaceAtPending(PhysicsBody body)
    {
        var jitter = body.Jitter;
        // Each half is applied only if requested, and velocities are left alone.
        if (body.HasPendingPosition)
        {
            jitter.Position = body.PendingPosition;
        }

        if (body.HasPendingRotation)
        {
            jitter.Orientation = body.PendingRotation;
        }
    }

    private static void WritePose(PhysicsBody body)
    {
        var transform = body.Transform;
        Vector3 position = body.Jitter.Position;
        Quaternion rotation = body.Jitter.Orientation;
        var parent = transform.parent;
        if (parent is null)
        {
            transform.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            // World rotation is parent times local, so the parent's inverse goes on the left:
            // under a parent yawed 30 degrees, a world yaw of 50 is stored as 20.
            transform.SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Inverse(parent.rotation) * rotation);
        }

        // Read after the write, so the step's own change is not mistaken for an outside move next
        // time.
        body.SyncedVersion = transform.version;
    }

    private static void RebuildIfScaled(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // Compares with the scale the shapes were built for, so moving or turning alone does
            // not cause a rebuild.
            if (collider.transform.lossyScale != collider.BuiltScale)
            {
                Rebuild(collider);
            }
        }
    }
}
