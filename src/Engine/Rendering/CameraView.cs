using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// A camera as the frame's drawing sees it: where it is, which way it looks, which layers it draws
/// and what lies inside its view. Backends add their own matrices.
/// </summary>
public readonly struct CameraView
{
    private readonly float tanHalfX;
    private readonly float tanHalfY;
    private readonly float slackX;
    private readonly float slackY;

    public CameraView(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Camera = camera;
        Position = camera.transform.position;
        Rotation = camera.transform.rotation;
        Right = Vector3.Transform(Vector3.UnitX, Rotation);
        Up = Vector3.Transform(Vector3.UnitY, Rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        Aspect = aspect;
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

    public Quaternion Rotation { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public float Aspect { get; }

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
}
