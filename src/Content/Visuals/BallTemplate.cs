using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The ball: a sphere of radius <see cref="TowerDimensions.BallRadius"/> with a rigid body (mass 1),
/// a frictionless, slightly bouncy collider, a level-1 look and a trail. The ball's own logic is
/// added by the caller, so the same template serves the game and plain physics checks.
/// </summary>
public static class BallTemplate
{
    public const string Name = "Ball";

    /// <summary>Linear drag before any speed change sets one.</summary>
    public const float DefaultDrag = 0.3f;

    private const float TrailAlpha = 0.588f;

    /// <summary>The ball is drawn a little larger than it collides, so it reads on a busy tower; it still fits between the rails.</summary>
    public const float LookScale = 1.2f;

    public static Prefab Create(Action<GameObject>? addLogic = null)
    {
        var look = new Material("BallLevel1", BallPalette.Of(BallType.Level1)) { specularStrength = 0.7f, rimStrength = 0.55f };
        var physics = new PhysicMaterial("Ball", 0f, 0.1f);
        return new Prefab(Name, () =>
        {
            var ball = new GameObject(Name);
            var body = ball.AddComponent<Rigidbody>();
            body.mass = 1f;
            body.drag = DefaultDrag;
            // A ball that slows to a stop behind another on the track must roll on when that one moves
            // away; asleep it would stay there for good.
            body.sleepThreshold = 0f;
            var collider = ball.AddComponent<SphereCollider>();
            collider.radius = TowerDimensions.BallRadius;
            collider.sharedMaterial = physics;

            var mesh = new GameObject("Mesh");
            mesh.transform.SetParent(ball.transform, worldPositionStays: false);
            mesh.transform.localScale = new Vector3(2f * LookScale * TowerDimensions.BallRadius);
            var renderer = mesh.AddComponent<MeshRenderer>();
            renderer.mesh = Primitives.GetShared(PrimitiveType.Sphere);
            renderer.material = look;

            var trail = ball.AddComponent<TrailRenderer>();
            trail.time = 0.35f;
            trail.widthMultiplier = 1.4f * TowerDimensions.BallRadius;
            trail.minVertexDistance = 0.05f;
            trail.startColor = BallPalette.Of(BallType.Level1).WithAlpha(TrailAlpha);
            trail.endColor = Color.white.WithAlpha(0f);

            addLogic?.Invoke(ball);
            return ball;
        });
    }
}
