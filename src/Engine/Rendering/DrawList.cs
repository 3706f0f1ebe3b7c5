using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>A mesh to draw: its pose, what it is drawn with, and its depth in front of the camera.</summary>
public readonly record struct MeshDraw(Matrix4x4 LocalToWorld, Mesh Mesh, Material Material, float Depth);

/// <summary>A sphere to draw as a camera-facing impostor instead of its triangles.</summary>
public readonly record struct SphereDraw(Vector3 Centre, float Radius, Material Material);

/// <summary>
/// What one camera draws of the mesh renderers this frame, decided here so that headless runs and
/// the allocation probe go through the same choices as the window: renderers outside the camera's
/// layers or view are left out; opaque spheres become impostors (when asked for); the other meshes
/// are split into opaque ones (by render queue, then material, so state changes are few) and
/// transparent ones (by render queue, then back to front). Trails and particle systems outside the
/// layers or the view (or with nothing to draw), and world texts outside the layers or the view,
/// empty or behind the near plane are left out too. A backend only submits the lists.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<MeshDraw> ByQueueThenMaterial = static (a, b) =>
    {
        var queue = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        return queue != 0 ? queue : a.Material.GetInstanceID().CompareTo(b.Material.GetInstanceID());
    };

    private static readonly Comparison<MeshDraw> BackToFront = static (a, b) =>
    {
        var queue = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        return queue != 0 ? queue : b.Depth.CompareTo(a.Depth);
    };

    private readonly List<MeshDraw> opaque = [];
    private readonly List<MeshDraw> transparent = [];
    private readonly List<SphereDraw> spheres = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<TextMesh> texts = [];

    public IReadOnlyList<MeshDraw> Opaque => opaque;

    public IReadOnlyList<MeshDraw> Transparent => transparent;

    public IReadOnlyList<SphereDraw> Spheres => spheres;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<ParticleSystem> Particles => particles;

    public IReadOnlyList<TextMesh> Texts => texts;

    /// <summary>Fills the lists for <paramref name="view"/> from the enabled renderers, effects and world texts.</summary>
    public void Build(in CameraView view, bool sphereImpostors)
    {
        BuildMeshes(view, sphereImpostors);
        BuildEffects(view);
        BuildTexts(view);
    }

    /// <summary>Empties every list.</summary>
    public void Clear()
    {
        opaque.Clear();
        transparent.Clear();
        spheres.Clear();
        trails.Clear();
        particles.Clear();
        texts.Clear();
    }

    private void BuildMeshes(in CameraView view, bool sphereImpostors)
    {
        opaque.Clear();
        transparent.Clear();
        spheres.Clear();
        var renderers = MeshRenderer.all;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.mesh is not { vertexCount: > 0 } mesh || renderer.material is not { } material || !view.Draws(renderer.gameObject))
            {
                continue;
            }

            // One cached matrix read per renderer: position and the largest axis scale come from its rows.
            var matrix = renderer.transform.localToWorldMatrix;
            var largest = MatrixScale.Largest(matrix);
            var bounds = mesh.bounds;
            var centre = Vector3.Transform(bounds.center, matrix);
            var radius = bounds.extents.Length() * largest;
            if (!view.Sees(centre, radius))
            {
                continue;
            }

            if (sphereImpostors && mesh.primitiveType == PrimitiveType.Sphere && !material.transparent)
            {
                spheres.Add(new SphereDraw(centre, bounds.extents.X * largest, material));
            }
            else
            {
                (material.transparent ? transparent : opaque).Add(new MeshDraw(matrix, mesh, material, view.Depth(centre)));
            }
        }

        opaque.Sort(ByQueueThenMaterial);
        transparent.Sort(BackToFront);
    }

    private void BuildEffects(in CameraView view)
    {
        trails.Clear();
        var allTrails = TrailRenderer.all;
        for (var i = 0; i < allTrails.Count; i++)
        {
            var trail = allTrails[i];
            if (view.Draws(trail.gameObject) && trail.TryGetBounds(out var centre, out var radius) && view.Sees(centre, radius))
            {
                trails.Add(trail);
            }
        }

        particles.Clear();
        var systems = ParticleSystem.all;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (view.Draws(system.gameObject) && system.TryGetBounds(out var centre, out var radius) && view.Sees(centre, radius))
            {
                particles.Add(system);
            }
        }
    }

    private void BuildTexts(in CameraView view)
    {
        texts.Clear();
        var all = TextMesh.all;
        for (var i = 0; i < all.Count; i++)
        {
            var text = all[i];
            if (text.text.Length > 0 && view.Draws(text.gameObject) && view.Depth(text.transform.position) >= view.Near && view.Sees(text.transform.position, text.Reach))
            {
                texts.Add(text);
            }
        }
    }
}
