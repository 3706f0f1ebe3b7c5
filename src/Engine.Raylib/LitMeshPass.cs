using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Meshes with the lit shader: opaque ones first, transparent ones after, back to front.</summary>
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
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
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

    public void Clear()
    {
        opaque.Clear();
        transparent.Clear();
    }

    public void Add(Matrix4x4 localToWorld, Mesh mesh, Material material, float depth)
    {
        (material.transparent ? transparent : opaque).Add(new DrawItem(localToWorld, mesh, material, depth));
    }

    public void DrawOpaque(in FrameView view, in LightingState lighting)
    {
        Triangles = DrawCalls = 0;
        if (opaque.Count == 0 && transparent.Count == 0)
        {
            return;
        }

        SetLighting(view, lighting);
        opaque.Sort(DrawItem.ByQueueThenMaterial);
        DrawList(opaque);
    }

    public void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(DrawItem.BackToFront);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawList(transparent);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.MemFree(gpuMaterial.Maps);
    }

    private void DrawList(List<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var gpu = meshes.Resolve(item.Mesh);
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
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(material.color);
        var emission = RaylibConvert.ToVector(material.emissionColor);
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(shader, emissionLocation, emission, ShaderUniformDataType.Vec3);
        }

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

    private readonly record struct DrawItem(Matrix4x4 LocalToWorld, Mesh Mesh, Material Material, float Depth)
    {
        public static readonly Comparison<DrawItem> ByQueueThenMaterial = static (a, b) =>
        {
            var queue = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            return queue != 0 ? queue : a.Material.GetInstanceID().CompareTo(b.Material.GetInstanceID());
        };

        public static readonly Comparison<DrawItem> BackToFront = static (a, b) =>
        {
            var queue = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            return queue != 0 ? queue : b.Depth.CompareTo(a.Depth);
        };
    }
}
