/*
 * Stands in for a real painter and keeps what it is told to draw, so that tests can check
 * geometry, text and clipping without a screen. Each draw call goes into a typed list for its
 * details and into the journal for its order relative to the others. Clear empties all four lists
 * together, which keeps them in step between two passes. The two records below hold one draw each.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.UI;

/// <summary>Keeps what the interface drew; text is measured as 0.5 × size per character, lines 1.2 × size.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public List<DrawnTriangles> Triangles { get; } = [];

    public List<DrawnText> Texts { get; } = [];

    public List<Rect> Clips { get; } = [];

    /// <summary>The order of draws: "tri" and text contents, with clips as "push" and "pop".</summary>
    public List<string> Journal { get; } = [];

    public void Clear()
    {
        Triangles.Clear();
        Texts.Clear();
        Clips.Clear();
        Journal.Clear();
    }

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        // The spans are valid only during the call, so their contents are copied into arrays that
        // the record can keep.
        Triangles.Add(new DrawnTriangles(texture, vertices.ToArray(), indices.ToArray()));
        Journal.Add("tri");
    }

    public void PushClip(Rect screenRect)
    {
        // A pop leaves this list alone, so it holds the pushed rectangles and not the clips still
        // open.
        Clips.Add(screenRect);
        Journal.Add("push");
    }

    public void PopClip() => Journal.Add("pop");

    /// <summary>
    /// Fixed proportions make layouts independent of installed fonts: 4 characters at size 20
    /// measure 40 wide, and a line is 24 high.
    /// </summary>
    public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, Color color, float rotationDegrees = 0)
    {
        Texts.Add(new DrawnText(text.ToString(), topLeft, fontSize, style, color, rotationDegrees));
        Journal.Add(text.ToString());
    }
}

internal sealed record DrawnTriangles(Texture2D? Texture, UiVertex[] Vertices, int[] Indices)
{
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The covered area; positive when every triangle is counter-clockwise.</summary>
    public float SignedArea
    {
        get
        {
            var area = 0f;
            for (var i = 0; i < Indices.Length; i += 3)
            {
                var a = Vertices[Indices[i]].position;
                var b = Vertices[Indices[i + 1]].position;
                var c = Vertices[Indices[i + 2]].position;
                // Half the cross product of two edges: (0,0), (1,0), (0,1) gives 0.5, and swapping
                // the last two corners gives -0.5. Opposite windings therefore cancel out in the
                // sum.
                area += (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) * 0.5f;
            }

            return area;
        }
    }

    public Rect Bounds
    {
        get
        {
            // The limits start inverted, so the first vertex replaces both.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var vertex in Vertices)
            {
                min = Vector2.Min(min, vertex.position);
                max = Vector2.Max(max, vertex.position);
            }

            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }
}

internal sealed record DrawnText(string Text, Vector2 TopLeft, float FontSize, FontStyle Style, Color Color, float Rotation);
