/*
 * Checks the rotation conventions and the parent and child arithmetic of transforms. The rotation
 * tests work on quaternions alone, while the others build small hierarchies and read results
 * straight after each change, with no frame stepped. Vectors are compared through AssertClose and
 * rotations by the angle between them, because float rounding rules out exact equality.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Core;

[Collection("World")]
public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void YawOfNinetyTurnsRightIntoBack()
    {
        var turned = Vector3.Transform(Vector3.UnitX, Quaternion.Euler(0, 90, 0));
        AssertClose(new Vector3(0, 0, -1), turned);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 0, 15)]
    [InlineData(300, 120, 90)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var rotation = Quaternion.Euler(x, y, z);
        // Different angle triples can describe one rotation, such as 300 and -60 degrees about x,
        // so the test compares the rotations and not the numbers.
        var back = Quaternion.Euler(rotation.eulerAngles);
        Assert.True(Quaternion.Angle(rotation, back) < 0.01f, $"{rotation.eulerAngles}");
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var combined = Quaternion.Euler(30, 40, 50);
        // The rightmost factor acts first: 50 degrees about z, then 30 about x, then 40 about y.
        var stepwise = Quaternion.Euler(0, 40, 0) * Quaternion.Euler(30, 0, 0) * Quaternion.Euler(0, 0, 50);
        Assert.True(Quaternion.Angle(combined, stepwise) < 0.001f);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPlaceWhenReparented()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);

        // The local (1, 0, 0) doubles to (2, 0, 0), turns into (0, 0, -2) and moves by (1, 2, 3)
        // to (1, 2, 1).
        AssertClose(new Vector3(1, 2, 1), child.position);
        AssertClose(new Vector3(0, 0, -1), child.right);
        AssertClose(child.position, parent.TransformPoint(child.localPosition));
        AssertClose(child.localPosition, parent.InverseTransformPoint(child.position));

        var worldBefore = child.position;
        child.SetParent(null);
        AssertClose(worldBefore, child.position);
        // To keep its place and size in the world without a parent, the child takes over the
        // parent's scale.
        AssertClose(new Vector3(2, 2, 2), child.localScale);

        parent.position += Vector3.UnitY;
        AssertClose(worldBefore, child.position);
    }

    [Fact]
    public void FindWalksPathsAndSiblingIndexOrders()
    {
        var root = new GameObject("root").transform;
        var panel = new GameObject("Panel").transform;
        var button = new GameObject("Button").transform;
        var other = new GameObject("Other").transform;
        panel.SetParent(root);
        button.SetParent(panel);
        other.SetParent(root);

        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Missing"));

        other.SetAsFirstSibling();
        Assert.Equal(0, other.GetSiblingIndex());
        // Moving Other to the front pushes Panel from index 0 to 1.
        Assert.Same(panel, root.GetChild(1));
        // Button lies below root, so this would close a loop in the tree and must be refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(button));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
