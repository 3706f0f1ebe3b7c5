using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>Puts the ball loop's components on the tower: the lift, the start line, the ball manager, the speed and the income.</summary>
internal static class BallLoop
{
    /// <summary>Tap speed: rest 1, +0.25 a tap up to 3, falling after 0.5 s without taps (from full speed to rest in 7.5 s).</summary>
    private static readonly Vector2 SpeedBorder = new(1f, 3f);

    /// <summary>The lift's platform mover: the tube grows by each new part's height and carries the platform.</summary>
    public static PlatformMover AddLift(TowerRig tower)
    {
        var platform = tower.platform!.gameObject.AddComponent<PlatformMover>();
        platform.tubeTransform = tower.tube;
        platform.nextPlatformMoverPosition = tower.nextPlatformMoverPosition;
        platform.tubeMesh = tower.tubeMesh;
        platform.springMesh = tower.springMesh;
        return platform;
    }

    public static BallManager Build(TowerRig tower)
    {
        AddLift(tower);

        var floor = tower.floor!.AddComponent<FloorController>();
        floor.spiral = tower.spiral;
        floor.endPoint = tower.endPoint;
        floor.enterPoint = tower.enterPoint;
        floor.ballTopPos = tower.ballTopPos;

        var startLine = tower.startLine!.AddComponent<BallStartLine>();
        startLine.ballDefSpawnPos = tower.startPoint;

        // Queued balls stack touching-close, one drawn diameter and a hair apart, never inside each other.
        startLine.fallAmount = (2f * BallTemplate.LookScale * TowerDimensions.BallRadius) + 0.02f;
        startLine.poolDropCentre = tower.poolDropCentre;
        startLine.climbFoot = tower.endPoint;
        startLine.climbTop = tower.ballTopPos;

        tower.speedSparks = SpeedSparks(tower.startPoint);

        var speed = new GameObject("GameSpeedManager").AddComponent<GameSpeedManager>();
        speed.speedMultiplierBorder = SpeedBorder;
        speed.speedIncrementAmount = 0.25f;
        speed.clickWaitThreshold = 0.5f;

        var balls = new GameObject("BallManager").AddComponent<BallManager>();
        balls.ballManagerData = BallAssets.Create();
        balls.ballSpawnPos = tower.ballSpawnPoint;

        var income = new GameObject("IncomeHandler");
        income.AddComponent<IncomeHandler>();
        income.AddComponent<IncomeRate>();
        if (tower.goldEarnPoint is { } marker)
        {
            var ring = marker.gameObject;
            var zone = ring.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(0.8f, 0.3f, 0.8f);
            ring.AddComponent<GoldEarnPoint>();

            // The ring the balls pass: a glowing gold torus around the climb.
            var glow = new GameObject("GoldRing");
            glow.transform.SetParent(marker, worldPositionStays: false);
            glow.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
            var renderer = glow.AddComponent<MeshRenderer>();
            renderer.mesh = Primitives.Torus(0.5f, 0.08f);
            renderer.material = new Material("GoldRing", new Color(1f, 0.8f, 0.2f)) { emissionColor = new Color(0.9f, 0.6f, 0.1f), specularStrength = 0.9f };
            glow.AddComponent<TweenController>().rotationSpeed = 90f;
        }

        if (tower.cameraRig is { } rig)
        {
            var orthoCamera = new GameObject("OrthoCamera").AddComponent<Camera>();
            orthoCamera.orthographic = true;
            orthoCamera.enabled = false;
            var controller = rig.gameObject.AddComponent<CameraController>();
            controller.orthCam = orthoCamera;
            controller.camData = ScriptableObject.CreateInstance<CameraData>();

            // A little below its highest point the camera has the start line and the earn ring in the upper part of the screen and the tower under them.
            controller.startBelowTop = 1.8f;
            if (ObjectManager.Instance is { } objects)
            {
                objects.OrthoCamera = orthoCamera;
            }
        }

        TowerBounds.Build(tower, balls);
        return balls;
    }

    /// <summary>Orange sparks fountaining from the start line; the fire-rate bar sets how many fly (its rate times this authored rate).</summary>
    private static ParticleSystem? SpeedSparks(Transform? at)
    {
        if (at is null)
        {
            return null;
        }

        var sparks = new GameObject("SpeedSparks");
        sparks.transform.SetParent(at, worldPositionStays: false);
        sparks.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var system = sparks.AddComponent<ParticleSystem>();
        system.rateOverTime = 1f;
        system.rateOverTimeMultiplier = 36f;
        system.startLifetime = new ParticleRange(0.35f, 0.7f);
        system.startSpeed = new ParticleRange(1.2f, 2.4f);
        system.startSize = new ParticleRange(0.05f, 0.11f);
        system.startColor = new Color(1f, 0.7f, 0.2f);
        system.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        system.endSizeFactor = 0.3f;
        system.gravityModifier = 0.5f;
        system.shape = ParticleShape.Cone;
        system.shapeAngle = 30f;
        system.simulationSpace = ParticleSimulationSpace.World;
        return system;
    }
}
