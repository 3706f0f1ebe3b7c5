/*
 * Sets the stage around the tower: a lawn and plinth below the pool, one light, and a camera
 * mounted on a rig at the tower's axis. Build hangs them under the given root through
 * TowerBuilder's helpers, then stores the light, rig and camera in the TowerRig so that other code
 * can reach them.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>Ground, sky, sunlight and the camera rig that looks at the tower.</summary>
internal static class Scenery
{
    /// <summary>The camera's lowest height (its rig sits at height 0, so local and world height agree).</summary>
    public const float CameraHeight = 7.8f;

    public const float CameraDistance = 9.6f;

    /// <summary>Degrees the camera looks down.</summary>
    public const float CameraPitch = 35f;

    public static readonly Color Sky = new(0.62f, 0.8f, 0.96f);

    public static void Build(Transform root, TowerRig rig)
    {
        var ground = TowerBuilder.Child(root, "Ground", Vector3.Zero);
        TowerBuilder.Visual(ground.transform, "Lawn", TowerMeshes.Disc(30f, 48), new Material("Lawn", new Color(0.58f, 0.8f, 0.52f)) { specularStrength = 0f }, new Vector3(0f, -0.32f, 0f));
        // The top stops at -0.005, just under the pool floor at height 0, so the two surfaces do
        // not share a plane; the foot meets the lawn at -0.32.
        TowerBuilder.Visual(ground.transform, "Plinth", TowerMeshes.Drum(TowerDimensions.PoolRadius + 0.45f, -0.32f, -0.005f), new Material("Plinth", new Color(0.93f, 0.86f, 0.74f)), Vector3.Zero);

        var sun = TowerBuilder.Child(root, "Sun", Vector3.Zero).AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(52f, -38f, 0f);
        sun.intensity = 1.05f;

        var cameraRig = TowerBuilder.Child(root, "CameraRig", Vector3.Zero);
        var cameraObject = TowerBuilder.Child(cameraRig.transform, "Main Camera", new Vector3(0f, CameraHeight, -CameraDistance));
        cameraObject.tag = "MainCamera";
        // The line of sight meets the tower's axis at 7.8 - 9.6 * tan 35°, a height of about 1.1.
        cameraObject.transform.localRotation = Quaternion.Euler(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = Sky;
        camera.farClipPlane = 200f;

        rig.sun = sun;
        rig.cameraRig = cameraRig.transform;
        rig.mainCamera = camera;
    }
}
