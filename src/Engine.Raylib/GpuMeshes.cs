/*
 * Keeps a GPU copy of each engine mesh that gets drawn, hung on the mesh's own BackendHandle and
 * also listed here. Resolve is the way in: it returns the copy as it is, replaces it when the
 * mesh's version has moved on, or uploads a first one through Upload and Copy. The list exists for
 * clean-up, since ReleaseDestroyed and Dispose must reach copies whose meshes are no longer drawn.
 */
using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Uploads engine meshes on first use and again when their version changed.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly List<GpuMesh> uploaded = [];

    public RlMesh Resolve(Mesh mesh)
    {
        // The owner test rejects a handle left by another instance, whose GPU buffers are not this
        // one's to reuse or unload; such a mesh gets a new handle below.
        if (mesh.BackendHandle is GpuMesh current && current.Owner == this)
        {
            if (current.Version == mesh.version)
            {
                return current.Mesh;
            }

            // The handle stays in the list and only its contents change, so a mesh edited many
            // times still has one entry.
            Raylib.UnloadMesh(current.Mesh);
            current.Mesh = Upload(mesh);
            current.Version = mesh.version;
            return current.Mesh;
        }

        var handle = new GpuMesh(this, mesh, Upload(mesh), mesh.version);
        mesh.BackendHandle = handle;
        uploaded.Add(handle);
        return handle.Mesh;
    }

    /// <summary>Frees the GPU copies of meshes that were destroyed.</summary>
    public void ReleaseDestroyed()
    {
        // Runs backwards because RemoveAt shifts the later entries down; those have already been
        // visited.
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Source.IsAlive)
            {
                Raylib.UnloadMesh(uploaded[i].Mesh);
                uploaded[i].Source.BackendHandle = null;
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded)
        {
            Raylib.UnloadMesh(mesh.Mesh);
        }

        uploaded.Clear();
    }

    private static unsafe RlMesh Upload(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        var gpu = new RlMesh { VertexCount = vertices.Length, TriangleCount = triangles.Length / 3 };
        // An empty mesh gets no buffers and keeps a VaoId of 0, which LitMeshPass takes as the
        // sign to skip it.
        if (vertices.Length == 0 || triangles.Length == 0)
        {
            return gpu;
        }

        // raylib frees these with its own allocator when the mesh is unloaded.
        gpu.Vertices = Copy<Vector3, float>(vertices);
        // Normals or texture coordinates whose count differs from the vertex count are replaced by
        // zeros, so the buffers always match in length. Colours are left null instead.
        gpu.Normals = mesh.normals.Length == vertices.Length ? Copy<Vector3, float>(mesh.normals) : Copy<Vector3, float>(new Vector3[vertices.Length]);
        gpu.TexCoords = mesh.uv.Length == vertices.Length ? Copy<Vector2, float>(mesh.uv) : Copy<Vector2, float>(new Vector2[vertices.Length]);
        if (mesh.colors.Length == vertices.Length)
        {
            gpu.Colors = Copy<Color32, byte>(mesh.colors);
        }

        // raylib's mesh indices are 16 bits wide, so an index keeps its value only up to 65535.
        var indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)triangles[i];
        }

        gpu.Indices = indices;
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Copies the array byte for byte and only relabels the pointer: 4 Vector3 of 12 bytes become
    /// 48 bytes, read as 12 floats.
    /// </summary>
    private static unsafe TTo* Copy<TFrom, TTo>(TFrom[] source)
        where TFrom : unmanaged
        where TTo : unmanaged
    {
        var bytes = source.Length * sizeof(TFrom);
        var target = Raylib.MemAlloc((uint)bytes);
        fixed (TFrom* from = source)
        {
            Buffer.MemoryCopy(from, target, bytes, bytes);
        }

        return (TTo*)target;
    }

    private sealed class GpuMesh(GpuMeshes owner, Mesh source, RlMesh mesh, int version)
    {
        public GpuMeshes Owner { get; } = owner;

        public Mesh Source { get; } = source;

        public RlMesh Mesh { get; set; } = mesh;

        public int Version { get; set; } = version;
    }
}
