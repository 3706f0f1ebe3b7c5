using System.Numerics;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// The interface pass on raylib: textured triangles through rlgl's batch, a scissor clip stack and
/// text from the font library. Callers speak in pixels with the origin at the bottom left; raylib's
/// screen space has it at the top left, so every Y is flipped here. Shapes are kept in a batch until
/// a clip changes or the pass ends, so what later opaque boxes hide is not filled (see
/// <see cref="UiShapeBatch"/>); shapes that would read only opaque white texels are drawn without
/// their texture by a plain-colour shader, in runs of their own.
/// </summary>
internal sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    /// <summary>The batch's texture for shapes drawn in plain colour, without a texture.</summary>
    internal const uint PlainColour = 0;

    /// <summary>Line boxes are a little taller than the glyph box; the glyphs sit in the middle.</summary>
    private const float LineSpacing = 1.15f;
    private readonly GpuTextures textures;
    private readonly UiAtlas atlas;
    private readonly FontLibrary fonts;
    private readonly List<Rect> clips = [];
    private readonly UiShapeBatch batch = new();
    private readonly UiQuadOpacity quadOpacity = new();
    private readonly RlShader plainShader;
    private bool plainShaderOn;
    private int[] codepoints = new int[128];
    private uint runTexture;
    private DrawMode runMode;
    private float screenHeight;
    private Color32 vertexColour;
    private bool vertexColourSet;

    public RaylibUiPainter(GpuTextures textures, UiAtlas atlas, FontLibrary fonts)
    {
        this.textures = textures;
        this.atlas = atlas;
        this.fonts = fonts;
        plainShader = LoadPlainColourShader();
    }

    /// <summary>The shader of the shapes drawn without their texture (raylib's vertex shader, plain colour).</summary>
    internal static RlShader LoadPlainColourShader()
    {
        using var fragment = ShaderSources.PlainColourFragment.ToUtf8Buffer();
        return Raylib.LoadShaderFromMemory(null, fragment.AsPointer());
    }

    public void Dispose() => Raylib.UnloadShader(plainShader);

    public int TrianglesDrawn { get; private set; }

    /// <summary>Where the batches and clips go instead of rlgl (the frame benchmark keeps them); null draws.</summary>
    internal IUiBatchSink? Sink { get; set; }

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
        Flush();
        if (Sink is not null)
        {
            if (clips.Count > 0)
            {
                Sink.Clip(null);
            }

            clips.Clear();
            return;
        }

        QuadMode();
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0)
        {
            Rlgl.DisableScissorTest();
            clips.Clear();
        }
    }

    /// <summary>Forgets what it knew of destroyed textures.</summary>
    public void ReleaseDestroyed() => quadOpacity.ReleaseDestroyed();

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length < 3)
        {
            return;
        }

        var usable = indices.Length - (indices.Length % 3);

        var onPage = TryResolve(texture, vertices, out var region);
        var i = 0;
        while (i < usable)
        {
            if (i + 6 <= usable && IsQuad(indices.Slice(i, 6), out var quad))
            {
                var a = Corner(vertices, quad.A, region);
                var b = Corner(vertices, quad.B, region);
                var c = Corner(vertices, quad.C, region);
                var d = Corner(vertices, quad.D, region);
                var opaque = onPage && a.Colour.a == 255 && b.Colour.a == 255 && c.Colour.a == 255 && d.Colour.a == 255
                    ? Flipped(quadOpacity.OpaqueBox(texture, VertexAt(vertices, quad.A), VertexAt(vertices, quad.B), VertexAt(vertices, quad.C), VertexAt(vertices, quad.D)))
                    : default;
                var plain = onPage && ReadsOnlyWhite(texture, vertices, indices.Slice(i, 6));
                batch.AddQuad(plain ? PlainColour : region.Page, Look(a, plain), Look(b, plain), Look(c, plain), Look(d, plain), opaque);
                i += 6;
                continue;
            }

            var plainTriangle = onPage && ReadsOnlyWhite(texture, vertices, indices.Slice(i, 3));
            batch.AddTriangle(
                plainTriangle ? PlainColour : region.Page,
                Look(Corner(vertices, indices[i], region), plainTriangle),
                Look(Corner(vertices, indices[i + 1], region), plainTriangle),
                Look(Corner(vertices, indices[i + 2], region), plainTriangle));
            i += 3;
        }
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

    private UiCorner Corner(ReadOnlySpan<UiVertex> vertices, int index, in UiAtlas.Region region)
    {
        ref readonly var vertex = ref VertexAt(vertices, index);
        return new UiCorner(new Vector2(vertex.position.X, screenHeight - vertex.position.Y), region.Map(vertex.uv), vertex.color.ToColor32());
    }

    /// <summary>A corner drawn without a texture has no texture coordinates to read: one for all keeps its quad plain.</summary>
    private static UiCorner Look(in UiCorner corner, bool plain) => plain ? corner with { Uv = Vector2.Zero } : corner;

    /// <summary>True when every texel filtering reads for these corners is opaque white (always, for no texture).</summary>
    private bool ReadsOnlyWhite(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> corners)
    {
        var min = VertexAt(vertices, corners[0]).uv;
        var max = min;
        for (var k = 1; k < corners.Length; k++)
        {
            var uv = VertexAt(vertices, corners[k]).uv;
            min = Vector2.Min(min, uv);
            max = Vector2.Max(max, uv);
        }

        return quadOpacity.ReadsOnlyWhite(texture, min, max);
    }

    private static ref readonly UiVertex VertexAt(ReadOnlySpan<UiVertex> vertices, int index) =>
        ref (uint)index < (uint)vertices.Length ? ref vertices[index] : ref vertices[0];

    /// <summary>A box in the caller's space (Y up) in raylib's (Y down).</summary>
    private UiBox Flipped(UiBox box) => box.IsEmpty ? default : new UiBox(box.XMin, screenHeight - box.YMax, box.XMax, screenHeight - box.YMin);

    /// <summary>
    /// Where triangles of this texture draw from: textures whose coordinates stay inside them from the
    /// shared pages, others (a repeating image, a large or point-filtered texture) from their own copy.
    /// </summary>
    private bool TryResolve(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, out UiAtlas.Region region)
    {
        if (WithinTexture(vertices) && atlas.TryResolve(texture, out region))
        {
            if (texture is { width: 1, height: 1 })
            {
                // One texel and its copies round it: every coordinate reads the same colour, so all read
                // its middle, and its quads are plain ones that a box over them may cut.
                region = region with { Offset = region.Map(new Vector2(0.5f)), Scale = Vector2.Zero };
            }

            return true;
        }

        region = new UiAtlas.Region(textures.Resolve(texture), Vector2.Zero, Vector2.One);
        return false;
    }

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
        if (clips.Count > 0)
        {
            ApplyClip(clips[^1]);
            return;
        }

        Flush();
        if (Sink is not null)
        {
            Sink.Clip(null);
            return;
        }

        runTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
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
        var shapesBefore = batch.Count;
        if (LayOutGlyphs(face, codepoints.AsSpan(0, count), origin, start, fontSize, color, rotationDegrees))
        {
            return;
        }

        // raylib draws the line itself, after what came before it.
        batch.TrimTo(shapesBefore);
        Flush();
        if (Sink is not null)
        {
            throw new InvalidOperationException("Text whose glyphs do not go on the shared pages cannot be kept as a batch.");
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
    private bool LayOutGlyphs(FontFace face, ReadOnlySpan<int> line, Vector2 origin, Vector2 start, float fontSize, Color color, float rotationDegrees)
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
                GlyphQuad(Trimmed(region, rec, padding, kept), origin, new Vector2(left, top), size, cos, sin, color.ToColor32());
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

    /// <summary>One glyph's quad, its box turned about the line's origin.</summary>
    private void GlyphQuad(in UiAtlas.Region region, Vector2 origin, Vector2 topLeft, Vector2 size, float cos, float sin, Color32 colour)
    {
        batch.AddQuad(
            region.Page,
            Turned(region, origin, topLeft, size, 0f, 0f, cos, sin, colour),
            Turned(region, origin, topLeft, size, 0f, 1f, cos, sin, colour),
            Turned(region, origin, topLeft, size, 1f, 1f, cos, sin, colour),
            Turned(region, origin, topLeft, size, 1f, 0f, cos, sin, colour),
            opaque: default);
    }

    private static UiCorner Turned(in UiAtlas.Region region, Vector2 origin, Vector2 topLeft, Vector2 size, float u, float v, float cos, float sin, Color32 colour)
    {
        var local = topLeft + (size * new Vector2(u, v));
        var turned = new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
        return new UiCorner(origin + turned, region.Map(new Vector2(u, v)), colour);
    }

    /// <summary>rlgl keeps the colour for the vertices that follow, so a run of one colour sets it once.</summary>
    private void SetColour(Color32 colour)
    {
        if (vertexColourSet && colour == vertexColour)
        {
            return;
        }

        vertexColour = colour;
        vertexColourSet = true;
        Rlgl.Color4ub(colour.r, colour.g, colour.b, colour.a);
    }

    /// <summary>Draws the batch without what is hidden in it, or hands it to the sink, and starts the next.</summary>
    private void Flush()
    {
        batch.HideCovered();
        batch.Arrange();
        if (Sink is not null)
        {
            Sink.Draw(batch);
        }
        else
        {
            Submit();
        }

        batch.Clear();
    }

    private void Submit()
    {
        for (var run = 0; run < batch.RunCount; run++)
        {
            var plain = batch.RunTexture(run) == PlainColour;
            if (plain != plainShaderOn)
            {
                // A change of shader draws what rlgl holds first.
                if (plain)
                {
                    Raylib.BeginShaderMode(plainShader);
                }
                else
                {
                    Raylib.EndShaderMode();
                }

                plainShaderOn = plain;
                runTexture = uint.MaxValue;
            }

            var texture = plain ? Rlgl.GetTextureIdDefault() : batch.RunTexture(run);
            for (var shape = batch.RunFirst(run); shape >= 0; shape = batch.NextInRun(shape))
            {
                var corners = batch.Corners(shape);
                Run(texture, corners.Length == 4 ? DrawMode.Quads : DrawMode.Triangles);
                for (var k = 0; k < corners.Length; k++)
                {
                    ref readonly var corner = ref corners[k];
                    SetColour(corner.Colour);
                    Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
                    Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
                }

                TrianglesDrawn += corners.Length - 2;
            }
        }

        if (plainShaderOn)
        {
            Raylib.EndShaderMode();
            plainShaderOn = false;
            runTexture = uint.MaxValue;
        }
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
        Flush();

        // glScissor counts from the bottom left of the framebuffer, as the engine does.
        var x = (int)MathF.Floor(clip.xMin);
        var y = (int)MathF.Floor(clip.yMin);
        var box = new ScissorBox(x, y, (int)MathF.Ceiling(clip.xMax) - x, (int)MathF.Ceiling(clip.yMax) - y);
        if (Sink is not null)
        {
            Sink.Clip(box);
            return;
        }

        runTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
    }

}

/// <summary>Where the interface painter's batches and clips go when they are not drawn (the frame benchmark keeps them).</summary>
internal interface IUiBatchSink
{
    /// <summary>A batch in raylib's screen space, with what is hidden in it marked; valid during the call.</summary>
    void Draw(UiShapeBatch batch);

    /// <summary>The scissor box for what follows (raylib's framebuffer pixels), or none.</summary>
    void Clip(ScissorBox? box);
}

/// <summary>A scissor box in framebuffer pixels from the bottom left.</summary>
internal readonly record struct ScissorBox(int X, int Y, int Width, int Height);
