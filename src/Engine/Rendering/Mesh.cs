using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Which procedural shape a mesh is; renderers may draw spheres in a cheaper way.</summary>
public enum PrimitiveType
{
    None,
    Sphere,
    Cube,
    Cylinder,
    Capsule,
    Torus,
    Quad,
}

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and optional colours. Front faces wind
/// clockwise seen from outside (the cross product of the first two edges points outwards).
/// Changing any array grows <see cref="version"/>, so the render backend uploads it again.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>The render backend indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertexArray = [];
    private Vector3[] normalArray = [];
    private Vector2[] uvArray = [];
    private Color32[] colorArray = [];
    private int[] triangleArray = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public PrimitiveType primitiveType { get; internal set; }

    public Vector3[] vertices
    {
        get => vertexArray;
        set
        {
            if (value.Length > MaxVertices)
            {
                throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {value.Length}.", nameof(value));
            }

            vertexArray = value;
            bounds = Bounds.FromPoints(value);
            version++;
        }
    }

    public Vector3[] normals
    {
        get => normalArray;
        set => Set(ref normalArray, value, nameof(normals));
    }

    public Vector2[] uv
    {
        get => uvArray;
        set => Set(ref uvArray, value, nameof(uv));
    }

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color32[] colors
    {
        get => colorArray;
        set => Set(ref colorArray, value, nameof(colors));
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => triangleArray;
        set
        {
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException("Triangle indices come in threes.", nameof(value));
            }

            foreach (var index in value)
            {
                if ((uint)index >= (uint)vertexArray.Length)
                {
                    throw new ArgumentException($"Triangle index {index} is outside the {vertexArray.Length} vertices.", nameof(value));
                }
            }

            triangleArray = value;
            version++;
        }
    }

    public int vertexCount => vertexArray.Length;

    public int triangleCount => triangleArray.Length / 3;

    public Bounds bounds { get; private set; }

    /// <summary>Grows with every change; backends compare it with what they uploaded.</summary>
    public int version { get; private set; }

    /// <summary>Whatever the render backend keeps for this mesh (its GPU buffers).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Builds a mesh from vertex and index lists (track pieces, spirals, springs); normals are computed when not given.</summary>
    public static Mesh FromLists(string name, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, IReadOnlyList<Vector2>? uv = null, IReadOnlyList<Vector3>? normals = null)
    {
        var mesh = new Mesh(name) { vertices = [.. vertices] };
        mesh.triangles = [.. triangles];
        mesh.uv = uv is null ? new Vector2[vertices.Count] : [.. uv];
        if (normals is null)
        {
            mesh.RecalculateNormals();
        }
        else
        {
            mesh.normals = [.. normals];
        }

        return mesh;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertexArray.Length];
        for (var i = 0; i + 2 < triangleArray.Length; i += 3)
        {
            int a = triangleArray[i], b = triangleArray[i + 1], c = triangleArray[i + 2];
            var faceNormal = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            result[a] += faceNormal;
            result[b] += faceNormal;
            result[c] += faceNormal;
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].normalized;
        }

        normals = result;
    }

    private void Set<T>(ref T[] field, T[] value, string what)
    {
        if (value.Length != 0 && value.Length != vertexArray.Length)
        {
            throw new ArgumentException($"The mesh has {vertexArray.Length} vertices but {value.Length} {what}.", nameof(value));
        }

        field = value;
        version++;
    }
}
