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
    private uint runTexture;
    private DrawMode runMode;
    private float screenHeight;
    private Color vertexColour;
    private bool vertexColourSet;

    public RaylibUiPainter(GpuTextures textures, UiAtlas atlas, FontLibrary fonts)
    {
        this.textures = textures;
        this.atlas = atlas;
        this.fonts = fonts;
    }

    public int TrianglesDrawn { get; private set; }

    /// <summary>Draws of this frame's interface: a run of quads or triangles from one texture is one, a clip ends a run.</summary>
    public int DrawCalls { get; private set; }

    public void Begin(int height)
    {
        screenHeight = height;
        clips.Clear();
        TrianglesDrawn = DrawCalls = 0;
        runTexture = 0;
        vertexColourSet = false;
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
        var i = 0;
        while (i < usable)
        {
            if (i + 6 <= usable && IsQuad(indices.Slice(i, 6), out var quad))
            {
                Run(region.Page, DrawMode.Quads);
                Vertex(vertices, quad.A, region);
                Vertex(vertices, quad.B, region);
                Vertex(vertices, quad.C, region);
                Vertex(vertices, quad.D, region);
                i += 6;
                continue;
            }

            Run(region.Page, DrawMode.Triangles);
            Vertex(vertices, indices[i], region);
            Vertex(vertices, indices[i + 1], region);
            Vertex(vertices, indices[i + 2], region);
            i += 3;
        }

        TrianglesDrawn += usable / 3;
    }

    /// <summary>
    /// True when two triangles are one quad a b c d, drawn as (a, b, c) and (a, c, d) (or, mirrored
    /// into the other winding, as (a, d, c) and (a, c, b)): rlgl draws it from four vertices instead of six,
    /// as the same two triangles.
    /// </summary>
    internal static bool IsQuad(ReadOnlySpan<int> pair, out (int A, int B, int C, int D) quad)
    {
        if (pair[3] == pair[0] && pair[4] == pair[2])
        {
            quad = (pair[0], pair[1], pair[2], pair[5]);
            return true;
        }

        if (pair[3] == pair[0] && pair[5] == pair[1])
        {
            quad = (pair[0], pair[4], pair[1], pair[2]);
            return true;
        }

        quad = default;
        return false;
    }

    private void Vertex(ReadOnlySpan<UiVertex> vertices, int index, in UiAtlas.Region region)
    {
        ref readonly var vertex = ref (uint)index < (uint)vertices.Length ? ref vertices[index] : ref vertices[0];
        SetColour(vertex.color);
        Rlgl.TexCoord2f(region.Offset.X + (vertex.uv.X * region.Scale.X), region.Offset.Y + (vertex.uv.Y * region.Scale.Y));
        Rlgl.Vertex2f(vertex.position.X, screenHeight - vertex.position.Y);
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
            runTexture = 0;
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

        var face = fonts.Get(style, fontSize);
        var (origin, start) = LineStart(topLeft, fontSize, rotationDegrees);
        if (LayOutGlyphs(face, codepoints.AsSpan(0, count), origin, start, fontSize, color, rotationDegrees, into: null))
        {
            return;
        }

        QuadMode();
        DrawCalls++;
        var tint = RaylibConvert.ToRaylib(color);
        fixed (int* points = codepoints)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);

            // Counter-clockwise with Y up is clockwise-negative in raylib's Y-down screen space.
            Rlgl.Rotatef(-rotationDegrees, 0f, 0f, 1f);
            Raylib.DrawTextCodepoints(face.Font, points, count, start, fontSize, face.Spacing(fontSize), tint);
            Rlgl.PopMatrix();
        }

        vertexColourSet = false;
    }

    /// <summary>
    /// The triangles' corners (raylib space, page coordinates, the page) of a line of text as this
    /// painter draws it; false when its font's glyphs cannot go on a page. For the frame benchmark's bare draw.
    /// </summary>
    internal bool LayOutText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, FontStyle style, List<GlyphCorner> into)
    {
        var count = RaylibConvert.ToCodepoints(text, ref codepoints);
        var (origin, start) = LineStart(topLeft, fontSize, 0f);
        return LayOutGlyphs(fonts.Get(style, fontSize), codepoints.AsSpan(0, count), origin, start, fontSize, Color.white, 0f, into);
    }

    /// <summary>Where a line's glyphs are laid out from (raylib space) and where its first glyph starts, relative to that.</summary>
    private (Vector2 Origin, Vector2 Start) LineStart(Vector2 topLeft, float fontSize, float rotationDegrees)
    {
        var glyphTop = fontSize * (LineSpacing - 1f) * 0.5f;
        var origin = new Vector2(topLeft.X, screenHeight - topLeft.Y);
        var start = rotationDegrees == 0f ? new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y + glyphTop)) - origin : new Vector2(0f, glyphTop);
        return (origin, start);
    }

    /// <summary>
    /// Lays the line out as raylib's text does (advance, spacing, glyph offsets and padding) and draws
    /// each glyph from the shared pages, so text joins the images' draws (or, given a list, adds the
    /// corners to it); false when the font's glyphs cannot go on a page.
    /// </summary>
    private bool LayOutGlyphs(FontFace face, ReadOnlySpan<int> line, Vector2 origin, Vector2 start, float fontSize, Color color, float rotationDegrees, List<GlyphCorner>? into)
    {
        var font = face.Font;
        var scale = fontSize / font.BaseSize;
        var padding = font.GlyphPadding;
        var radians = -rotationDegrees * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(radians);
        var x = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            var glyph = face.GlyphIndex(line[i]);
            var info = font.Glyphs[glyph];
            var rec = font.Recs[glyph];
            if (line[i] != ' ' && line[i] != '\t')
            {
                if (!atlas.TryResolveGlyph(font, glyph, out var region))
                {
                    return false;
                }

                // The padding round a glyph is clear: one clear texel of it is enough for the filtering at
                // the glyph's edge, so the rest is left out of the quad and its pixels are not filled.
                var kept = Math.Min(padding, 1);
                var left = start.X + x + ((info.OffsetX - kept) * scale);
                var top = start.Y + ((info.OffsetY - kept) * scale);
                var size = new Vector2(rec.Width + (2 * kept), rec.Height + (2 * kept)) * scale;
                GlyphQuad(Trimmed(region, rec, padding, kept), origin, new Vector2(left, top), size, cos, sin, color, into);
            }

            x += ((info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale) + face.Spacing(fontSize);
        }

        return true;
    }

    /// <summary>The part of a glyph's page region (its box with <paramref name="padding"/> round it) that keeps only <paramref name="kept"/> texels of the padding.</summary>
    private static UiAtlas.Region Trimmed(in UiAtlas.Region region, RlRectangle rec, int padding, int kept)
    {
        if (kept >= padding)
        {
            return region;
        }

        var padded = new Vector2(rec.Width + (2 * padding), rec.Height + (2 * padding));
        var cut = region.Scale * (new Vector2(padding - kept) / padded);
        return region with { Offset = region.Offset + cut, Scale = region.Scale - (2 * cut) };
    }

    /// <summary>One glyph's two triangles, its box turned about the line's origin.</summary>
    private void GlyphQuad(in UiAtlas.Region region, Vector2 origin, Vector2 topLeft, Vector2 size, float cos, float sin, Color color, List<GlyphCorner>? into)
    {
        var a = Turned(region, origin, topLeft, size, 0f, 0f, cos, sin);
        var b = Turned(region, origin, topLeft, size, 0f, 1f, cos, sin);
        var c = Turned(region, origin, topLeft, size, 1f, 1f, cos, sin);
        var d = Turned(region, origin, topLeft, size, 1f, 0f, cos, sin);
        if (into is not null)
        {
            into.AddRange([a, b, c, a, c, d]);
            return;
        }

        Run(region.Page, DrawMode.Quads);
        SetColour(color);
        Corner(a);
        Corner(b);
        Corner(c);
        Corner(d);
    }

    private static GlyphCorner Turned(in UiAtlas.Region region, Vector2 origin, Vector2 topLeft, Vector2 size, float u, float v, float cos, float sin)
    {
        var local = topLeft + (size * new Vector2(u, v));
        var turned = new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
        return new GlyphCorner(origin + turned, region.Map(new Vector2(u, v)), region.Page);
    }

    /// <summary>rlgl keeps the colour for the vertices that follow, so a run of one colour sets it once.</summary>
    private void SetColour(Color colour)
    {
        if (vertexColourSet && colour == vertexColour)
        {
            return;
        }

        vertexColour = colour;
        vertexColourSet = true;
        RaylibConvert.SetColor(colour);
    }

    private static void Corner(in GlyphCorner corner)
    {
        Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
        Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
    }

    /// <summary>
    /// Goes on with the quads or triangles of this texture, or starts a run of them: rlgl opens a draw
    /// for a new texture or mode, and a change of mode puts the default texture back, so texture, mode,
    /// texture again. A run stays one draw of rlgl's batch.
    /// </summary>
    private void Run(uint texture, DrawMode mode)
    {
        if (texture == runTexture && mode == runMode)
        {
            return;
        }

        runTexture = texture;
        runMode = mode;
        DrawCalls++;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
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
    private void QuadMode()
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
        runTexture = 0;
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

    private void ApplyClip(Rect clip)
    {
        runTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();

        // glScissor counts from the bottom left of the framebuffer, as the engine does.
        var x = (int)MathF.Floor(clip.xMin);
        var y = (int)MathF.Floor(clip.yMin);
        Rlgl.Scissor(x, y, (int)MathF.Ceiling(clip.xMax) - x, (int)MathF.Ceiling(clip.yMax) - y);
    }

}

/// <summary>One corner of a glyph's triangles: where (raylib's screen space), where on its page, which page.</summary>
internal readonly record struct GlyphCorner(Vector2 Position, Vector2 Uv, uint Page);
