using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// The interface pass on raylib: textured triangles through rlgl's batch, a scissor clip stack and
/// text from the font library. Callers speak in pixels with the origin at the bottom left; raylib's
/// screen space has it at the top left, so every Y is flipped here.
/// </summary>
internal sealed unsafe class RaylibUiPainter : IUiPainter
{
    /// <summary>Line boxes are a little taller than the glyph box; the glyphs sit in the middle.</summary>
    private const float LineSpacing = 1.15f;
    private readonly GpuTextures textures;
    private readonly UiAtlas atlas;
    private readonly FontLibrary fonts;
    private readonly List<Rect> clips = [];
    private int[] codepoints = new int[128];
    private float screenHeight;

    public RaylibUiPainter(GpuTextures textures, UiAtlas atlas, FontLibrary fonts)
    {
        this.textures = textures;
        this.atlas = atlas;
        this.fonts = fonts;
    }

    public int TrianglesDrawn { get; private set; }

    public void Begin(int height)
    {
        screenHeight = height;
        clips.Clear();
        TrianglesDrawn = 0;
    }

    public void End()
    {
        QuadMode();
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0)
        {
            Rlgl.DisableScissorTest();
            clips.Clear();
        }
    }

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length < 3)
        {
            return;
        }

        var usable = indices.Length - (indices.Length % 3);

        var region = Resolve(texture, vertices);
        var id = region.Page;
        var (offset, scale) = (region.Offset, region.Scale);

        // rlgl opens a draw for a new texture in quad mode, and a change of mode puts the default
        // texture back: texture, mode, texture again. A run of one texture stays one draw of its batch.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (var i = 0; i < usable; i++)
        {
            var index = indices[i];
            ref readonly var vertex = ref (uint)index < (uint)vertices.Length ? ref vertices[index] : ref vertices[0];
            RaylibConvert.SetColor(vertex.color);
            Rlgl.TexCoord2f(offset.X + (vertex.uv.X * scale.X), offset.Y + (vertex.uv.Y * scale.Y));
            Rlgl.Vertex2f(vertex.position.X, screenHeight - vertex.position.Y);
        }

        Rlgl.End();
        TrianglesDrawn += usable / 3;
    }

    /// <summary>
    /// Where triangles of this texture draw from: textures whose coordinates stay inside them from the
    /// shared pages, others (a repeating image, a large or point-filtered texture) from their own copy.
    /// </summary>
    internal UiAtlas.Region Resolve(Texture2D? texture, ReadOnlySpan<UiVertex> vertices) =>
        WithinTexture(vertices) && atlas.TryResolve(texture, out var region) ? region : new UiAtlas.Region(textures.Resolve(texture), Vector2.Zero, Vector2.One);

    public void PushClip(Rect screenRect)
    {
        var clip = clips.Count == 0 ? screenRect : Intersect(clips[^1], screenRect);
        clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            return;
        }

        ApplyClip(clips[^1]);
    }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        var count = RaylibConvert.ToCodepoints(text, ref codepoints);
        return fonts.Get(style, fontSize).Measure(codepoints.AsSpan(0, count), fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, Color color, float rotationDegrees = 0f)
    {
        var count = RaylibConvert.ToCodepoints(text, ref codepoints);
        if (count == 0 || color.a <= 0f || fontSize <= 0f)
        {
            return;
        }

        QuadMode();
        var face = fonts.Get(style, fontSize);
        var glyphTop = fontSize * (LineSpacing - 1f) * 0.5f;
        var tint = RaylibConvert.ToRaylib(color);
        fixed (int* points = codepoints)
        {
            if (rotationDegrees == 0f)
            {
                var position = new Vector2(MathF.Round(topLeft.X), MathF.Round(screenHeight - topLeft.Y + glyphTop));
                Raylib.DrawTextCodepoints(face.Font, points, count, position, fontSize, face.Spacing(fontSize), tint);
                return;
            }

            Rlgl.PushMatrix();
            Rlgl.Translatef(topLeft.X, screenHeight - topLeft.Y, 0f);

            // Counter-clockwise with Y up is clockwise-negative in raylib's Y-down screen space.
            Rlgl.Rotatef(-rotationDegrees, 0f, 0f, 1f);
            Raylib.DrawTextCodepoints(face.Font, points, count, new Vector2(0f, glyphTop), fontSize, face.Spacing(fontSize), tint);
            Rlgl.PopMatrix();
        }
    }

    private static bool WithinTexture(ReadOnlySpan<UiVertex> vertices)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            var uv = vertices[i].uv;
            if (uv.X is < 0f or > 1f || uv.Y is < 0f or > 1f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// raylib's text sets its texture before it begins its quads, which a change of mode would undo:
    /// leave the triangles' mode for quads first.
    /// </summary>
    private static void QuadMode()
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
    }

    /// <summary>The overlap of two clips (empty when they do not overlap).</summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        var xMax = Math.Min(a.xMax, b.xMax);
        var yMax = Math.Min(a.yMax, b.yMax);
        return new Rect(xMin, yMin, Math.Max(0f, xMax - xMin), Math.Max(0f, yMax - yMin));
    }

    private static void ApplyClip(Rect clip)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();

        // glScissor counts from the bottom left of the framebuffer, as the engine does.
        var x = (int)MathF.Floor(clip.xMin);
        var y = (int)MathF.Floor(clip.yMin);
        Rlgl.Scissor(x, y, (int)MathF.Ceiling(clip.xMax) - x, (int)MathF.Ceiling(clip.yMax) - y);
    }
}
