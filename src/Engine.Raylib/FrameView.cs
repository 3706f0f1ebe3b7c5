using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>What the 3D passes need to know about the camera they draw for.</summary>
internal readonly struct FrameView
{
    private readonly float tanHalfX;
    private readonly float tanHalfY;
    private readonly float slackX;
    private readonly float slackY;

    public FrameView(Camera camera, float aspect)
    {
        Camera = camera;
        Position = camera.transform.position;
        var rotation = camera.transform.rotation;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        View = CameraMatrices.View(Position, rotation);
        Projection = CameraMatrices.Projection(camera, aspect);
        Orthographic = camera.orthographic;
        Near = camera.nearClipPlane;
        Far = camera.farClipPlane;
        tanHalfY = Orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        tanHalfX = tanHalfY * aspect;
        slackX = Orthographic ? 1f : MathF.Sqrt(1f + (tanHalfX * tanHalfX));
        slackY = Orthographic ? 1f : MathF.Sqrt(1f + (tanHalfY * tanHalfY));
        Mask = camera.cullingMask;
    }

    public Camera Camera { get; }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public bool Orthographic { get; }

    public float Near { get; }

    public float Far { get; }

    public int Mask { get; }

    /// <summary>Distance in front of the camera along its view direction.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    public bool Draws(GameObject gameObject) => (Mask & (1 << (gameObject.layer & 31))) != 0;

    /// <summary>False when a sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var offset = centre - Position;
        var depth = Vector3.Dot(offset, Forward);
        if (depth + radius < Near || depth - radius > Far)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(offset, Right));
        var y = MathF.Abs(Vector3.Dot(offset, Up));
        var reach = Orthographic ? 1f : depth;
        return x <= (reach * tanHalfX) + (radius * slackX) && y <= (reach * tanHalfY) + (radius * slackY);
    }

    /// <summary>A direction from world space into OpenGL eye space (the view's rotation and mirror).</summary>
    public Vector3 ToEye(Vector3 direction) => Vector3.TransformNormal(direction, View);
}
