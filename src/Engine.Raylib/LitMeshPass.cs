/*
 * Draws engine meshes through one shader and one raylib material that is rewritten for each item.
 * A frame calls DrawOpaque first, which resets the counters and sets the lighting, then
 * DrawTransparent, which relies on both. Each goes through DrawList, which gets the GPU copy from
 * GpuMeshes, applies the material and draws. The GpuMeshes instance is passed in and is not
 * disposed here.
 */
using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Submits the draw list's meshes with the lit shader: the opaque ones, then the transparent ones (the list has them in order).</summary>
internal sealed unsafe class LitMeshPass : IDisposable
{
    private readonly GpuMeshes meshes;
    private readonly RlShader shader;
    private readonly RlMaterial gpuMaterial;
    private readonly int emissionLocation;
    private readonly int toLightLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;
    private readonly int shadingLocation;
    /// <summary>
    /// The last values sent to the shader, kept to skip repeated uploads. NaN equals nothing, not
    /// even itself, so the first material is certain to be sent.
    /// </summary>
    private Vector3 lastEmission = new(float.NaN);
    private Vector3 lastShading = new(float.NaN);

    public LitMeshPass(GpuMeshes meshes)
    {
        this.meshes = meshes;
        shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lit shader did not compile.");
        }

        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        toLightLocation = Raylib.GetShaderLocation(shader, "toLight");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        shadingLocation = Raylib.GetShaderLocation(shader, "shading");
        gpuMaterial = Raylib.LoadMaterialDefault();
        gpuMaterial.Shader = shader;
    }

    public int Triangles { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Sets the camera's lighting (when anything is to be drawn) and submits the opaque meshes.</summary>
    public void DrawOpaque(in FrameView view, in LightingState lighting, IReadOnlyList<MeshDraw> opaque, bool transparentFollow)
    {
        Triangles = DrawCalls = 0;
        // The lighting must be set even with no opaque meshes when transparent ones follow,
        // because DrawTransparent does not set it.
        if (opaque.Count == 0 && !transparentFollow)
        {
            return;
        }

        SetLighting(view, lighting);
        DrawList(opaque);
    }

    public void DrawTransparent(IReadOnlyList<MeshDraw> transparent)
    {
        if (transparent.Count == 0)
        {
            return;
        }

        // Flushes what rlgl has batched so far, which would otherwise be drawn later with depth
        // writing off.
        Rlgl.DrawRenderBatchActive();
        // Transparent surfaces are still tested against the depth buffer but do not write to it,
        // so one does not hide another drawn after it.
        Rlgl.DisableDepthMask();
        DrawList(transparent);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        // The material's shader is the one just unloaded, so only its map array is left to free.
        Raylib.MemFree(gpuMaterial.Maps);
    }

    private void DrawList(IReadOnlyList<MeshDraw> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var gpu = meshes.Resolve(item.Mesh);
            // Empty meshes have no vertex array; they are skipped before the material is applied
            // and do not count as draw calls.
            if (gpu.VaoId == 0)
            {
                continue;
            }

            ApplyMaterial(item.Material);
            var model = CameraMatrices.ToRaylib(item.LocalToWorld);
            Raylib.DrawMesh(gpu, gpuMaterial, model);
            Triangles += gpu.TriangleCount;
            DrawCalls++;
        }
    }

    private void ApplyMaterial(Material material)
    {
        // Maps points to raylib's own memory, so the colour can be written although the material
        // field is readonly. DrawMesh reads it at each draw, hence no check for a change.
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(material.color);
        var emission = RaylibConvert.ToVector(material.emissionColor);
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(shader, emissionLocation, emission, ShaderUniformDataType.Vec3);
        }

        // Three settings share one vector: rim in x, specular in y, and 1 in z for an unlit
        // material, 0 otherwise.
        var shading = new Vector3(material.rimStrength, material.specularStrength, material.shading == MaterialShading.Unlit ? 1f : 0f);
        if (shading != lastShading)
        {
            lastShading = shading;
            Raylib.SetShaderValue(shader, shadingLocation, shading, ShaderUniformDataType.Vec3);
        }
    }

    private void SetLighting(in FrameView view, in LightingState lighting)
    {
        Raylib.SetShaderValue(shader, toLightLocation, lighting.ToLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPositionLocation, view.Position, ShaderUniformDataType.Vec3);
    }
}
