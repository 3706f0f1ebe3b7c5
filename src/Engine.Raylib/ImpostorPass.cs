using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// Spheres drawn as camera-facing quads that a fragment shader shades as balls: four vertices a
/// sphere instead of hundreds of triangles, all of them in one batch whatever their material
/// (colour goes in the vertex colour, emission in the normal slot).
/// The quad lies in the plane through the sphere's centre, so depth is exact there and flat elsewhere.
/// </summary>
internal sealed class ImpostorPass : IDisposable
{
    private readonly RlShader shader;
    private readonly int toLightLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int shadingLocation;

    public ImpostorPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.ImpostorVertex, ShaderSources.ImpostorFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The sphere impostor shader did not compile.");
        }

        toLightLocation = Raylib.GetShaderLocation(shader, "toLightView");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        shadingLocation = Raylib.GetShaderLocation(shader, "shading");
    }

    public RlShader Shader => shader;

    public void Draw(in FrameView view, in LightingState lighting, IReadOnlyList<SphereDraw> balls)
    {
        if (balls.Count == 0)
        {
            return;
        }

        var first = balls[0].Material;
        Raylib.SetShaderValue(shader, toLightLocation, Vector3.Normalize(view.ToEye(lighting.ToLight)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, shadingLocation, new Vector2(first.rimStrength, first.specularStrength), ShaderUniformDataType.Vec2);
        Submit(shader, view.Right, view.Up, balls);
    }

    /// <summary>Writes the quads into rlgl's batch with the given shader (the benchmark's bare path uses this too).</summary>
    public static void Submit(RlShader shader, Vector3 right, Vector3 up, IReadOnlyList<SphereDraw> items)
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Material? current = null;
        for (var i = 0; i < items.Count; i++)
        {
            var ball = items[i];
            // rlgl flushes a full batch by itself between whole quads and keeps the mode and texture.
            if (!ReferenceEquals(ball.Material, current))
            {
                current = ball.Material;
                RaylibConvert.SetColor(current.color);
                var glow = current.emissionColor;
                Rlgl.Normal3f(glow.r, glow.g, glow.b);
            }

            var r = right * ball.Radius;
            var u = up * ball.Radius;
            var c = ball.Centre;
            Corner(c - r - u, -1f, -1f);
            Corner(c + r - u, 1f, -1f);
            Corner(c + r + u, 1f, 1f);
            Corner(c - r + u, -1f, 1f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
