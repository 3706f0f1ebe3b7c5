/*
 * Turns single triangles, quads, swept profiles and discs into one indexed mesh. The vertex lists
 * run in parallel, and the index list points into them, so several shapes can be added to the same
 * builder in turn. Larger shapes store their corners through AddVertex and pass their faces to
 * AddTriangle, which settles the winding from the normals. Build then copies the lists into a
 * Mesh.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>Collects vertices and triangles; triangles are wound so their face agrees with the vertex normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>
    /// Returns the index to pass to AddTriangle. Equal positions are not merged, so faces that meet
    /// at an edge can keep different normals.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, reversing it if needed so its front faces along its vertices' normals; degenerate ones are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // The squared limit means a cross product shorter than 1e-7, which is twice the triangle's
        // area. Sweeps rely on this where a profile touches the axis and one triangle of each cell
        // collapses.
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, facing) >= 0f)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(a);
            indices.Add(c);
            indices.Add(b);
        }
    }

    /// <summary>
    /// Splits along the a-c diagonal, so the corners must follow the edge; either direction works.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad facing <paramref name="normal"/>, corners given around its edge.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var ia = AddVertex(a, normal, new Vector2(0, 0));
        var ib = AddVertex(b, normal, new Vector2(1, 0));
        var ic = AddVertex(c, normal, new Vector2(1, 1));
        var id = AddVertex(d, normal, new Vector2(0, 1));
        AddQuad(ia, ib, ic, id);
    }

    /// <summary>
    /// Sweeps a profile (radius, height, outward normal in the radius-height plane) once around the Y axis.
    /// </summary>
    public void AddRevolution(ReadOnlySpan<(float Radius, float Height, Vector2 Normal)> profile, int segments)
    {
        // The profile needs at least two points and one segment, as both counts are divided by
        // below.
        var first = positions.Count;
        for (var i = 0; i < profile.Length; i++)
        {
            var (radius, height, normal) = profile[i];
            // Runs to segments inclusive: the last column repeats the first position, but with u =
            // 1 instead of 0, so the texture does not run backwards across the seam.
            for (var j = 0; j <= segments; j++)
            {
                var angle = j / (float)segments * MathF.Tau;
                var (sin, cos) = MathF.SinCos(angle);
                AddVertex(
                    new Vector3(radius * cos, height, radius * sin),
                    Vector3.Normalize(new Vector3(normal.X * cos, normal.Y, normal.X * sin)),
                    new Vector2(j / (float)segments, 1f - (i / (float)(profile.Length - 1))));
            }
        }

        var row = segments + 1;
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                // With 24 segments a row is 25 long, so from first = 0, i = 1 and j = 2 give a =
                // 27 and c = 52, the same column one profile point on.
                var a = first + (i * row) + j;
                var c = a + row;
                AddTriangle(a, a + 1, c);
                AddTriangle(a + 1, c + 1, c);
            }
        }
    }

    /// <summary>A disc at <paramref name="height"/> facing up or down.</summary>
    public void AddDisc(float radius, float height, bool facingUp, int segments)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = AddVertex(new Vector3(0, height, 0), normal, new Vector2(0.5f, 0.5f));
        var rim = positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var (sin, cos) = MathF.SinCos(j / (float)segments * MathF.Tau);
            AddVertex(new Vector3(radius * cos, height, radius * sin), normal, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }

        for (var j = 0; j < segments; j++)
        {
            // The same order serves both facings, since AddTriangle reverses it to suit the
            // normal.
            AddTriangle(centre, rim + j, rim + j + 1);
        }
    }

    public Mesh Build(string name, PrimitiveType primitive = PrimitiveType.None)
    {
        // Vertices go first because the Mesh setters check the other arrays against them; more
        // than Mesh.MaxVertices throws here.
        var mesh = new Mesh(name) { vertices = [.. positions] };
        mesh.normals = [.. normals];
        mesh.uv = [.. uvs];
        mesh.triangles = [.. indices];
        mesh.primitiveType = primitive;
        return mesh;
    }
}
