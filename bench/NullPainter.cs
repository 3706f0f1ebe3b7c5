using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

/// <summary>A painter that draws nothing, so the interface pass runs in full without a window.</summary>
internal sealed class NullPainter : IUiPainter
{
    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
    }

    public void PushClip(Rect screenRect)
    {
    }

    public void PopClip()
    {
    }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, Color color, float rotationDegrees = 0)
    {
    }
}
