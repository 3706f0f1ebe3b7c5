using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// The one place where the engine's left-handed space (Z forward) meets OpenGL's right-handed eye
/// space (looking down −Z): the view mirrors Z. Because of the mirror, faces that wind clockwise in
/// the engine (the front faces of our meshes) also wind clockwise on screen, so the backend culls
/// OpenGL's counter-clockwise "front" instead of its back.
/// Matrices here use System.Numerics' row-vector convention (point * matrix); <see cref="ToRaylib"/>
/// gives raylib's column-vector form.
/// </summary>
public static class CameraMatrices
{
    /// <summary>rlgl's RL_CULL_FACE_FRONT.</summary>
    public const int CullFaceMode = 0;

    /// <summary>rlgl's RL_CULL_FACE_BACK, its default.</summary>
    public const int DefaultCullFaceMode = 1;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    public static Matrix4x4 View(Camera camera) => View(camera.transform.position, camera.transform.rotation);

    /// <summary>OpenGL clip space (depth −1…1) for a camera.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = Math.Max(camera.nearClipPlane, 1e-4f);
        var far = Math.Max(camera.farClipPlane, near + 1e-3f);
        if (camera.orthographic)
        {
            var top = camera.orthographicSize;
            var right = top * aspect;
            return new Matrix4x4(
                1f / right, 0, 0, 0,
                0, 1f / top, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }

        var f = 1f / MathF.Tan(Mathf.Clamp(camera.fieldOfView, 0.1f, 179f) * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>Where a world point lands in pixels (origin bottom-left) through view and projection.</summary>
    public static Vector2 ToScreen(Vector3 world, Matrix4x4 viewProjection, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector2(((clip.X / clip.W * 0.5f) + 0.5f) * width, ((clip.Y / clip.W * 0.5f) + 0.5f) * height);
    }
}
