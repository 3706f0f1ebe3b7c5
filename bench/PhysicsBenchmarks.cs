using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumbletower.Engine;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Bench;

/// <summary>
/// One 0.02 s physics step of balls rolling down a four-ramp track, through the engine's bridge and
/// through bare Jitter2 with the same bodies and settings and the engine's contact pipeline. Balls that fall off the end go back to
/// the top, so the flow stays steady. The bridge's balls carry a collision listener and pass a trigger
/// at the end, as the game's do; a trigger is an empty static body to Jitter, so the bare world gets
/// one too and both worlds simulate the very same motion. The balls never sleep, as the game's do not,
/// so every case steps all its balls (a resting pile would otherwise fall asleep and leave only the
/// few rolling ones to step). A fixed number of steps per iteration keeps the two methods at the same
/// moments of that motion when they are measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(200, 1)]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;

    private readonly List<Rigidbody> bridgeBalls = [];
    private readonly List<RigidBody> bareBalls = [];
    private HeadlessHost? host;
    private JitterWorld? bare;

    [Params(100, 300, 1000)]
    public int Balls { get; set; }

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    /// <summary>Steps run before measuring, so the flow is steady and Jitter's pools have grown.</summary>
    public int WarmUpSteps { get; set; } = 1500;

    [GlobalSetup(Target = nameof(Bare))]
    public void SetUpBare()
    {
        // The engine's own contact pipeline: closed-form sphere contacts and its pair filter.
        bare = new JitterWorld { SolveMode = Jitter2.SolveMode.Deterministic, Gravity = Engine.Physics.DefaultGravity };
        ContactPipeline.Install(bare);
        for (var ramp = 0; ramp < PhysicsTrack.Ramps; ramp++)
        {
            AddBareStatic(PhysicsTrack.RampCenter(ramp), PhysicsTrack.RampRotation(ramp), [PhysicsTrack.Floor], PhysicsTrack.FloorFriction);
            AddBareStatic(PhysicsTrack.RampCenter(ramp), PhysicsTrack.RampRotation(ramp), PhysicsTrack.Walls(ramp), 0f);
        }

        bare.CreateRigidBody().MotionType = MotionType.Static;
        for (var i = 0; i < Balls; i++)
        {
            var ball = bare.CreateRigidBody();
            ball.AddShape(new SphereShape(PhysicsTrack.BallRadius), MassInertiaUpdateMode.Preserve);
            ball.SetMassInertia(1f);
            ball.Friction = 0f;
            ball.Restitution = 0f;
            ball.Damping = (0f, PhysicsTrack.AngularDamping);
            ball.Position = PhysicsTrack.Start(i);
            ball.DeactivationThreshold = (0f, 0f);
            bareBalls.Add(ball);
        }

        for (var i = 0; i < WarmUpSteps; i++)
        {
            Bare();
        }

        Console.WriteLine($"// bare world: {bareBalls.Count(ball => ball.IsActive)} of {Balls} balls awake after the warm-up");
    }

    [GlobalSetup(Target = nameof(Bridge))]
    public void SetUpBridge()
    {
        host = new HeadlessHost();
        EngineLog.Sink = new NullLogSink();
        Engine.Physics.multithreaded = MultiThreaded;
        for (var ramp = 0; ramp < PhysicsTrack.Ramps; ramp++)
        {
            var piece = new GameObject($"ramp {ramp}");
            piece.transform.SetPositionAndRotation(PhysicsTrack.RampCenter(ramp), PhysicsTrack.RampRotation(ramp));
            var floor = piece.AddComponent<BoxCollider>();
            floor.size = PhysicsTrack.Floor.size;
            floor.sharedMaterial = new PhysicMaterial("floor", PhysicsTrack.FloorFriction, 0f);
            var walls = new GameObject($"walls {ramp}");
            walls.transform.SetParent(piece.transform, worldPositionStays: false);
            var rails = walls.AddComponent<CompoundBoxCollider>();
            rails.SetBoxes(PhysicsTrack.Walls(ramp));
            rails.sharedMaterial = new PhysicMaterial("rail", 0f, 0f);
        }

        var finish = new GameObject("finish");
        finish.transform.position = PhysicsTrack.FinishCenter;
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.size = PhysicsTrack.FinishSize;
        trigger.isTrigger = true;
        finish.AddComponent<TriggerCounter>();

        var ballMaterial = new PhysicMaterial("ball", 0f, 0f);
        for (var i = 0; i < Balls; i++)
        {
            var ball = new GameObject($"ball {i}");
            ball.transform.position = PhysicsTrack.Start(i);
            var body = ball.AddComponent<Rigidbody>();
            body.sleepThreshold = 0f;
            bridgeBalls.Add(body);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.radius = PhysicsTrack.BallRadius;
            sphere.sharedMaterial = ballMaterial;
            ball.AddComponent<CollisionCounter>();
        }

        for (var i = 0; i < WarmUpSteps; i++)
        {
            Bridge();
        }

        Console.WriteLine($"// engine: {bridgeBalls.Count(ball => !ball.IsSleeping())} of {Balls} balls awake after the warm-up");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host?.Dispose();
        bare?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        for (var i = 0; i < bareBalls.Count; i++)
        {
            var ball = bareBalls[i];
            if (ball.Position.Y < PhysicsTrack.RecycleHeight)
            {
                ball.Position = PhysicsTrack.Spawn(i);
                ball.Orientation = JQuaternion.Identity;
                ball.Velocity = JVector.Zero;
                ball.AngularVelocity = JVector.Zero;
            }
        }

        bare!.Step(Step, MultiThreaded);
    }

    [Benchmark]
    public void Bridge()
    {
        for (var i = 0; i < bridgeBalls.Count; i++)
        {
            var ball = bridgeBalls[i];
            if (ball.position.Y < PhysicsTrack.RecycleHeight)
            {
                ball.transform.SetPositionAndRotation(PhysicsTrack.Spawn(i), Quaternion.Identity);
                ball.velocity = Vector3.Zero;
                ball.angularVelocity = Vector3.Zero;
            }
        }

        PhysicsSystem.Step(Step);
    }

    private void AddBareStatic(Vector3 position, Quaternion rotation, OrientedBox[] boxes, float friction)
    {
        var body = bare!.CreateRigidBody();
        body.MotionType = MotionType.Static;
        foreach (var box in boxes)
        {
            body.AddShape(ColliderShapes.Box(box.center, box.size, Quaternion.Identity), MassInertiaUpdateMode.Preserve);
        }

        body.Friction = friction;
        body.Position = position;
        body.Orientation = Quaternion.Normalize(rotation);
    }

    /// <summary>Stands in for the game's earn point, which counts the balls passing it.</summary>
    private sealed class TriggerCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>Stands in for the game's ball behaviour, which listens for landings.</summary>
    private sealed class CollisionCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}
