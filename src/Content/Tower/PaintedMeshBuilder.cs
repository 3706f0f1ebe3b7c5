using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>A mesh builder that gives every vertex the current paint colour (the material's colour multiplies it).</summary>
internal sealed class PaintedMeshBuilder
{
    private readonly MeshBuilder builder = new();
    private readonly List<Color32> colours = [];

    public Color Paint { get; set; } = Color.white;

    public int VertexCount => builder.VertexCount;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        colours.Add(Paint.ToColor32());
        return builder.AddVertex(position, normal, Vector2.Zero);
    }

    public void AddTriangle(int a, int b, int c) => builder.AddTriangle(a, b, c);

    public void AddQuad(int a, int b, int c, int d) => builder.AddQuad(a, b, c, d);

    /// <summary>A flat quad facing <paramref name="normal"/>, corners given around its edge.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
        AddQuad(AddVertex(a, normal), AddVertex(b, normal), AddVertex(c, normal), AddVertex(d, normal));

    /// <summary>Joins two rows of equal length (for instance the two edges of a strip) with quads.</summary>
    public void Bridge(int rowA, int rowB, int length)
    {
        for (var i = 0; i + 1 < length; i++)
        {
            AddQuad(rowA + i, rowA + i + 1, rowB + i + 1, rowB + i);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = builder.Build(name);
        mesh.colors = [.. colours];
        return mesh;
    }
}
