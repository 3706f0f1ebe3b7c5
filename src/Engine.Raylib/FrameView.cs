using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>What the 3D passes need to know about the camera they draw for: the engine's view and the OpenGL matrices.</summary>
internal readonly struct FrameView
{
    public FrameView(Camera camera, float aspect)
        : this(new CameraView(camera, aspect))
    {
    }

    public FrameView(in CameraView culling)
    {
        Culling = culling;
        View = CameraMatrices.View(culling.Position, culling.Rotation);
        Projection = CameraMatrices.Projection(culling.Camera, culling.Aspect);
    }

    /// <summary>The engine's view of the camera: the draw list is built from it.</summary>
    public CameraView Culling { get; }

    public Vector3 Position => Culling.Position;

    public Vector3 Right => Culling.Right;

    public Vector3 Up => Culling.Up;

    public Vector3 Forward => Culling.Forward;

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public bool Orthographic => Culling.Orthographic;

    public float Near => Culling.Near;

    public float Depth(Vector3 world) => Culling.Depth(world);

    public bool Draws(GameObject gameObject) => Culling.Draws(gameObject);

    /// <summary>A direction from world space into OpenGL eye space (the view's rotation and mirror).</summary>
    public Vector3 ToEye(Vector3 direction) => Vector3.TransformNormal(direction, View);
}
