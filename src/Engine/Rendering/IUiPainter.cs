using System.Numerics;

namespace Tumbletower.Engine;

[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
}

/// <summary>One corner of a textured triangle in screen pixels (origin bottom left).</summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}

/// <summary>
/// What the interface pass draws with, after the 3D pass. Everything is in screen pixels with the
/// origin at the bottom left; the backend converts to its own space. Text is drawn from the top-left
/// corner of its line box.
/// </summary>
public interface IUiPainter
{
    /// <summary>Draws triangles (three indices each); a null texture draws plain colour.</summary>
    void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>Limits drawing to the intersection with the current clip until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);

    void PopClip();

    /// <summary>The advance width of one line of text in pixels.</summary>
    float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>The height of one line at this size in pixels.</summary>
    float LineHeight(float fontSize);

    /// <summary>Draws one line; <paramref name="topLeft"/> is the top-left corner of its line box, rotated by degrees about it (counter-clockwise).</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, Color color, float rotationDegrees = 0f);
}
