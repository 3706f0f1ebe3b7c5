/*
 * Builds each shape by describing its outline or corners to a fresh MeshBuilder, which makes the
 * vertices and settles the winding. Round shapes are a profile of radius, height and normal swept
 * around the Y axis, while the cube and quad are flat quads. The shape methods return a new mesh
 * on each call; GetShared calls them with default arguments and keeps the result for later
 * callers.
 */
using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Procedural meshes in the usual unit sizes: a sphere of diameter 1, a unit cube, a cylinder and
/// a capsule of diameter 1 and height 2, a torus around the Y axis.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = [];

    /// <summary>One shared mesh per shape at its default detail.</summary>
    public static Mesh GetShared(PrimitiveType type)
    {
        // The lock also covers the building, so two threads asking for the same shape get the same
        // instance. That mesh is mutable, and a change to it shows for everyone who holds it.
        lock (Shared)
        {
            if (!Shared.TryGetValue(type, out var mesh))
            {
                mesh = type switch
                {
                    PrimitiveType.Sphere => Sphere(),
                    PrimitiveType.Cube => Cube(),
                    PrimitiveType.Cylinder => Cylinder(),
                    PrimitiveType.Capsule => Capsule(),
                    PrimitiveType.Torus => Torus(),
                    PrimitiveType.Quad => Quad(),
                    _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a procedural shape."),
                };
                Shared[type] = mesh;
            }

            return mesh;
        }
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        RequireDetail(segments, 3, nameof(segments));
        RequireDetail(rings, 2, nameof(rings));
        var profile = new (float, float, Vector2)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            // The angle runs from 0 at the top pole to pi at the bottom. On a circle around the
            // origin the unit normal is (sin, cos) itself, whatever the radius.
            var (sin, cos) = MathF.SinCos(i / (float)rings * MathF.PI);
            profile[i] = (radius * sin, radius * cos, new Vector2(sin, cos));
        }

        var builder = new MeshBuilder();
        builder.AddRevolution(profile, segments);
        return builder.Build("Sphere", PrimitiveType.Sphere);
    }

    public static Mesh Cube(float size = 1f)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            // Taking the next two axes in cyclic order gives each face its two in-plane
            // directions; for Y they are Z and X.
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            // Visits only -1 and 1, the two opposite faces. Each face has its own four vertices,
            // 24 in all, which keeps the edges sharp.
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var normal = n * sign;
                var centre = normal * h;
                builder.AddFlatQuad(
                    centre + ((-u - v) * h), centre + ((u - v) * h), centre + ((u + v) * h), centre + ((-u + v) * h), normal);
            }
        }

        return builder.Build("Cube", PrimitiveType.Cube);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        RequireDetail(segments, 3, nameof(segments));
        var h = height * 0.5f;
        var builder = new MeshBuilder();
        // Both normals point straight out, so the wall is shaded smoothly around. The discs add
        // their own rim vertices with vertical normals, which keeps the rim sharp.
        builder.AddRevolution([(radius, h, Vector2.UnitX), (radius, -h, Vector2.UnitX)], segments);
        builder.AddDisc(radius, h, true, segments);
        builder.AddDisc(radius, -h, false, segments);
        return builder.Build("Cylinder", PrimitiveType.Cylinder);
    }

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        RequireDetail(segments, 3, nameof(segments));
        RequireDetail(capRings, 1, nameof(capRings));
        // Half the length of the straight wall: 1 - 0.5 = 0.5 by default. When height is below
        // twice the radius it stays at 0, and the result is a sphere of that radius, taller than
        // asked for.
        var straight = Math.Max(0f, (height * 0.5f) - radius);
        var profile = new List<(float, float, Vector2)>();
        for (var i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)capRings * MathF.PI * 0.5f);
            profile.Add((radius * sin, straight + (radius * cos), new Vector2(sin, cos)));
        }

        // The lower cap starts again at the equator, where the upper one ended. These two points,
        // at +straight and -straight, form the wall between them; if straight is 0 they coincide
        // and AddTriangle drops that band.
        for (var i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos((0.5f + (i / (float)capRings * 0.5f)) * MathF.PI);
            profile.Add((radius * sin, -straight + (radius * cos), new Vector2(sin, cos)));
        }

        var builder = new MeshBuilder();
        builder.AddRevolution([.. profile], segments);
        return builder.Build("Capsule", PrimitiveType.Capsule);
    }

    /// <summary>A ring around the Y axis: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> of the tube.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 32, int sides = 12)
    {
        RequireDetail(segments, 3, nameof(segments));
        RequireDetail(sides, 3, nameof(sides));
        // A larger minor radius would carry the profile across the Y axis to negative radii. Equal
        // radii are allowed and close the hole to a point.
        if (minorRadius <= 0f || majorRadius < minorRadius)
        {
            throw new ArgumentOutOfRangeException(nameof(minorRadius), "A torus needs 0 < minor radius <= major radius.");
        }

        var profile = new (float, float, Vector2)[sides + 1];
        // The profile is a closed circle, so its last point returns to the first to join the tube.
        // By default it starts at the outer radius 0.65 and reaches the inner 0.35 at i = 6.
        for (var i = 0; i <= sides; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)sides * MathF.Tau);
            profile[i] = (majorRadius + (minorRadius * cos), minorRadius * sin, new Vector2(cos, sin));
        }

        var builder = new MeshBuilder();
        builder.AddRevolution(profile, segments);
        return builder.Build("Torus", PrimitiveType.Torus);
    }

    /// <summary>A unit square in the XY plane facing −Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float size = 1f)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        // In this corner order the cross product points to +Z, against the normal, so AddTriangle
        // swaps the last two indices of both triangles.
        builder.AddFlatQuad(new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0), -Vector3.UnitZ);
        return builder.Build("Quad", PrimitiveType.Quad);
    }

    /// <summary>
    /// Runs before any profile is made, so the counts that are later divided by cannot be zero. The
    /// name passed in makes the exception point at the caller's own parameter.
    /// </summary>
    private static void RequireDetail(int value, int minimum, string name)
    {
        if (value < minimum)
        {
            throw new ArgumentOutOfRangeException(name, value, $"Needs at least {minimum}.");
        }
    }
}
