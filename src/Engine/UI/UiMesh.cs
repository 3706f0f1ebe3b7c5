/*
 * Collects vertices and triangle indices in growable arrays, then turns them into screen-space
 * copies when drawn. A caller clears the mesh, adds vertices, triangles or quads, and calls Draw,
 * which projects if needed and hands the screen arrays to the painter. The local and screen arrays
 * grow in pairs and share one vertex count and one index count, so entry i of a screen array
 * belongs to entry i of its local one.
 */
using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// A graphic's triangles in its rect's local space, and their last projection onto the screen. The
/// projection is redone only when the transform moved, the alpha changed or the canvas is seen through
/// a camera. Projected triangles are counter-clockwise on the screen (Y up), whatever the transform's mirroring.
/// </summary>
internal sealed class UiMesh
{
    private UiVertex[] local = new UiVertex[8];
    private UiVertex[] screen = new UiVertex[8];
    private int[] indices = new int[12];
    private int[] screenIndices = new int[12];
    /// <summary>
    /// Only Clear resets this, so a rebuild has to start there; geometry added after a projection
    /// does not by itself cause a new one.
    /// </summary>
    private bool projected;
    private uint projectedVersion;
    private float projectedAlpha;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => local.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public ReadOnlySpan<UiVertex> ScreenVertices => screen.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> ScreenIndices => screenIndices.AsSpan(0, IndexCount);

    /// <summary>
    /// Keeps the arrays for reuse; dropping the counts to zero is enough to hide the old contents.
    /// </summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        projected = false;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == local.Length)
        {
            Array.Resize(ref local, local.Length * 2);
            // The local array has already doubled here, so its new length (16 after the first
            // growth from 8) gives both arrays the same size.
            Array.Resize(ref screen, local.Length);
        }

        local[VertexCount] = new UiVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
            Array.Resize(ref screenIndices, indices.Length);
        }

        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>
    /// Corners run bottom-left, top-left, top-right, bottom-right, which is clockwise with Y up;
    /// Project settles the final winding.
    /// </summary>
    public void AddQuad(Rect position, Rect uv, Color color)
    {
        var first = AddVertex(position.min, uv.min, color);
        AddVertex(new Vector2(position.xMin, position.yMax), new Vector2(uv.xMin, uv.yMax), color);
        AddVertex(position.max, uv.max, color);
        AddVertex(new Vector2(position.xMax, position.yMin), new Vector2(uv.xMax, uv.yMin), color);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    public void Draw(IUiPainter painter, Texture2D? texture, Transform transform, float alpha, Camera? camera)
    {
        if (IndexCount == 0)
        {
            return;
        }

        // A camera forces projection on each draw because the stored version and alpha say nothing
        // about the camera's own movement.
        if (!projected || camera is not null || transform.version != projectedVersion || alpha != projectedAlpha)
        {
            Project(transform, alpha, camera);
        }

        painter.DrawTriangles(texture, ScreenVertices, ScreenIndices);
    }

    private void Project(Transform transform, float alpha, Camera? camera)
    {
        projectedVersion = transform.version;
        var matrix = transform.localToWorldMatrix;
        for (var i = 0; i < VertexCount; i++)
        {
            var vertex = local[i];
            var world = Vector3.Transform(new Vector3(vertex.position, 0f), matrix);
            vertex.position = UiSpace.WorldToScreen(world, camera);
            vertex.color.a *= alpha;
            screen[i] = vertex;
        }

        for (var i = 0; i < IndexCount; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var pa = screen[a].position;
            var ab = screen[b].position - pa;
            var ac = screen[c].position - pa;
            // The sign of the cross product gives the winding. Corners (0,0), (0,1), (1,1) yield
            // 0·1 − 1·1 = −1, so b and c swap; a zero-area triangle keeps its order.
            var clockwise = (ab.X * ac.Y) - (ab.Y * ac.X) < 0f;
            screenIndices[i] = a;
            screenIndices[i + 1] = clockwise ? c : b;
            screenIndices[i + 2] = clockwise ? b : c;
        }

        projectedAlpha = alpha;
        projected = true;
    }
}
