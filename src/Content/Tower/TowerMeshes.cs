/*
 * Generates the round shapes of the tower scene from a few numbers. Each public method fills a
 * fresh MeshBuilder and returns the built mesh, so calls share no state. Walls come from short
 * profiles of radius, height and normal swept around the Y axis, while the spring and the spiral
 * place their own vertices and join them with quads. Profiles that face outward run from top to
 * bottom and those that face inward from bottom to top; keep order and normal matched when adding
 * one.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>Procedural meshes of the lift and the pool.</summary>
internal static class TowerMeshes
{
    /// <summary>
    /// Used where no count is passed in; the tube and the spiral have finer or coarser counts of
    /// their own.
    /// </summary>
    private const int RoundSegments = 40;

    /// <summary>A closed tube along local +Z from 0 to <paramref name="length"/> (the lift's tube, scaled along Z).</summary>
    public static Mesh TubeAlongZ(float radius, float length)
    {
        // The shape is first built upright along Y, then tipped by 90° about X so that +Y becomes
        // +Z, the axis the lift scales. Only the far end gets a disc; the end at 0 stays open.
        var builder = new MeshBuilder();
        builder.AddRevolution([(radius, length, Vector2.UnitX), (radius, 0f, Vector2.UnitX)], 24);
        builder.AddDisc(radius, length, true, 24);
        return Rotated(builder.Build("Tube"), Quaternion.Euler(90f, 0f, 0f));
    }

    /// <summary>A coil of round wire along local +Z from 0 to <paramref name="length"/>.</summary>
    public static Mesh SpringAlongZ(float coilRadius, float wireRadius, float length, float coils)
    {
        const int SegmentsPerCoil = 18;
        const int Sides = 6;
        var builder = new MeshBuilder();
        // Rounding up keeps at least 18 steps per coil: 2.5 coils give 45 segments and 46 rings.
        // The coil count must be above 0, since with no segments t would be 0 / 0.
        var segments = (int)MathF.Ceiling(coils * SegmentsPerCoil);
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var (sin, cos) = MathF.SinCos(t * coils * MathF.Tau);
            var centre = new Vector3(coilRadius * cos, coilRadius * sin, length * t);
            var outward = new Vector3(cos, sin, 0f);
            // This is the derivative of the centre with respect to t. It is perpendicular to
            // outward, so outward and side span the plane across the wire and the section stays
            // round however steep the coil is.
            var tangent = Vector3.Normalize(new Vector3(-sin * coilRadius * coils * MathF.Tau, cos * coilRadius * coils * MathF.Tau, length));
            var side = Vector3.Normalize(Vector3.Cross(tangent, outward));
            // The loop includes j = Sides, which repeats the first vertex's place, so the quads
            // below close the ring without wrapping an index.
            for (var j = 0; j <= Sides; j++)
            {
                var (s, c) = MathF.SinCos(j / (float)Sides * MathF.Tau);
                var normal = (outward * c) + (side * s);
                builder.AddVertex(centre + (normal * wireRadius), normal, Vector2.Zero);
            }
        }

        var row = Sides + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < Sides; j++)
            {
                // Each ring holds 7 vertices, so ring 1, side 2 starts at 9 and its quad is 9, 10,
                // 17, 16.
                var a = (i * row) + j;
                builder.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }

        return builder.Build("Spring");
    }

    /// <summary>Flat arms winding out from the centre, a little above y = 0, facing up.</summary>
    public static Mesh SpiralArms(int arms, float innerRadius, float outerRadius, float turns, float width)
    {
        const int Segments = 56;
        var builder = new MeshBuilder();
        for (var arm = 0; arm < arms; arm++)
        {
            // Indices count from the arm's own first vertex, so no quad joins one arm to the next.
            var first = builder.VertexCount;
            var offset = arm * MathF.Tau / arms;
            for (var i = 0; i <= Segments; i++)
            {
                var t = i / (float)Segments;
                var radius = innerRadius + ((outerRadius - innerRadius) * t);
                var angle = offset + (t * turns * MathF.Tau);
                var (sin, cos) = MathF.SinCos(angle);
                // The arm widens from 35% of the width at its inner end to the full width at its
                // outer end. It is measured along the radius, not across the arm's direction.
                var half = width * (0.35f + (0.65f * t)) / 2f;
                builder.AddVertex(new Vector3((radius - half) * cos, 0f, (radius - half) * sin), Vector3.UnitY, Vector2.Zero);
                builder.AddVertex(new Vector3((radius + half) * cos, 0f, (radius + half) * sin), Vector3.UnitY, Vector2.Zero);
            }

            for (var i = 0; i < Segments; i++)
            {
                // Every step adds an inner and an outer vertex, so a and a + 1 are this step's
                // pair and a + 2 and a + 3 the next one's.
                var a = first + (i * 2);
                builder.AddQuad(a, a + 1, a + 3, a + 2);
            }
        }

        return builder.Build("Spiral");
    }

    /// <summary>A disc at y = 0 facing up.</summary>
    public static Mesh Disc(float radius, int segments = RoundSegments)
    {
        var builder = new MeshBuilder();
        builder.AddDisc(radius, 0f, true, segments);
        return builder.Build("Disc");
    }

    /// <summary>A thick ring wall: inner face, top and outer face, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Mesh RingWall(float innerRadius, float outerRadius, float bottom, float top)
    {
        var builder = new MeshBuilder();
        // Three separate sweeps repeat the corner points with different normals, which keeps the
        // wall's edges sharp in the shading. The underside gets no face.
        builder.AddRevolution([(innerRadius, bottom, -Vector2.UnitX), (innerRadius, top, -Vector2.UnitX)], RoundSegments);
        builder.AddRevolution([(innerRadius, top, Vector2.UnitY), (outerRadius, top, Vector2.UnitY)], RoundSegments);
        builder.AddRevolution([(outerRadius, top, Vector2.UnitX), (outerRadius, bottom, Vector2.UnitX)], RoundSegments);
        return builder.Build("RingWall");
    }

    /// <summary>A thin see-through band seen from both sides.</summary>
    public static Mesh Band(float radius, float bottom, float top)
    {
        var builder = new MeshBuilder();
        // Two skins at the same radius, one facing out and one facing in, make the band visible
        // from inside the pool as well.
        builder.AddRevolution([(radius, top, Vector2.UnitX), (radius, bottom, Vector2.UnitX)], RoundSegments);
        builder.AddRevolution([(radius, bottom, -Vector2.UnitX), (radius, top, -Vector2.UnitX)], RoundSegments);
        return builder.Build("Band");
    }

    /// <summary>An upright closed cylinder from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Mesh Drum(float radius, float bottom, float top, int segments = RoundSegments)
    {
        var builder = new MeshBuilder();
        builder.AddRevolution([(radius, top, Vector2.UnitX), (radius, bottom, Vector2.UnitX)], segments);
        builder.AddDisc(radius, top, true, segments);
        builder.AddDisc(radius, bottom, false, segments);
        return builder.Build("Drum");
    }

    /// <summary>
    /// Turns the mesh in place and returns the same object. Normals can take the same rotation as
    /// the positions because nothing is scaled, and the triangles keep their order.
    /// </summary>
    private static Mesh Rotated(Mesh mesh, Quaternion rotation)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(vertices[i], rotation);
            normals[i] = Vector3.Transform(normals[i], rotation);
        }

        // Assigning the arrays back makes the change take effect even if the getters hand out
        // copies.
        mesh.vertices = vertices;
        mesh.normals = normals;
        return mesh;
    }
}
