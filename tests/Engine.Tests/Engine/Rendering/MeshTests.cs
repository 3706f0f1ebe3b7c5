/*
 * Checks the generated primitive shapes and meshes built from lists: winding, normals, sizes,
 * triangle counts, index checks and the version number. Make turns a shape's name into a mesh, so
 * that one theory can run over many shapes. No host or world is needed here, as meshes are plain
 * data.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Make treats any name it does not know as "quad", so a new shape must be added there too, or
    /// the quad is tested twice.
    /// </summary>
    public static TheoryData<string> Shapes => ["sphere", "cube", "cylinder", "capsule", "torus", "quad"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardAlongItsNormals(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;

        Assert.True(mesh.triangleCount > 0);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the side the winding faces. Only the sign
            // against the summed corner normals counts, so nothing is normalised; a triangle
            // without area gives 0 and fails.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{shape} triangle {i / 3} faces inwards.");
        }
    }

    [Theory]
    [InlineData("sphere", 1f)]
    [InlineData("cube", 1f)]
    [InlineData("cylinder", 2f)]
    [InlineData("capsule", 2f)]
    public void ShapesHaveTheUsualUnitSizes(string shape, float height)
    {
        var size = Make(shape).bounds.size;

        Assert.Equal(1f, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    /// <summary>
    /// With one triangle per segment in the two pole rows, the count is 2 * 12 * (6 - 1) = 120. Two
    /// in every row would be 144, over the limit.
    /// </summary>
    [Fact]
    public void LowDetailSphereStaysWithinTheTriangleBudget() =>
        Assert.InRange(Primitives.Sphere(segments: 12, rings: 6).triangleCount, 100, 128);

    [Fact]
    public void CustomMeshFromListsGetsNormalsAndRejectsBadIndices()
    {
        // In this order the edges are +Z and +X, whose cross product is +Y, the normal expected
        // below.
        Vector3[] corners = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];
        var mesh = Mesh.FromLists("Floor", corners, [0, 1, 2]);

        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
        // Three corners allow indices 0 to 2, so 3 is out of range; the next call has two indices,
        // which is not a whole triangle.
        Assert.Throws<ArgumentException>(() => Mesh.FromLists("Bad", corners, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => Mesh.FromLists("Bad", corners, [0, 1]));
    }

    [Fact]
    public void ChangingTheMeshGrowsItsVersion()
    {
        var mesh = Primitives.Cube();
        var before = mesh.version;
        mesh.RecalculateNormals();

        Assert.True(mesh.version > before);
    }

    private static Mesh Make(string shape) => shape switch
    {
        "sphere" => Primitives.Sphere(),
        "cube" => Primitives.Cube(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(),
        "torus" => Primitives.Torus(),
        _ => Primitives.Quad(),
    };
}
